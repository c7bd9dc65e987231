/*
 * Paints the board back to front, so the order of the steps in Paint decides what stays visible:
 * rim and base squares first, then the cross-shaped arms, the track tiles, the home columns and
 * last the centre. Cells from BoardGeometry become design units as Margin plus cell times Cell,
 * with y growing downwards. Seats are board seats; their colour and symbol are both looked up
 * through ArtworkCornerColors, so the two stay in step. Nothing is kept between calls, and the
 * result depends on the pen, the palette and the geometry.
 */
using System.Numerics;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Desktop.Art;

/// <summary>
/// The board picture, painted from the board geometry so squares, stars and homes sit exactly where the rules
/// put them. The grid fills the board object's rectangle; a rim and a shadow spill outside it. Each seat's base and
/// home column carry its symbol as well as its colour.
/// </summary>
internal static class BoardArt
{
    public const float Cell = 100f;
    public const float Margin = 70f;
    /// <summary>
    /// A margin is added on both sides, so a grid of 15 cells would give 1500 + 140 = 1640 units.
    /// </summary>
    public const float DesignSize = (BoardGeometry.GridSize * Cell) + (2 * Margin);

    /// <summary>Fraction of the board's width that the picture spills past each edge.</summary>
    public const float Overdraw = Margin / (BoardGeometry.GridSize * Cell);

    public static void Paint(Pen pen, SeatPalette palette)
    {
        // Translates a board seat to its artwork colour index before asking the palette; passing a
        // board seat straight to Palette.Seat would skip that mapping.
        RColor SeatColor(int boardSeat) => Palette.Seat(palette, BoardGeometry.ArtworkCornerColors[boardSeat]);
        var grid = BoardGeometry.GridSize * Cell;
        pen.SoftShadow(Margin * 0.6f, Margin * 0.8f, grid + (Margin * 0.8f), grid + (Margin * 0.8f), 60, Margin * 0.35f, 0.5f);
        // The offset and the extra size keep the rim centred: it starts at 24.5 and is 91 wider
        // than the grid, which leaves 24.5 on the far side too.
        pen.RoundRectGradient(Margin * 0.35f, Margin * 0.35f, grid + (Margin * 1.3f), grid + (Margin * 1.3f), 70, Palette.BoardRim, Palette.BoardRimDark);
        pen.RoundRect(Margin * 0.82f, Margin * 0.82f, grid + (Margin * 0.36f), grid + (Margin * 0.36f), 36, Palette.Lighter(Palette.BoardRim, 0.25f));
        pen.RoundRect(Margin - 6, Margin - 6, grid + 12, grid + 12, 30, Palette.Cream);

        for (var seat = 0; seat < BoardGeometry.Seats; seat++)
        {
            PaintBase(pen, seat, SeatColor(seat), palette.SymbolSize);
        }

        // The arms cover columns 6 to 8 and rows 6 to 8. Tiles are inset by 5 on each side, so
        // this colour stays visible as 10-unit lines between neighbouring tiles.
        var arm = Palette.Mix(Palette.TrackLine, Palette.Cream, 0.35f);
        pen.Rect(Margin + (6 * Cell), Margin, 3 * Cell, grid, arm);
        pen.Rect(Margin, Margin + (6 * Cell), grid, 3 * Cell, arm);

        for (var i = 0; i < BoardGeometry.TrackLength; i++)
        {
            var cell = BoardGeometry.Track[i];
            // -1 marks an ordinary square. The start test comes before the star test, so a square
            // that is both gets the arrow and no star.
            var start = BoardGeometry.IsStartSquare(i) ? SeatOfStart(i) : -1;
            Tile(pen, cell, start >= 0 ? SeatColor(start) : Palette.White);
            if (start >= 0)
            {
                // The arrow is placed on path[0] rather than on the tile just painted, so this
                // relies on a seat's path beginning at its start square.
                var path = BoardGeometry.Path(start);
                Arrow(pen, path[0], Direction(path[0], path[1]), Palette.White, 0.62f);
            }
            else if (BoardGeometry.IsStarSquare(i))
            {
                var c = Centre(cell);
                pen.Star(c.X, c.Y + 3, 36, 16, 5, Palette.Alpha(Palette.Shadow, 0.18f));
                pen.Star(c.X, c.Y, 36, 16, 5, Palette.Gold);
                pen.Star(c.X - 3, c.Y - 4, 17, 8, 5, Palette.GoldLight);
            }
        }

        for (var seat = 0; seat < BoardGeometry.Seats; seat++)
        {
            var path = BoardGeometry.Path(seat);
            var color = SeatColor(seat);
            // Stops before HomeIndex, because that last cell belongs to the middle square that
            // PaintCentre fills.
            for (var i = BoardGeometry.HomeColumnStart; i < BoardGeometry.HomeIndex; i++)
            {
                Tile(pen, path[i], color);
                var c = Centre(path[i]);
                SymbolArt.Draw(pen, SymbolOf(seat), c.X, c.Y, 34 * palette.SymbolSize, Palette.White, Palette.Alpha(Palette.Ink, 0.75f), 4);
            }

            // Marks the square just before the home column with an arrow turning into it. The
            // track loop must have run already, or its tile would cover the arrow.
            Arrow(pen, path[BoardGeometry.HomeColumnStart - 1], Direction(path[BoardGeometry.HomeColumnStart - 1], path[BoardGeometry.HomeColumnStart]), Palette.Alpha(color, 0.85f), 0.45f);
        }

        PaintCentre(pen, SeatColor);
    }

