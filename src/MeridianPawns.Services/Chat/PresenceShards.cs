using MeridianPawns.Services.Realtime.Grains;

namespace MeridianPawns.Services.Chat;

/// Accounts share presence grains by a stable hash of their id: a grain per account cost each
/// connected player about 4 KB of activation, timer and directory entries.
public static class PresenceShards
{
    public const int Count = 256;

    public static string Key(string appVersion, string accountId) => RealtimeKeys.Presence(appVersion, Shard(accountId));

    public static IPresenceShardGrain For(IGrainFactory grains, string appVersion, string accountId) =>
        grains.GetGrain<IPresenceShardGrain>(Key(appVersion, accountId));

    /// FNV-1a over the id's characters: the same on every node and in every process.
    public static int Shard(string accountId)
    {
        var hash = 2166136261u;
        foreach (var c in accountId)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (int)(hash % Count);
    }
}
