/*
 * Draws the fortune wheel and its pointer from simple shapes, back to front, so a later call
 * covers an earlier one and the order of calls decides what stays visible.
 */
using System.Numerics;

namespace MeridianPawns.Desktop.Art;

/// <summary>The fortune wheel: eight coloured sectors centred on every 45°, a golden rim and hub; and its pointer. Design space 100 × 100.</summary>
internal static class WheelArt
{
    /// <summary>
    /// Entry k fills the sector centred on k × 45°, so the loop in Wheel needs eight entries here.
    /// </summary>
    private static readonly RColor[] Colours = [Palette.Rose, Palette.Gold, Palette.Sky, Palette.Leaf, Palette.Rose, Palette.Gold, Palette.Sky, Palette.Leaf];

    public static void Wheel(Pen pen)
    {
        pen.SoftCircleShadow(50, 50, 48, 3);
        pen.Circle(50, 50, 49, Palette.GoldDark);
        for (var k = 0; k < 8; k++)
        {
            pen.Sector(50, 50, 45, k * 45 - 22.5f, k * 45 + 22.5f, Colours[k]);
        }
        for (var k = 0; k < 8; k++)
        {
            // The edge shared by sector k and the next, in radians: for k = 0 it lies at 22.5°,
            // where sector 0 ends and sector 1 begins.
            var a = (k * 45 + 22.5f) * MathF.PI / 180f;
            pen.Line(50, 50, 50 + 45 * MathF.Cos(a), 50 + 45 * MathF.Sin(a), 0.8f, Palette.White);
        }
        pen.Ring(50, 50, 45, 49, Palette.Gold);
        pen.Circle(50, 50, 9, Palette.GoldDark);
        pen.Circle(50, 50, 7, Palette.Gold);
        pen.Gloss(44, 44, 3, 2);
    }

    public static void Pointer(Pen pen)
    {
        pen.Triangle(new Vector2(22, 8), new Vector2(78, 8), new Vector2(50, 92), Palette.GoldDark);
        pen.Triangle(new Vector2(28, 12), new Vector2(72, 12), new Vector2(50, 82), Palette.Gold);
    }
}
