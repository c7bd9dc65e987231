/*
 * Adds a file to the in-memory store: the constructor loads it once, after which reads and writes
 * touch only the inherited dictionaries until Save writes the whole set out. Changes made since
 * the last Save are therefore lost if the process ends. File and access errors are logged rather
 * than thrown, so the game keeps running on the values in memory.
 */
using System.Text.Json;

namespace MeridianPawns.Engine;

/// <summary>
/// Settings in one JSON object file ({"key": 1, "other": "text"}). Saving writes a temp file in the same
/// folder and renames it over the old one, so a crash mid-save leaves the previous file whole.
/// A missing file starts empty; an unreadable one starts empty with one error line.
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    private readonly GameLog log;

    public JsonFileSettingsStore(string path, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        // Made absolute once, so a later change of the working directory does not move the file.
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        // Must come last: Load uses both Path and log.
        Load();
    }

    public string Path { get; }

    /// <summary>The settings file in the user's config folder, e.g. ~/.config/MeridianPawns/settings.json.</summary>
    public static string DefaultPath(string appName) =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), appName, "settings.json");

    public override void Save()
    {
        // The process id keeps two running processes from writing the same temp file, e.g.
        // settings.json.1234.tmp.
        var tempPath = $"{Path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The writer is disposed first, which empties its buffer into the stream; only
                // then can the flush below push all the bytes to disk, before the rename makes
                // them the real file.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteJson(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to {Path}: {ex.Message}");
            TryDelete(tempPath);
        }
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        // A key is in only one of the two dictionaries, so no name is written twice.
        foreach (var pair in Ints)
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        foreach (var pair in Strings)
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                Read(property);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            // Properties read before the failure are already stored. With {"a": 1, "b": true}, "a"
            // is set and then "b" throws; clearing drops "a" as well, so a file loads whole or not
            // at all.
            DeleteAll();
            log.Error($"Settings file {Path} is unreadable, starting with empty settings: {ex.Message}");
        }
    }

    private void Read(JsonProperty property)
    {
        switch (property.Value.ValueKind)
        {
            case JsonValueKind.Number:
                // GetInt32 throws FormatException for 1.5 or a number outside the int range, and
                // Load then rejects the whole file. If a name occurs twice, the later value wins.
                SetInt(property.Name, property.Value.GetInt32());
                break;
            case JsonValueKind.String:
                SetString(property.Name, property.Value.GetString()!);
                break;
            default:
                throw new JsonException($"setting '{property.Name}' is neither a number nor a string");
        }
    }

    /// <summary>
    /// Called from Save's catch block, where another exception would escape to the caller.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temp file is overwritten by the next save.
        }
    }
}
