using System.Numerics;
using MeridianPawns.Game.Access;

namespace MeridianPawns.Desktop.Art;

/// <summary>Pawns (single and double top) and the glow ring of a movable pawn. Design space 100 × 100.</summary>
internal static class PawnArt
{
    public const float Design = 100f;

    /// <summary>A single pawn; a null seat paints the neutral white body that a tint colours, with no symbol.</summary>
    public static void Single(Pen pen, Seat? seat) =>
        Figure(pen, 50, 0, seat?.Color ?? Neutral, 1f, seat);

    /// <summary>Two pawns of one seat standing as a joint.</summary>
    public static void Double(Pen pen, Seat? seat)
    {
        var c = seat?.Color ?? Neutral;
        Figure(pen, 36, 4, Palette.Darker(c, 0.12f), 0.82f, seat);
        Figure(pen, 62, 0, c, 0.86f, seat);
    }

    /// <summary>A seat's look on its pawns: the colour and the symbol on the head, as large as the palette asks.</summary>
    public readonly record struct Seat(RColor Color, SeatSymbol Symbol, float SymbolSize)
    {
        public static Seat Of(SeatPalette palette, int colorIndex) =>
            new(Palette.Seat(palette, colorIndex), SeatPalette.SymbolOf(colorIndex), palette.SymbolSize);
    }

    private static readonly RColor Neutral = Palette.Mix(Palette.White, Palette.Silver, 0.15f);

    private static void Figure(Pen pen, float cx, float dy, RColor body, float scale, Seat? seat)
    {
        float S(float v) => v * scale;
        var baseY = 88 + dy;
        var dark = Palette.Darker(body, 0.3f);
        var light = Palette.Lighter(body, 0.35f);

        pen.Ellipse(cx, baseY + S(2), S(30), S(8), Palette.Alpha(Palette.Shadow, 0.35f));

        // A dark contour round a white outline: the pawn reads on a square of its own colour and on white.
        pen.Ellipse(cx, baseY - S(6), S(33), S(14), Palette.Ink);
        pen.Triangle(new Vector2(cx - S(25), baseY - S(5)), new Vector2(cx + S(25), baseY - S(5)), new Vector2(cx, baseY - S(63)), Palette.Ink);
        pen.Circle(cx, baseY - S(62), S(24), Palette.Ink);
        pen.Ellipse(cx, baseY - S(6), S(30), S(11), Palette.White);
        pen.Triangle(new Vector2(cx - S(22), baseY - S(6)), new Vector2(cx + S(22), baseY - S(6)), new Vector2(cx, baseY - S(60)), Palette.White);
        pen.Circle(cx, baseY - S(62), S(21), Palette.White);

        pen.Ellipse(cx, baseY - S(6), S(26), S(8), dark);
        pen.Ellipse(cx, baseY - S(9), S(26), S(8), body);
        pen.Triangle(new Vector2(cx - S(18), baseY - S(9)), new Vector2(cx + S(18), baseY - S(9)), new Vector2(cx, baseY - S(58)), body);
        pen.Triangle(new Vector2(cx - S(18), baseY - S(9)), new Vector2(cx - S(4), baseY - S(9)), new Vector2(cx, baseY - S(58)), Palette.Alpha(light, 0.5f));
        pen.Ellipse(cx, baseY - S(38), S(12), S(4), dark);
        pen.Ellipse(cx, baseY - S(40), S(12), S(4), body);
        pen.Circle(cx, baseY - S(62), S(17), body);
        pen.Circle(cx + S(3), baseY - S(60), S(14), Palette.Mix(body, dark, 0.25f));
        pen.Circle(cx - S(1), baseY - S(63), S(13), body);
        pen.Gloss(cx - S(6), baseY - S(68), S(6), S(4), 0.7f);
        if (seat is { } look)
        {
            SymbolArt.Draw(pen, look.Symbol, cx, baseY - S(62), S(17) * look.SymbolSize, Palette.White, Palette.Ink, S(2.5f));
        }
    }

    /// <summary>
    /// The ring under a pawn that may move: a white band between two dark edges inside a soft halo, so it stands out
    /// on every seat colour (gold alone vanishes on yellow) and on the white squares.
    /// </summary>
    public static void Highlight(Pen pen)
    {
        for (var i = 0; i < 10; i++)
        {
            pen.Ring(50, 50, 30 - (i * 1.4f), 40 + (i * 1.0f), Palette.Alpha(Palette.White, 0.06f));
        }

        pen.Ring(50, 50, 29, 42, Palette.Ink);
        pen.Ring(50, 50, 31, 40, Palette.White);
        pen.Ring(50, 50, 34, 37, Palette.Gold);
    }
}
