using MeridianPawns.Desktop.Logging;
using MeridianPawns.Engine;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Starts the game in a window: for now straight into an offline match against bots, the local seat
/// autoplayed on request. The log goes to a file in the data folder; the terminal shows its errors and a line
/// as each match starts and ends.
/// </summary>
public static class WindowGame
{
    public const string AppName = "MeridianPawns";

    /// <summary>The data folder: the log file, and whatever the game keeps (its <see cref="World.PersistentDataPath"/>).</summary>
    public static string DataFolder => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);

    public static int Run(DesktopOptions options)
    {
        var log = new GameLog { Capture = false };
        TerminalLog.Attach(log, Console.Error);
        var (file, fileError) = LogFile.Open(DataFolder);
        using var logFile = file;
        file?.Attach(log);
        if (fileError != null)
        {
            Console.Error.WriteLine(fileError);
        }

        var world = CreateWorld(options, new JsonFileSettingsStore(JsonFileSettingsStore.DefaultPath(AppName), log), log);
        var autoplayer = options.Autoplay ? new MatchAutoplayer(world) : null;
        var announcer = new MatchAnnouncer(world, Console.Out);

        // Screenshots and frame figures are taken at the reference size; a player's window keeps its own.
        var measured = options.Screenshot != null || options.Bench;
        var (width, height) = measured ? (WindowSize.DefaultWidth, WindowSize.DefaultHeight) : WindowSize.Load(world.Settings);
        return WindowRunner.Run(world, new WindowOptions
        {
            Width = width,
            Height = height,
            RememberSize = !measured,
            ScreenshotPath = options.Screenshot,
            ScreenshotAfter = options.AfterSeconds ?? 1f,
            Frames = options.Frames ?? 0,
            Bench = options.Bench,
        }, () =>
        {
            autoplayer?.Act();
            announcer.Update();
        });
    }

    /// <summary>A world with the offline match open, as the window plays it.</summary>
    public static World CreateWorld(DesktopOptions options, ISettingsStore settings, GameLog log)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            CatchExceptions = true,
            Log = log,
            DataPath = DataFolder,
            Settings = settings,
        });
        if (!options.Offline)
        {
            log.Log("Online play arrives with the menus; starting an offline match against bots.");
        }

        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = options.Players, Mode = options.Mode });
        OfflineMatch.Open(world);
        return world;
    }
}
