/*
 * Runs the desktop program to get a picture of the board, then measures the seat colours actually
 * drawn there. Screenshot writes the settings, starts the program and decodes its PNG into a Shot;
 * MostCommonNear and Nearest read pixels from it, and WorstPair compares the found colours through
 * ColourVision. The first theory checks DeltaE2000 itself against known values, since the board
 * test's verdict rests on it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MeridianPawns.Desktop.Tests.Window;
using MeridianPawns.Game.Access;
using StbImageSharp;
using Xunit.Abstractions;
using static MeridianPawns.Desktop.Tests.Art.ColourVision;

namespace MeridianPawns.Desktop.Tests.Art;

/// <summary>
/// The seats' colours as a screenshot of the board shows them, under the three simulated colour-vision deficiencies:
/// the smallest CIEDE2000 difference between two seats' pawn colours, and each base's symbol drawn in its colour.
/// </summary>
public sealed class SeatColourVisionTests(ITestOutputHelper output) : IDisposable
{
    private const int BoardCentreX = 640;
    private const int BoardCentreY = 360;
    /// <summary>
    /// Comes to 204 pixels, so the base centres are at (436, 156), (844, 156), (844, 564) and (436,
    /// 564). These positions hold only while the program draws the board at this size and place.
    /// </summary>
    private const double BaseCentreOffset = 4.5 * 680 / 15.0;

    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder, and Dispose removes it
    /// with the settings and picture inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("meridian-colour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Compared to three decimals. The second row has hues 0 and 270, so it passes through the
    /// wrap-around: the difference becomes -90 and the mean hue 315.
    /// </summary>
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void TheColourDifferenceMatchesTheReferenceData(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoardScreenshotKeepsTheSeatsApartAndShowsTheirSymbols(bool colourBlind)
    {
        var palette = colourBlind ? SeatPalette.ColourBlind : SeatPalette.Standard;
        var shot = Screenshot(colourBlind);

        // The colours are measured from the picture, not taken from the palette, and stay in
        // palette order, so an index below still names the same seat.
        var seen = palette.Colors.Select(c => MostCommonNear(shot, (c.R, c.G, c.B))).ToArray();
        for (var i = 0; i < seen.Length; i++)
        {
            Assert.True(seen[i].Count > 2000, $"{palette.Name}: seat colour {i} covers only {seen[i].Count} pixels");
        }

        // Each base's centre holds its symbol, painted in the seat's colour over the paper.
        var bases = BaseCentres().Select(p => Nearest(palette, shot.Pixel(p.X, p.Y))).ToHashSet();
        // Two bases that match the same seat colour fall together in the set and leave fewer than
        // four.
        Assert.Equal(4, bases.Count);

        var table = new StringBuilder($"{palette.Name}:\n");
        foreach (var deficiency in Enum.GetValues<Deficiency>())
        {
            var (worst, a, b) = WorstPair([.. seen.Select(s => s.Colour)], deficiency);
            table.AppendLine(CultureInfo.InvariantCulture, $"  {deficiency,-13} worst pair {a}-{b}: {worst:F1}");
            // Only the colour-blind palette has to keep its seats 20 apart, normal vision
            // included; for the standard one the figures are just written to the test output.
            if (colourBlind)
            {
                Assert.True(worst >= 20, $"{palette.Name} under {deficiency}: seats {a} and {b} are only {worst:F1} apart");
            }
        }

        output.WriteLine(table.ToString());
    }

    private Shot Screenshot(bool colourBlind)
    {
        var data = Path.Combine(folder, colourBlind ? "blind" : "standard");
        Directory.CreateDirectory(data);
        // The setting has to be on disk before the program starts, as its data folder is the only
        // way this test chooses the palette.
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, int> { [AccessSettings.ColourBlindKey] = colourBlind ? 1 : 0 }));
        var file = Path.Combine(folder, (colourBlind ? "blind" : "standard") + ".png");
        var (exit, text) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--offline", "--data", data, "--seed", "3", "--screenshot", file, "--after", "2");
        Assert.True(exit == 0 && File.Exists(file), "No screenshot (exit " + exit + "):\n" + text);
        // When the variable names an existing folder, the picture is copied there, because Dispose
        // deletes the one made here.
        var copy = Environment.GetEnvironmentVariable("MERIDIAN_BOARD_SHOTS");
        if (!string.IsNullOrEmpty(copy))
        {
            File.Copy(file, Path.Combine(copy, "board-" + (colourBlind ? "colour-blind" : "standard") + ".png"), overwrite: true);
        }

        using var stream = File.OpenRead(file);
        // Asking for RGB fixes three bytes per pixel whatever the PNG holds; Shot.Pixel and the
        // step of 3 in MostCommonNear depend on that.
        var picture = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new Shot(picture.Width, picture.Data);
    }

    private static IEnumerable<(int X, int Y)> BaseCentres()
    {
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            yield return ((int)(BoardCentreX + (dx * BaseCentreOffset)), (int)(BoardCentreY + (dy * BaseCentreOffset)));
        }
    }

    private static int Nearest(SeatPalette palette, (byte R, byte G, byte B) pixel)
    {
        var best = -1;
        // Starting from the limit instead of the largest number makes 40 the farthest match
        // allowed, compared as squares to avoid a root. A pixel farther than that from every seat
        // colour answers -1.
        var bestDistance = 40 * 40;
        for (var i = 0; i < palette.Colors.Count; i++)
        {
            var c = palette.Colors[i];
            var d = Square(pixel.R - c.R) + Square(pixel.G - c.G) + Square(pixel.B - c.B);
            if (d <= bestDistance)
            {
                (best, bestDistance) = (i, d);
            }
        }

        return best;
    }

    // The exact colour most often drawn close to the seat's colour: the flat body of its pawns.
    private static ((byte R, byte G, byte B) Colour, int Count) MostCommonNear(Shot shot, (byte R, byte G, byte B) target)
    {
        var counts = new Dictionary<int, int>();
        var near = 0;
        for (var i = 0; i < shot.Rgb.Length; i += 3)
        {
            var (r, g, b) = (shot.Rgb[i], shot.Rgb[i + 1], shot.Rgb[i + 2]);
            if (Square(r - target.R) + Square(g - target.G) + Square(b - target.B) <= 30 * 30)
            {
                // Counts every shade within 30 of the target, while the dictionary counts exact
                // colours. The answer joins the most common exact colour with this wider total,
                // which is what the 2000-pixel check sees.
                near++;
                var key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        if (counts.Count == 0)
        {
            // A seat colour that is nowhere in the picture gives a count of 0, so the test fails
            // with its own message instead of MaxBy meeting an empty dictionary.
            return (target, 0);
        }

        var top = counts.MaxBy(kv => kv.Value).Key;
        // Undoes the packing above; each cast keeps the low 8 bits. For (200, 16, 32) the key is
        // 0xC81020, and shifting by 8 gives 0xC810, whose low byte is 16.
        return (((byte)(top >> 16), (byte)(top >> 8), (byte)top), near);
    }

    private static (double Worst, int A, int B) WorstPair((byte R, byte G, byte B)[] colours, Deficiency deficiency)
    {
        var worst = (double.MaxValue, 0, 0);
        for (var a = 0; a < colours.Length; a++)
        {
            for (var b = a + 1; b < colours.Length; b++)
            {
                var d = DeltaE2000(Seen(colours[a], deficiency), Seen(colours[b], deficiency));
                // The strict comparison keeps the first pair found on a tie. With fewer than two
                // colours the result stays at double.MaxValue.
                if (d < worst.Item1)
                {
                    worst = (d, a, b);
                }
            }
        }

        return worst;
    }

    private static int Square(int v) => v * v;

    private sealed record Shot(int Width, byte[] Rgb)
    {
        public (byte R, byte G, byte B) Pixel(int x, int y)
        {
            // Pixels lie row after row, so with a Width of 1280 the point (436, 156) starts at
            // (156 * 1280 + 436) * 3 = 600348. x must be below Width, or the index runs on into
            // the next row.
            var i = ((y * Width) + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }
}
