/*
 * Checks the settings stores, in memory and in a JSON file, and the credential store. Tests shared
 * by both settings stores take a kind name and build the store through Create. File tests work in
 * a temporary folder, and reopen the same path with a second store to see what was really saved.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder of its
    /// own. The folder is only named here; saving creates it when needed.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"mp-settings-{Guid.NewGuid():N}");

    private string FilePath => Path.Combine(folder, "settings.json");

    public static TheoryData<string> Stores => new() { "memory", "json" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyNeverWrittenReadsAsZeroOrEmpty(string kind)
    {
        var store = Create(kind, new GameLog());

        Assert.Equal(0, store.GetInt("GamesPlayed"));
        Assert.Equal("", store.GetString("LoggedType"));
        // A caller's default is returned but not stored, so the key still counts as missing.
        Assert.Equal(7, store.GetInt("GamesPlayed", 7));
        Assert.False(store.HasKey("GamesPlayed"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ValuesAreReadBackAsTheTypeTheyWereWritten(string kind)
    {
        var store = Create(kind, new GameLog());
        store.SetInt("EnableSounds", 1);
        store.SetString("LoggedType", "Guest");
        // A key holds one value of one type. Writing a string replaces the number, and GetInt then
        // gives 0 instead of trying to parse the text.
        store.SetString("EnableSounds", "yes");

        Assert.Equal(0, store.GetInt("EnableSounds"));
        Assert.Equal("yes", store.GetString("EnableSounds"));
        Assert.Equal("", store.GetString("Missing"));
        Assert.True(store.HasKey("LoggedType"));

        store.DeleteKey("LoggedType");
        Assert.False(store.HasKey("LoggedType"));
        store.DeleteAll();
        Assert.False(store.HasKey("EnableSounds"));
    }

    [Fact]
    public void SavedSettingsAreThereForTheNextStart()
    {
        var log = new GameLog();
        var first = new JsonFileSettingsStore(FilePath, log);
        first.SetInt("GamesPlayed", 12);
        // The quote and the accented letter must survive being escaped in JSON and read back.
        first.SetString("unique_identifier", "ab\"c\u00e9");
        first.Save();

        var second = new JsonFileSettingsStore(FilePath, log);

        Assert.Equal(12, second.GetInt("GamesPlayed"));
        Assert.Equal("ab\"c\u00e9", second.GetString("unique_identifier"));
        Assert.Empty(log.Lines);
        // The settings file must be alone in the folder, so a save may leave no temporary file
        // behind.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
    }

    [Fact]
    public void AMissingFileStartsEmptyWithoutAWord()
    {
        var log = new GameLog();

        var store = new JsonFileSettingsStore(FilePath, log);

        Assert.False(store.HasKey("LoggedType"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases are truncated JSON, an empty file, an array in place of an object, and values that
    /// are neither a string nor a whole number. One bad value discards the whole file, and the
    /// error line must name its path.
    /// </summary>
    [Theory]
    [InlineData("{\"LoggedType\": \"Guest\",")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"EnableSounds\": true}")]
    [InlineData("{\"GamesPlayed\": 1.5}")]
    public void ACorruptFileStartsEmptyWithExactlyOneErrorLine(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        var log = new GameLog();

        var store = new JsonFileSettingsStore(FilePath, log);

        Assert.False(store.HasKey("LoggedType"));
        Assert.False(store.HasKey("EnableSounds"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Text);
    }

    [Fact]
    public void AFailedSaveLeavesThePreviousFileWhole()
    {
        var log = new GameLog();
        var store = new JsonFileSettingsStore(FilePath, log);
        store.SetInt("GamesPlayed", 3);
        store.Save();
        var saved = File.ReadAllText(FilePath);
        // A directory takes the path that the store uses for its temporary file, which makes the
        // next save fail before the real file is replaced. The error goes to the log and Save does
        // not throw.
        Directory.CreateDirectory($"{FilePath}.{Environment.ProcessId}.tmp");

        store.SetInt("GamesPlayed", 4);
        store.Save();

        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Equal(3, new JsonFileSettingsStore(FilePath, log).GetInt("GamesPlayed"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved"));
    }

    [Fact]
    public void TheDefaultFileLivesInTheUsersConfigFolder()
    {
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "MeridianPawns", "settings.json");

        Assert.Equal(expected, JsonFileSettingsStore.DefaultPath("MeridianPawns"));
    }

    [Fact]
    public void CredentialsAreKeptUntilDeleted()
    {
        var store = new MemoryCredentialStore();
        store.Save("password", "pa55");

        Assert.True(store.TryLoad("password", out var secret));
        Assert.Equal("pa55", secret);
        store.Delete("password");
        // A failed load also overwrites the out value, so the secret from the earlier call does
        // not linger in it.
        Assert.False(store.TryLoad("password", out secret));
        Assert.Equal("", secret);
    }

    public void Dispose()
    {
        // Some tests never write to disk, and deleting a folder that does not exist would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Any kind but "memory" gives the file store; the log is used by that store alone.
    /// </summary>
    private ISettingsStore Create(string kind, GameLog log) =>
        kind == "memory" ? new MemorySettingsStore() : new JsonFileSettingsStore(FilePath, log);
}
