using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Core;

/// Builds a backend user-data map from key/value pairs.
internal static class Records
{
    public static Dictionary<string, UserDataRecord> Map(params (string Key, string Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => new UserDataRecord(e.Value, DateTime.UnixEpoch));
}
