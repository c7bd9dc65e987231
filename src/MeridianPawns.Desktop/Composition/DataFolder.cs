using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Composition;

/// <summary>
/// Where one copy of the game keeps its files: settings, protected credentials and the embedded services' database.
/// <c>--data DIR</c> names it, so several copies can run side by side; otherwise the user's own folders are used.
/// </summary>
public sealed record DataFolder(string Root, string SettingsFile)
{
    public const string AppName = "MeridianPawns";

    public string Services => Path.Combine(Root, "services");

    public string Credentials => Path.Combine(Root, "credentials");

    public static DataFolder From(string? directory)
    {
        if (directory != null)
        {
            var root = Path.GetFullPath(directory);
            return new DataFolder(root, Path.Combine(root, "settings.json"));
        }

        // Without DoNotVerify a user folder that does not exist yet reads as "", and the game's files would
        // land in whatever directory it was started from.
        return new DataFolder(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppName),
            JsonFileSettingsStore.DefaultPath(AppName));
    }
}
