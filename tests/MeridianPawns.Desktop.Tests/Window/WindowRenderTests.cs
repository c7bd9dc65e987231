/*
 * Runs the desktop program on a seeded, self-playing offline match, has it save a screenshot, and
 * judges the picture by its pixels. The checks go from coarse to fine: exit code, file, size,
 * variety of colours, then the area covered by each seat colour. The temporary folder holds both
 * the program's data and the picture, and Dispose removes it after the test.
 */
using MeridianPawns.Game.Match;
using StbImageSharp;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>The real window, under Xvfb in CI: an offline match is drawn and saved as a picture.</summary>
public sealed class WindowRenderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("meridian-render-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void OfflineMatchScreenshotShowsTheBoardInAllFourSeatColours()
    {
        var file = Path.Combine(folder, "match.png");

        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--offline", "--data", folder, "--autoplay", "--seed", "3", "--screenshot", file, "--after", "3");

        Assert.True(exit == 0, "The program failed (exit " + exit + "):\n" + output);
        Assert.True(File.Exists(file), "No screenshot was written:\n" + output);
        // The stream is closed when the method ends, before Dispose deletes the folder that holds
        // the file.
        using var stream = File.OpenRead(file);
        var picture = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);

        var distinct = new HashSet<int>();
        // The step is a multiple of three bytes, so each sample starts on a red byte; it reads one
        // pixel in seven.
        for (var i = 0; i < picture.Data.Length; i += 3 * 7)
        {
            // Keeping five bits a channel merges near-identical shades, so slight noise on a blank
            // picture does not count as variety.
            distinct.Add((picture.Data[i] >> 3 << 10) | (picture.Data[i + 1] >> 3 << 5) | (picture.Data[i + 2] >> 3));
        }

        Assert.True(distinct.Count > 300, $"The picture looks blank: {distinct.Count} distinct colours");
        foreach (var (r, g, b) in BoardGeometry.SeatColors)
        {
            var near = CountNear(picture.Data, r, g, b, 48);
            Assert.True(near > 5000, $"Seat colour ({r}, {g}, {b}) covers only {near} pixels");
        }
    }

    /// <summary>
    /// Compares squared distances, which avoids a square root. At distance 48 the limit is 2304:
    /// offsets of (30, 30, 20) give 2200 and count, (30, 30, 30) give 2700 and do not.
    /// </summary>
    private static int CountNear(byte[] rgb, int r, int g, int b, int distance)
    {
        var count = 0;
        for (var i = 0; i < rgb.Length; i += 3)
        {
            int dr = rgb[i] - r, dg = rgb[i + 1] - g, db = rgb[i + 2] - b;
            if ((dr * dr) + (dg * dg) + (db * db) <= distance * distance)
            {
                count++;
            }
        }

        return count;
    }
}
