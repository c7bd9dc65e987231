/*
 * Paints a die face by stacking a shadow, a darker lower body, a lighter top and a highlight, then
 * placing pips from a table of offsets looked up by value.
 */
namespace MeridianPawns.Desktop.Art;

/// <summary>Die faces 1 to 6 with a soft 3-D look. Design space 100 × 100.</summary>
internal static class DiceArt
{
    public const float Design = 100f;

    /// <summary>
    /// Offsets in steps from the middle of the face; row n holds n + 1 pips.
    /// </summary>
    private static readonly (float X, float Y)[][] Pips =
    [
        [(0, 0)],
        [(-1, -1), (1, 1)],
        [(-1, -1), (0, 0), (1, 1)],
        [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    ];

    public static void Face(Pen pen, int value)
    {
        pen.SoftShadow(10, 14, 80, 80, 18, 8, 0.45f);
        pen.RoundRect(8, 8, 84, 86, 20, Palette.Mix(Palette.Silver, Palette.SilverDark, 0.4f));
        pen.RoundRectGradient(8, 6, 84, 82, 20, Palette.White, Palette.Mix(Palette.White, Palette.Silver, 0.6f));
        pen.RoundRect(14, 10, 72, 20, 10, Palette.Alpha(Palette.White, 0.8f));
        var pipColor = value == 1 ? Palette.Seat(0) : Palette.Ink;
        var size = value == 1 ? 11f : 8.5f;
        // Clamping keeps the index inside the table: 0 shows one pip and 9 shows six.
        foreach (var (x, y) in Pips[Math.Clamp(value, 1, 6) - 1])
        {
            // One step is 22 units around (50, 47), so (-1, 1) lands at (28, 69).
            var px = 50 + (x * 22);
            var py = 47 + (y * 22);
            pen.Circle(px, py + 1.5f, size, Palette.Alpha(Palette.White, 0.9f));
            pen.Circle(px, py, size, pipColor);
            pen.Circle(px - (size * 0.3f), py - (size * 0.3f), size * 0.35f, Palette.Alpha(Palette.White, 0.35f));
        }
    }
}
