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

    public static int Run(DesktopOptions options)
    {
        var log = new GameLog { Capture = false };
        log.Written += line => (line.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line.Text);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            CatchExceptions = true,
            Log = log,
            Settings = new JsonFileSettingsStore(JsonFileSettingsStore.DefaultPath(AppName), log),
        });
        if (!options.Offline)
        {
            log.Log("Online play arrives with the menus; starting an offline match against bots.");
        }

        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = options.Players, Mode = options.Mode });
        OfflineMatch.Open(world);
        var autoplayer = options.Autoplay ? new MatchAutoplayer(world) : null;

        return WindowRunner.Run(world, new WindowOptions
        {
            ScreenshotPath = options.Screenshot,
            ScreenshotAfter = options.AfterSeconds ?? 1f,
            Frames = options.Frames ?? 0,
            Bench = options.Bench,
        }, () => autoplayer?.Act());
    }
}
