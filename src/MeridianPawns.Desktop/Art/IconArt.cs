/*
 * Builds each icon by stacking simple shapes back to front in a 100 × 100 square with y growing
 * downwards, so reordering the calls changes what is visible. The methods are independent and keep
 * no state; the pen they are given does the drawing.
 */
using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>Coin, chat, settings and close icons. Design space 100 × 100.</summary>
internal static class IconArt
{
    public static void Coin(Pen pen)
    {
        pen.Ellipse(50, 90, 34, 6, Palette.Alpha(Palette.Shadow, 0.3f));
        // Both discs have radius 40, but the dark one sits 4 units lower, so it shows only as a
        // lip along the bottom that gives the coin thickness.
        pen.Circle(50, 52, 40, Palette.GoldDark);
        pen.Circle(50, 48, 40, Palette.Gold);
        pen.Ring(50, 48, 30, 34, Palette.GoldDark);
        pen.Circle(50, 48, 30, Palette.Mix(Palette.Gold, Palette.GoldLight, 0.3f));
        pen.Star(50, 49, 20, 9, 5, Palette.GoldDark);
        pen.Star(50, 47, 18, 8, 5, Palette.GoldLight);
        pen.Gloss(36, 30, 14, 8, 0.5f);
    }

    public static void Chat(Pen pen)
    {
        pen.SoftShadow(12, 18, 76, 56, 24, 5, 0.35f);
        pen.RoundRect(10, 14, 80, 58, 26, Palette.Sky);
        // The tail's upper corners lie at y = 64 and 66, inside the bubble that ends at 72, so the
        // two shapes join without a gap.
        pen.Triangle(new Vector2(26, 64), new Vector2(46, 66), new Vector2(20, 88), Palette.Sky);
        pen.RoundRect(16, 18, 68, 20, 12, Palette.Alpha(Palette.White, 0.25f));
        pen.Circle(32, 43, 6, Palette.White);
        pen.Circle(50, 43, 6, Palette.White);
        pen.Circle(68, 43, 6, Palette.White);
    }

    /// <summary>Three linked dots on a round plate.</summary>
    public static void Share(Pen pen)
    {
        pen.SoftCircleShadow(50, 53, 40, 6, 0.35f);
        pen.Circle(50, 50, 40, Palette.Leaf);
        // The links come before the dots, which then cover the line ends.
        pen.Line(36, 50, 64, 34, 6, Palette.White);
        pen.Line(36, 50, 64, 66, 6, Palette.White);
        pen.Circle(34, 50, 10, Palette.White);
        pen.Circle(66, 33, 10, Palette.White);
        pen.Circle(66, 67, 10, Palette.White);
    }

    public static void Settings(Pen pen)
    {
        pen.SoftCircleShadow(50, 53, 38, 6, 0.35f);
        var teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            // Teeth are spaced 45 degrees apart. Each is a trapezoid made of two triangles, 22
            // wide at radius 28 and 14 wide at radius 44. For i = 0 its corners are (78, 61), (78,
            // 39), (94, 43) and (94, 57).
            var a = MathF.Tau * i / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(50, 50);
            var inner = c + (dir * 28);
            var outer = c + (dir * 44);
            pen.Triangle(inner + (side * 11), inner - (side * 11), outer + (side * 7), Palette.SilverDark);
            pen.Triangle(inner - (side * 11), outer - (side * 7), outer + (side * 7), Palette.SilverDark);
        }

        // Radius 33 hides the teeth's inner edges at 28; a smaller disc could expose them.
        pen.Circle(50, 50, 33, Palette.SilverDark);
        pen.Circle(50, 48, 31, Palette.Silver);
        pen.Circle(50, 50, 13, Palette.SilverDark);
        // The hole is painted cream, not left transparent, so it does not show the background
        // behind the icon.
        pen.Circle(50, 50, 10, Palette.Cream);
        pen.Gloss(40, 34, 12, 6, 0.4f);
    }

    public static void Close(Pen pen)
    {
        pen.SoftCircleShadow(50, 53, 40, 6, 0.35f);
        pen.Circle(50, 52, 42, Palette.Darker(Palette.Rose, 0.25f));
        pen.Circle(50, 50, 42, Palette.Rose);
        pen.Gloss(50, 30, 26, 12, 0.3f);
        // The cross follows the gloss so that its strokes stay pure white.
        pen.Line(34, 34, 66, 66, 11, Palette.White);
        pen.Line(66, 34, 34, 66, 11, Palette.White);
    }
}
