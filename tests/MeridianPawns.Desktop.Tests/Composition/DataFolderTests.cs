/*
 * Checks where the default data folder and settings file land when only HOME is set and the home
 * is empty.
 */
using MeridianPawns.Desktop.Composition;

namespace MeridianPawns.Desktop.Tests.Composition;

/// <summary>
/// Environment variables belong to the whole process, so this collection must not run beside tests
/// that may read them.
/// </summary>
[CollectionDefinition(nameof(DataFolderTests), DisableParallelization = true)]
public sealed class DataFolderCollection;

/// <summary>The default data folder under a home whose user folders do not exist yet (a new account).</summary>
[Collection(nameof(DataFolderTests))]
public sealed class DataFolderTests
{
    [Fact]
    public void AHomeWithoutItsUserFoldersStillGetsThem()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var home = Directory.CreateTempSubdirectory("meridian-home-").FullName;
        string[] names = ["HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME"];
        var saved = names.Select(Environment.GetEnvironmentVariable).ToArray();
        try
        {
            // Must happen before DataFolder.From. Passing null removes the two XDG variables,
            // which leaves HOME as the only base for both paths.
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);

            var folder = DataFolder.From(null);

            Assert.Equal(Path.Combine(home, ".local", "share", DataFolder.AppName), folder.Root);
            Assert.Equal(Path.Combine(home, ".config", DataFolder.AppName, "settings.json"), folder.SettingsFile);
        }
        finally
        {
            // Restored even when an assert fails; a variable that was unset was saved as null and
            // is removed again.
            for (var i = 0; i < names.Length; i++)
            {
                Environment.SetEnvironmentVariable(names[i], saved[i]);
            }
            Directory.Delete(home, recursive: true);
        }
    }
}
