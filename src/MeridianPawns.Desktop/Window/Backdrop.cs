using System.Numerics;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>The table the scene lies on: a soft radial gradient, darker in the letterbox bars.</summary>
internal static class Backdrop
{
    private static readonly RColor Bars = new(22, 34, 74, 255);
    private static readonly RColor Outer = new(36, 78, 160, 255);
    private static readonly RColor Inner = new(86, 160, 238, 255);

    public static void DrawBars() => Raylib.ClearBackground(Bars);

    /// <summary>Drawn in reference coordinates, under the scene.</summary>
    public static void DrawTable(Vector2 reference)
    {
        Raylib.DrawRectangleV(Vector2.Zero, reference, Outer);
        Raylib.DrawCircleGradient((int)(reference.X / 2f), (int)(reference.Y / 2f), reference.X * 0.62f, Inner, Outer);
    }
}
