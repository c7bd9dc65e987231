using MeridianPawns.Desktop.Adapters;
using MeridianPawns.Desktop.Composition;
using MeridianPawns.Desktop.Logging;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Starts the game in a window: online by default (signing in against the game services, started in-process unless
/// a shared address is given), or an offline match against bots, the local seat autoplayed on request. The log goes
/// to a file in the data folder; the terminal shows its errors and a line as each match starts and ends.
/// </summary>
public static class WindowGame
{
    public static int Run(DesktopOptions options)
    {
        var data = Composition.DataFolder.From(options.DataDirectory);

        // Taken before the log file, which would otherwise be moved aside under the running copy.
        var (folderLock, refusal) = DataFolderLock.Take(data);
        if (refusal != null)
        {
            Console.Error.WriteLine(refusal);
            return Refuse(options, refusal);
        }

        using var heldFolder = folderLock;
        var log = new GameLog { Capture = false };
        TerminalLog.Attach(log, Console.Error);
        var (file, fileError) = LogFile.Open(data.Root);
        using var logFile = file;
        file?.Attach(log);
        if (fileError != null)
        {
            Console.Error.WriteLine(fileError);
        }

        if (options.Offline)
        {
            var world = CreateWorld(options, new JsonFileSettingsStore(data.SettingsFile, log), log, data.Root);
            using var offlineSignals = StopSignals.Watch(world);
            return Play(world, options, () => { });
        }

        var game = OnlineGame.Start(new OnlineGameOptions
        {
            Services = options.ServicesAddresses,
            Data = data,
            Seed = options.Seed,
        }, log);
        using var signals = StopSignals.Watch(game.World);
        try
        {
            return Play(game.World, options, options.Play == null ? game.Poll : PlayAtTable(game, options, log));
        }
        finally
        {
            // The embedded services stop with the window.
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The window of a copy that must not start: it says why until the player closes it.</summary>
    private static int Refuse(DesktopOptions options, string reason)
    {
        var world = new World(new WorldOptions { Settings = new MemorySettingsStore(), Log = new GameLog { Capture = false } });
        using (world.Enter())
        {
            LoginSplashBuilder.BuildStopped(world, reason);
        }

        var shown = WindowRunner.Run(world, new WindowOptions
        {
            ScreenshotPath = options.Screenshot,
            ScreenshotAfter = options.AfterSeconds ?? 1f,
            Frames = options.Frames ?? 0,
        });
        return shown == 0 ? RefusedExitCode : shown;
    }

    /// <summary>Exit code of a copy that did not start because its data folder is in use.</summary>
    public const int RefusedExitCode = 3;

    /// <summary>Match speed of a window that sits at a table by itself and plays its seat on autoplay (a demonstration).</summary>
    private const float AutoplayTimeScale = 6f;

    /// <summary>
    /// With --play the window sits at the table like the headless run: it signs in, takes the table, and once the
    /// match opens (on autoplay, faster than a player would) plays it; the closing line goes to the terminal.
    /// </summary>
    private static Action PlayAtTable(OnlineGame game, DesktopOptions options, GameLog log)
    {
        var signIn = new HeadlessSignIn(log);
        var table = new OnlinePlayTable(game.World, options, log);
        var announced = false;
        var failed = false;
        return () =>
        {
            game.Poll();
            signIn.Step(game.World);
            if (!failed && table.Step() is { } reason)
            {
                // The player is left at the menu with the failure shown; the table is not tried again.
                failed = true;
                log.Error(reason);
            }

            if (table.InMatch && options.Autoplay && !announced)
            {
                game.World.TimeScale = AutoplayTimeScale;
            }

            if (!announced && OnlinePlayRunner.FinishOrder(game.World) is { } line)
            {
                announced = true;
                game.World.TimeScale = 1f;
                Console.WriteLine(line);
            }
        };
    }

    /// <summary>A world with the offline match open, as the window plays it.</summary>
    public static World CreateWorld(DesktopOptions options, ISettingsStore settings, GameLog log, string? dataPath = null)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            CatchExceptions = true,
            Log = log,
            DataPath = dataPath ?? Composition.DataFolder.From(null).Root,
            Settings = settings,
        });
        AccessSettings.Apply(world);
        new GamePlatform { Share = new ClipboardShareSheet(world) }.Install(world);
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = options.Players, Mode = options.Mode });
        OfflineMatch.Open(world);
        return world;
    }

    private static int Play(World world, DesktopOptions options, Action everyFrame)
    {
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
            ExitOnScene = options.UntilScene,
            Bench = options.Bench,
        }, () =>
        {
            everyFrame();
            autoplayer?.Act();
            announcer.Update();
        });
    }
}