    /// <summary>
    /// Searches the seats for the one starting at this index. The 0 at the end is also a real seat,
    /// so call this only for an index that IsStartSquare accepts.
    /// </summary>
    private static int SeatOfStart(int trackIndex)
    {
        for (var seat = 0; seat < BoardGeometry.Seats; seat++)
        {
            if (BoardGeometry.StartTrackIndex(seat) == trackIndex)
            {
                return seat;
            }
        }

        return 0;
    }

    private static SeatSymbol SymbolOf(int boardSeat) => SeatPalette.SymbolOf(BoardGeometry.ArtworkCornerColors[boardSeat]);

    /// <summary>
    /// The half cell moves from the corner to the middle: cell (0, 0) gives (120, 120) and cell (7,
    /// 7) gives (820, 820).
    /// </summary>
    private static Vector2 Centre((int Col, int Row) cell) =>
        new(Margin + ((cell.Col + 0.5f) * Cell), Margin + ((cell.Row + 0.5f) * Cell));

    /// <summary>
    /// Unit vector from one cell towards another, for example (0, -1) for one row up. The cells
    /// must differ, since normalizing a zero vector gives NaN coordinates.
    /// </summary>
    private static Vector2 Direction((int Col, int Row) from, (int Col, int Row) to) =>
        Vector2.Normalize(new Vector2(to.Col - from.Col, to.Row - from.Row));

    private static void Tile(Pen pen, (int Col, int Row) cell, RColor color)
    {
        var x = Margin + (cell.Col * Cell);
        var y = Margin + (cell.Row * Cell);
        // The shadow is the tile's own shape moved 3 units down, so only a thin strip shows below
        // the tile.
        pen.RoundRect(x + 5, y + 8, Cell - 10, Cell - 10, 16, Palette.Alpha(Palette.Shadow, 0.12f));
        pen.RoundRect(x + 5, y + 5, Cell - 10, Cell - 10, 16, color);
        pen.RoundRect(x + 12, y + 10, Cell - 24, (Cell - 10) * 0.36f, 12, Palette.Alpha(Palette.White, 0.22f));
    }

    private static void Arrow(Pen pen, (int Col, int Row) cell, Vector2 dir, RColor color, float size)
    {
        var c = Centre(cell);
        // The direction turned by a quarter, used to spread the head to both sides; dir must have
        // length 1 or the proportions change. With size 0.62, s is 62: the tip lies 31 ahead of
        // the centre, the head's base 6.2 behind it and the shaft's end 31 behind it.
        var side = new Vector2(-dir.Y, dir.X);
        var s = Cell * size;
        var tip = c + (dir * s * 0.5f);
        var back = c - (dir * s * 0.1f);
        pen.Triangle(tip, back + (side * s * 0.42f), back - (side * s * 0.42f), color);
        pen.Line(back.X, back.Y, (c - (dir * s * 0.5f)).X, (c - (dir * s * 0.5f)).Y, s * 0.22f, color, false);
    }

