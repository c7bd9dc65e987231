using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Grains;

/// Grain keys. Versions are checked to hold no "/", so the first "/" splits a key.
public static class RealtimeKeys
{
    public static string Room(string appVersion, string name) => appVersion + "/" + name;

    public static string Player(string appVersion, string accountId) => appVersion + "/" + accountId;

    public static string Presence(string appVersion, int shard) => appVersion + "/" + shard.ToString(CultureInfo.InvariantCulture);

    /// One key per version, expected properties (in any order) and player limit; the digest keeps it short.
    public static string Matchmaking(string appVersion, Dictionary<string, RoomValue>? expected, int expectedMaxPlayers)
    {
        var text = new StringBuilder().Append(expectedMaxPlayers.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, value) in (expected ?? []).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Lengths and a type letter keep distinct keys distinct, whatever their texts hold.
            var kind = value.Int is not null ? 'i' : value.Text is not null ? 't' : value.Float is not null ? 'f' : 'b';
            var shown = value.ToString();
            text.Append('|').Append(name.Length).Append(':').Append(name).Append(kind).Append(shown.Length).Append(':').Append(shown);
        }
        return appVersion + "/" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    public static (string AppVersion, string Name) Split(string key)
    {
        var slash = key.IndexOf('/');
        return (key[..slash], key[(slash + 1)..]);
    }
}
