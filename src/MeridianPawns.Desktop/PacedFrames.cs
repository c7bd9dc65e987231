using System.Diagnostics;
using MeridianPawns.Desktop.Composition;

namespace MeridianPawns.Desktop;

/// <summary>The headless runners' frame loop at the window's pace: the services' answers, a frame, the runner's check.</summary>
internal static class PacedFrames
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs until <paramref name="afterFrame"/> returns an exit code, the game asks to quit (0), or the time limit
    /// passes (null).
    /// </summary>
    public static int? Run(OnlineGame game, double timeoutSeconds, Func<int?> afterFrame)
    {
        var clock = Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        while (clock.Elapsed.TotalSeconds < timeoutSeconds)
        {
            var start = clock.Elapsed;
            game.Poll();
            game.World.Step(FrameSeconds);
            if (game.World.QuitRequested)
            {
                return 0;
            }

            if (afterFrame() is { } exit)
            {
                return exit;
            }

            var rest = frame - (clock.Elapsed - start);
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }

        return null;
    }
}
