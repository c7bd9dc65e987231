using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>
/// 9-slice surfaces: panel, button and speech bubble. Each is painted in a 100 × 100 design square with a
/// shadow margin, and stretched by its borders so corners stay round at any size.
/// </summary>
internal static class PanelArt
{
    public const float Border = 34f;

    /// <summary>The shadow margin outside the object's rectangle, in design units.</summary>
    public const float Spill = 12f;

    public static void Panel(Pen pen)
    {
        pen.SoftShadow(Spill, Spill + 3, 100 - (2 * Spill), 100 - (2 * Spill), 20, Spill - 2, 0.5f);
        pen.RoundRect(Spill, Spill, 100 - (2 * Spill), 100 - (2 * Spill), 20, Palette.White);
        pen.RoundRect(Spill + 3, Spill + 3, 100 - (2 * Spill) - 6, 100 - (2 * Spill) - 6, 17, Palette.Mix(Palette.Paper, Palette.White, 0.5f));
    }

    public static void Button(Pen pen)
    {
        var w = 100 - (2 * Spill);
        pen.SoftShadow(Spill, Spill + 4, w, w, 20, Spill - 2, 0.45f);
        pen.RoundRect(Spill, Spill + 4, w, w - 4, 20, Palette.Mix(Palette.White, Palette.Silver, 0.7f));
        pen.RoundRectGradient(Spill, Spill, w, w - 6, 20, Palette.White, Palette.Mix(Palette.White, Palette.Silver, 0.35f));
        pen.RoundRect(Spill + 5, Spill + 3, w - 10, 16, 10, Palette.Alpha(Palette.White, 0.7f));
    }

    public static void Bubble(Pen pen)
    {
        var w = 100 - (2 * Spill);
        pen.SoftShadow(Spill, Spill + 3, w, w, 24, Spill - 2, 0.4f);
        pen.RoundRect(Spill, Spill, w, w, 24, Palette.White);
        pen.Triangle(new Vector2(20, 100 - Spill - 1), new Vector2(34, 100 - Spill - 1), new Vector2(16, 99), Palette.White);
    }
}
