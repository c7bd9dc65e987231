/*
 * Plays one offline match frame by frame without a window, or hands the options to the online
 * runner. Run builds the world, connects its log to the output, prepares and opens the match, then
 * lets the host step frames until the match ends, a quit is requested or the frame limit is
 * reached. Report then prints the standings from the same world, and the outcome becomes the exit
 * code.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop;

/// <summary>
/// Runs without a window: online (the default) through <see cref="OnlineHeadlessRunner"/>; offline it plays a match
/// on the virtual clock, 60 frames per simulated second, printing the whole log (only its errors with --quiet) and
/// the finishing order.
/// </summary>
public static class HeadlessRunner
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Simulated time a match may take before the run gives up (a match lasts well under an hour).</summary>
    private const float MatchBoundSeconds = 6 * 60 * 60;

    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        if (!options.Offline)
        {
            return OnlineHeadlessRunner.Run(options, output);
        }

        var console = output ?? Console.Out;
        var world = new World(new WorldOptions { Seed = options.Seed, Settings = new MemorySettingsStore() });
        world.Log.Capture = false;
        // Attached before the match is prepared, so lines logged during preparation and opening
        // are printed too.
        world.Log.Written += line =>
        {
            if (!options.Quiet || line.Level == LogLevel.Error)
            {
                console.WriteLine(line.Text);
            }
        };
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = options.Players, Mode = options.Mode });
        OfflineMatch.Open(world);

        var host = new HeadlessHost(world, FrameSeconds);
        var autoplayer = options.Autoplay ? new MatchAutoplayer(world) : null;
        var maxFrames = FrameLimit(options);
        using var signals = StopSignals.Watch(world);
        // The condition also does work: the autoplayer acts each time it is evaluated, before the
        // end is tested. A quit makes it true as well, so QuitRequested is tested again to keep a
        // stopped match from counting as finished.
        var finished = host.RunUntil(() => { autoplayer?.Act(); return world.QuitRequested || MatchOver(world); }, maxFrames) && !world.QuitRequested;

        Report(world, console, finished);
        // Gives 1 only when an autoplayed match runs into its frame limit, as with --frames 10. A
        // requested quit gives 0.
        return finished || !options.Autoplay || world.QuitRequested ? 0 : 1;
    }

    private static int FrameLimit(DesktopOptions options)
    {
        if (options.Frames is { } frames)
        {
            return frames;
        }

        var seconds = options.AfterSeconds ?? MatchBoundSeconds;
        // Rounds up so that a short time still gets a frame: 0.01 s is 0.6 frames and becomes 1.
        // The six-hour bound gives 1,296,000 frames.
        return (int)Math.Ceiling(seconds / FrameSeconds);
    }

    /// <summary>
    /// False while the GameGUI object or its controller does not exist, so it can be asked before
    /// the scene is ready.
    /// </summary>
    private static bool MatchOver(World world) =>
        world.Find("GameGUI")?.GetComponent<GameGUIController>() is { FinishWindowActive: true };

    private static void Report(World world, TextWriter console, bool finished)
    {
        var gui = world.Find("GameGUI")?.GetComponent<GameGUIController>();
        using var entered = world.Enter();
        console.WriteLine(finished ? "Match over after " + world.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s" : "Match not over after " + world.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        if (gui != null)
        {
            console.WriteLine("Finishing order:");
            var place = 1;
            foreach (var seat in gui.playersFinished)
            {
                console.WriteLine("  " + place++ + ". " + seat.name + " (" + seat.id + ")");
            }

            foreach (var seat in gui.playerObjects)
            {
                // Seats missing from the finishing list are printed without a place, so an
                // unfinished match still accounts for them.
                if (!gui.playersFinished.Contains(seat))
                {
                    console.WriteLine("  -  " + seat.name + " (" + seat.id + ") did not finish");
                }
            }
        }

        console.WriteLine("Coins: " + GameManager.Instance.myPlayerData.GetCoins());
    }
}
