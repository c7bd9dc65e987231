/*
 * Collects update and draw times in milliseconds, one Frame call per drawn frame, and turns them
 * into a single line of text. FirstFrameShown restarts the wall clock, so the fps figure leaves
 * out the time spent opening the window.
 */
using System.Diagnostics;
using System.Globalization;

namespace MeridianPawns.Desktop.Window;

/// <summary>Frame-time figures for --bench: frames per second and the CPU time of update plus draw.</summary>
internal sealed class FrameBench
{
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly List<double> work = new(1 << 14);
    private double updateTotal;
    private double drawTotal;
    private double firstFrameMs = -1;

    public void FirstFrameShown(double msSinceProcessStart)
    {
        // A negative value means no first frame yet; later calls change nothing, so the clock
        // restarts once.
        if (firstFrameMs < 0)
        {
            firstFrameMs = msSinceProcessStart;
            wall.Restart();
        }
    }

    public void Frame(double updateMs, double drawMs)
    {
        updateTotal += updateMs;
        drawTotal += drawMs;
        work.Add(updateMs + drawMs);
    }

    public string Report(int width, int height)
    {
        var frames = work.Count;
        if (frames == 0)
        {
            return "bench: no frames drawn";
        }

        var sorted = work.ToArray();
        Array.Sort(sorted);
        var seconds = wall.Elapsed.TotalSeconds;
        var inv = CultureInfo.InvariantCulture;
        // Median and p99 index the sorted copy: 200 frames read entries 100 and 198, while 50
        // frames read entry 49 for p99, the same as the maximum.
        return string.Format(
            inv,
            "bench: {0}x{1}, {2} frames in {3:F2} s = {4:F1} fps; update {5:F3} ms + draw {6:F3} ms = {7:F3} ms CPU per frame (median {8:F3}, p99 {9:F3}, max {10:F3}); first frame {11:F0} ms after start",
            width, height, frames, seconds, frames / seconds,
            updateTotal / frames, drawTotal / frames, (updateTotal + drawTotal) / frames,
            sorted[frames / 2], sorted[Math.Min(frames - 1, (int)(frames * 0.99))], sorted[^1], firstFrameMs);
    }
}
