using MeridianPawns.Engine;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Starts the game in a window: for now straight into an offline match against bots, the local seat
/// autoplayed on request, with the log printed to stdout.
/// </summary>
public static class WindowGame
{
    public const string AppName = "MeridianPawns";
    private const string MenuScene = "MenuScene";

    public static int Run(DesktopOptions options)
    {
        var log = new GameLog { Capture = false };
        log.Written += line => (line.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line.Text);
        var world = CreateWorld(options, new JsonFileSettingsStore(JsonFileSettingsStore.DefaultPath(AppName), log), log);
        var autoplayer = options.Autoplay ? new MatchAutoplayer(world) : null;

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
        }, () => autoplayer?.Act());
    }

    /// <summary>A world with the offline match open, as the window plays it.</summary>
    public static World CreateWorld(DesktopOptions options, ISettingsStore settings, GameLog log)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            CatchExceptions = true,
            Log = log,
            Settings = settings,
        });
        if (!options.Offline)
        {
            log.Log("Online play arrives with the menus; starting an offline match against bots.");
        }

        var match = new OfflineMatchOptions { Players = options.Players, Mode = options.Mode };
        OfflineMatch.Prepare(world, match);
        if (!world.Scenes.IsRegistered(MenuScene))
        {
            // Until the menus exist, leaving a match deals the next one rather than ending on a dead screen.
            world.Scenes.Register(MenuScene, w =>
            {
                OfflineMatch.Prepare(w, match);
                OfflineMatch.Open(w);
            });
        }

        OfflineMatch.Open(world);
        return world;
    }
}
