using System.Numerics;
using MeridianPawns.Game.Access;

namespace MeridianPawns.Desktop.Art;

/// <summary>
/// The seats' symbols (circle, diamond, square, cross): filled shapes inside an edge a shade larger, so they read
/// on their own seat's colour, on white and at a pawn's size.
/// </summary>
internal static class SymbolArt
{
    /// <summary>The symbol alone, as a seat's panel shows it. Design space 100 × 100.</summary>
    public static void Badge(Pen pen, SeatPalette palette, int colorIndex) =>
        Draw(pen, SeatPalette.SymbolOf(colorIndex), 50, 50, 40, Palette.Seat(palette, colorIndex), Palette.White, 8);

    /// <summary>A symbol of radius <paramref name="r"/> centred on (x, y), in <paramref name="fill"/> inside an edge <paramref name="edgeWidth"/> wide.</summary>
    public static void Draw(Pen pen, SeatSymbol symbol, float x, float y, float r, RColor fill, RColor edge, float edgeWidth)
    {
        Shape(pen, symbol, x, y, r + edgeWidth, edge);
        Shape(pen, symbol, x, y, r, fill);
    }

    private static void Shape(Pen pen, SeatSymbol symbol, float x, float y, float r, RColor c)
    {
        switch (symbol)
        {
            case SeatSymbol.Circle:
                pen.Circle(x, y, r * 0.9f, c);
                break;
            case SeatSymbol.Diamond:
                var (top, bottom) = (new Vector2(x, y - (r * 1.1f)), new Vector2(x, y + (r * 1.1f)));
                pen.Triangle(top, new Vector2(x + (r * 0.85f), y), bottom, c);
                pen.Triangle(top, bottom, new Vector2(x - (r * 0.85f), y), c);
                break;
            case SeatSymbol.Square:
                pen.Rect(x - (r * 0.78f), y - (r * 0.78f), r * 1.56f, r * 1.56f, c);
                break;
            default:
                var arm = r * 0.36f;
                pen.Rect(x - r, y - arm, 2 * r, 2 * arm, c);
                pen.Rect(x - arm, y - r, 2 * arm, 2 * r, c);
                break;
        }
    }
}
