using System.Collections.Concurrent;

namespace MeridianPawns.Services.Chat;

/// Ends presence tracking the moment a friendship ends (an unfriending, a block), in every version.
internal sealed class PresenceConsent(IGrainFactory grains)
{
    private readonly ConcurrentDictionary<string, bool> known = new(StringComparer.Ordinal);
    private IPresenceVersionsGrain Versions => grains.GetGrain<IPresenceVersionsGrain>(0);

    /// Called when chat opens; each node tells the list of a version once.
    public async Task Opened(string appVersion)
    {
        if (known.TryAdd(appVersion, true))
        {
            if (known.Count > PresenceVersionsGrain.Kept)
            {
                known.Clear();
            }
            await Versions.Add(appVersion);
        }
    }

    /// The account may no longer follow the other.
    public async Task Withdrawn(string account, string other)
    {
        foreach (var version in await Versions.List())
        {
            await PresenceShards.For(grains, version, account).Forget(account, other);
        }
    }
}