    private static void PaintBase(Pen pen, int seat, RColor color, float symbolSize)
    {
        var (col, row) = BoardGeometry.BaseOrigin(seat);
        var x = Margin + (col * Cell);
        var y = Margin + (row * Cell);
        var size = 6 * Cell;
        pen.RoundRectGradient(x + 6, y + 6, size - 12, size - 12, 44, Palette.Lighter(color, 0.12f), Palette.Darker(color, 0.12f));
        pen.RoundRect(x + 26, y + 22, size - 52, 70, 30, Palette.Alpha(Palette.White, 0.16f));
        // The paper yard is inset by one cell, leaving a coloured border one cell wide around its
        // 4 × 4 cells.
        pen.SoftShadow(x + Cell, y + Cell + 6, 4 * Cell, 4 * Cell, 40, 14, 0.3f);
        pen.RoundRect(x + Cell, y + Cell, 4 * Cell, 4 * Cell, 40, Palette.Paper);
        for (var p = 0; p < BoardGeometry.PawnsPerSeat; p++)
        {
            var spot = BoardGeometry.BaseSpot(seat, p);
            // No half cell is added here, unlike in Centre: a base spot is taken as a point in
            // cell units, not as a cell index.
            var sx = Margin + (spot.X * Cell);
            var sy = Margin + (spot.Y * Cell);
            pen.Circle(sx, sy + 4, 64, Palette.Alpha(Palette.Shadow, 0.12f));
            pen.Circle(sx, sy, 64, Palette.Lighter(color, 0.55f));
            pen.Ring(sx, sy, 52, 64, Palette.Lighter(color, 0.2f));
            pen.Circle(sx, sy, 40, Palette.Lighter(color, 0.75f));
        }

        SymbolArt.Draw(pen, SymbolOf(seat), x + (3 * Cell), y + (3 * Cell), 58 * symbolSize, color, Palette.Ink, 6);
    }

    private static void PaintCentre(Pen pen, Func<int, RColor> seatColor)
    {
        var x0 = Margin + (6 * Cell);
        var y0 = Margin + (6 * Cell);
        var s = 3 * Cell;
        var mid = new Vector2(x0 + (s / 2), y0 + (s / 2));
        var tl = new Vector2(x0, y0);
        var tr = new Vector2(x0 + s, y0);
        var br = new Vector2(x0 + s, y0 + s);
        var bl = new Vector2(x0, y0 + s);

        // Each seat's triangle points from its home column into the middle.
        for (var seat = 0; seat < BoardGeometry.Seats; seat++)
        {
            // The home cell tells which side of the middle square the seat owns. Home at (7, 8)
            // picks the bottom edge, (8, 7) the right, (7, 6) the top, and anything else the left.
            var (a, b) = BoardGeometry.Path(seat)[BoardGeometry.HomeIndex] switch
            {
                (_, 8) => (bl, br),
                (8, _) => (tr, br),
                (_, 6) => (tl, tr),
                _ => (tl, bl),
            };
            pen.Triangle(a, b, mid, seatColor(seat));
        }

        // Shading goes by side, not by seat: top and bottom are lightened, left and right
        // darkened. Each apex stops 45% of the way from the middle to its edge, here at y = 820 +
        // 0.45 × 150 = 887.5, so plain colour remains around it.
        pen.Triangle(bl, br, Vector2.Lerp(mid, (bl + br) / 2, 0.45f), Palette.Alpha(Palette.White, 0.14f));
        pen.Triangle(tr, br, Vector2.Lerp(mid, (tr + br) / 2, 0.45f), Palette.Alpha(Palette.Black, 0.08f));
        pen.Triangle(tl, tr, Vector2.Lerp(mid, (tl + tr) / 2, 0.45f), Palette.Alpha(Palette.White, 0.14f));
        pen.Triangle(tl, bl, Vector2.Lerp(mid, (tl + bl) / 2, 0.45f), Palette.Alpha(Palette.Black, 0.08f));
        // Drawn last to cover the point where the four triangles meet.
        pen.SoftCircleShadow(mid.X, mid.Y + 6, 46, 14, 0.35f);
        pen.Circle(mid.X, mid.Y, 50, Palette.Paper);
        pen.Star(mid.X, mid.Y, 36, 15, 5, Palette.Gold);
        pen.Star(mid.X - 3, mid.Y - 4, 17, 7, 5, Palette.GoldLight);
    }
}
