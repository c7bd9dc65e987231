/*
 * Run takes the data folder's lock, starts the game with its log going to the console, and hands
 * it to OnlinePlayRunner when a table was asked for, otherwise to its own Drive. Drive steps paced
 * frames until the wanted scene has loaded or time runs out. Whichever path is taken, the game is
 * disposed before the folder is released.
 */
using System.Diagnostics;
using System.Globalization;
using MeridianPawns.Desktop.Composition;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Desktop;

/// <summary>
/// Starts the online game without a window, exactly as the window does (the remembered login, else a guest login),
/// at the window's pace, and reports each sign-in and scene. Exits 0 once the scene asked for is loaded, 1 when it
/// is not within the time limit.
/// </summary>
public static class OnlineHeadlessRunner
{
    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        var console = output ?? Console.Out;
        var data = DataFolder.From(options.DataDirectory);
        var (folderLock, refusal) = DataFolderLock.Take(data);
        // A refusal returns before the game is started, so nothing needs stopping yet.
        if (refusal != null)
        {
            console.WriteLine(refusal);
            return Window.WindowGame.RefusedExitCode;
        }

        // Declared before the game so that the lock outlives the finally block below, which stops
        // any embedded services using the folder.
        using var heldFolder = folderLock;
        var log = new GameLog { Capture = false };
        // Subscribed before Start so that the start-up lines are printed too.
        log.Written += line => console.WriteLine(line.Text);
        var game = OnlineGame.Start(new OnlineGameOptions
        {
            Services = options.ServicesAddresses,
            Data = data,
            Seed = options.Seed,
        }, log);
        using var signals = StopSignals.Watch(game.World);
        try
        {
            return options.Play != null ? OnlinePlayRunner.Drive(game, options, log) : Drive(game, options, log);
        }
        finally
        {
            // Run is synchronous, so it blocks here until disposal ends, even when a driver threw.
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static int Drive(OnlineGame game, DesktopOptions options, GameLog log)
    {
        var world = game.World;
        var until = options.UntilScene ?? DesktopOptions.DefaultUntilScene;
        var reached = false;
        world.Scenes.SceneLoaded += name =>
        {
            log.Log("scene " + name + " loaded");
            // Or-assignment keeps the flag set if another scene loads before the next check.
            reached |= name == until;
        };

        var signIn = new HeadlessSignIn(log);
        // The callback returns null to go on or an exit code to stop. A null from the whole run
        // means no code came in time, which becomes 1 below.
        var exit = PacedFrames.Run(game, options.TimeoutSeconds, () =>
        {
            if (reached)
            {
                log.Log(until + " reached " + SinceProcessStart() + " ms after the process started");
                return 0;
            }

            signIn.Step(world);
            return null;
        });
        if (exit is null)
        {
            log.Error("Scene " + until + " not loaded within " + options.TimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }

        return exit ?? 1;
    }

    private static string SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        // Both times are in UTC before subtracting, and the cast drops fractions: 1234.9 gives
        // 1234.
        return ((long)(DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
    }
}
