namespace MeridianPawns.Services.Realtime.Grains;

/// Grain keys. Versions are checked to hold no "/", so the first "/" splits a key.
public static class RealtimeKeys
{
    public static string Room(string appVersion, string name) => appVersion + "/" + name;

    public static string Presence(string appVersion, int shard) => appVersion + "/" + shard.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static (string AppVersion, string Name) Split(string key)
    {
        var slash = key.IndexOf('/');
        return (key[..slash], key[(slash + 1)..]);
    }
}
