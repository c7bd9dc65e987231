namespace MeridianPawns.Services.Chat;

/// Keeps the most recently added versions; a client naming endless versions cannot grow it.
internal sealed class PresenceVersionsGrain : Grain, IPresenceVersionsGrain
{
    public const int Kept = 256;

    private readonly LinkedList<string> versions = [];

    public Task Add(string appVersion)
    {
        if (versions.First?.Value != appVersion)
        {
            versions.Remove(appVersion);
            versions.AddFirst(appVersion);
            if (versions.Count > Kept)
            {
                versions.RemoveLast();
            }
        }
        return Task.CompletedTask;
    }

    public Task<string[]> List() => Task.FromResult(versions.ToArray());
}
