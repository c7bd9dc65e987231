/*
 * Keeps ints and strings in two dictionaries, and each setter removes the key from the other one,
 * so a key has one type at a time. The JSON file store builds on this through the protected
 * read-only views and its own Save.
 */
namespace MeridianPawns.Engine;

/// <summary>Settings kept in memory. A key holds either an int or a string; reading it as the other type gives the default.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    protected IReadOnlyDictionary<string, int> Ints => ints;
    protected IReadOnlyDictionary<string, string> Strings => strings;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // After SetString("volume", "high"), SetInt("volume", 3) leaves only the 3.
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ints.Remove(key);
        // Null is stored as "", so the key still counts as present in HasKey.
        strings[key] = value ?? "";
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }

    /// <summary>
    /// Does nothing here, as memory is the only storage.
    /// </summary>
    public virtual void Save()
    {
    }
}
