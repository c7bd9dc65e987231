using System.Numerics;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The Ludo board in one place, for the rules and for whoever draws it. Pure data, no engine types.
///
/// Grid: 15 × 15 cells, (column, row) with (0,0) top-left and rows growing DOWN (screen convention).
/// Bases are the 6 × 6 corners, the arms of the cross are 3 cells wide, the centre 3 × 3 holds the homes.
///
/// Board seats (screen places, not players): 0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left.
/// Seat 0 is always the local player. Board seats follow each other counter-clockwise, and so do the turns
/// (seat order) and the pawns, so a pawn always walks towards the seat that plays next.
///
/// <see cref="Track"/>: the 52 shared squares, index 0 = seat 0's start square (1,8), then counter-clockwise; consecutive
/// squares are side by side except at the four inner corners, where the track steps diagonally round the centre.
/// <see cref="Path"/>(seat): L = 57 cells: 0 start square, 1..50 the next track squares, 51..55 the seat's
/// home column, 56 home. The last six entries (51..56) are the home column the capture rule guards.
/// A track cell that appears in several paths is one board square shared by those seats.
///
/// Protected squares: the four start squares, the four star squares (start + 8) and every home.
///
/// Colours: <see cref="SeatColors"/> are the four pawn colours; <see cref="ArtworkCornerColors"/> is the colour the
/// unrotated board artwork paints at each board seat's corner (base and home column), i.e. yellow, green, red,
/// blue for seats 0..3. The match rotates the artwork by −90° × r (clockwise-positive degrees) and tints
/// the pawns to match, so the art itself never changes.
///
/// Pixels: <see cref="ToLocal"/> maps a cell point to reference pixels relative to the board's centre for a
/// board drawn <c>boardSize</c> pixels wide; <see cref="CellCenter"/> gives the point of a cell's centre.
/// </summary>
public static class BoardGeometry
{
    public const int GridSize = 15;

    // The rule numbers are the rules library's; this class adds where they are drawn.
    public const int TrackLength = MeridianPawns.Match.Board.TrackLength;
    public const int PathLength = MeridianPawns.Match.Board.PathLength;
    public const int HomeColumnStart = MeridianPawns.Match.Board.HomeColumnStart;
    public const int HomeIndex = MeridianPawns.Match.Board.Home;
    public const int Seats = MeridianPawns.Match.Board.BoardSeats;
    public const int PawnsPerSeat = MeridianPawns.Match.MatchState.PawnsPerSeat;
    public const int SeatStartSpacing = MeridianPawns.Match.Board.SeatStartSpacing;
    public const int StarOffset = MeridianPawns.Match.Board.StarOffset;

    /// <summary>Seat colours as red, green, blue on 0..255.</summary>
    public static readonly (byte R, byte G, byte B) Red = (250, 12, 12);
    public static readonly (byte R, byte G, byte B) Green = (8, 174, 30);
    public static readonly (byte R, byte G, byte B) Yellow = (255, 163, 0);
    public static readonly (byte R, byte G, byte B) Blue = (0, 86, 255);

    /// <summary>Pawn colour index (as in "pawn/&lt;i&gt;") to colour: 0 red, 1 green, 2 yellow, 3 blue.</summary>
    public static readonly IReadOnlyList<(byte R, byte G, byte B)> SeatColors = [Red, Green, Yellow, Blue];

    /// <summary>Colour index the unrotated artwork shows at each board seat's corner.</summary>
    public static readonly IReadOnlyList<int> ArtworkCornerColors = [2, 1, 0, 3];

    public static readonly IReadOnlyList<(int Col, int Row)> Track = BuildTrack();

    private static readonly (int Col, int Row)[][] Paths = [BuildPath(0), BuildPath(1), BuildPath(2), BuildPath(3)];

    /// <summary>Track index of a board seat's start square.</summary>
    public static int StartTrackIndex(int seat) => SeatStartSpacing * seat;

    /// <summary>The L = 57 cells a board seat's pawns walk.</summary>
    public static IReadOnlyList<(int Col, int Row)> Path(int seat) => Paths[seat];

    /// <summary>Track index of path entry <paramref name="index"/> of a seat, or −1 for home column and home.</summary>
    public static int TrackIndexOf(int seat, int index) =>
        index < HomeColumnStart ? (StartTrackIndex(seat) + index) % TrackLength : -1;

    public static bool IsStartSquare(int trackIndex) => trackIndex % SeatStartSpacing == 0;

    public static bool IsStarSquare(int trackIndex) => trackIndex % SeatStartSpacing == StarOffset;

    public static bool IsProtectedTrackSquare(int trackIndex) => IsStartSquare(trackIndex) || IsStarSquare(trackIndex);

    /// <summary>Whether path entry <paramref name="index"/> of a seat is protected (start, star or home).</summary>
    public static bool IsProtected(int seat, int index) =>
        index == HomeIndex || (index < HomeColumnStart && IsProtectedTrackSquare(TrackIndexOf(seat, index)));

    /// <summary>Top-left cell of a board seat's 6 × 6 base.</summary>
    public static (int Col, int Row) BaseOrigin(int seat) => seat switch
    {
        0 => (0, 9),
        1 => (9, 9),
        2 => (9, 0),
        _ => (0, 0),
    };

    /// <summary>Where pawn <paramref name="pawn"/> (0..3) waits in its base, as a point in cell units.</summary>
    public static Vector2 BaseSpot(int seat, int pawn)
    {
        var (col, row) = BaseOrigin(seat);
        return new Vector2(col + 2 + 2 * (pawn % 2), row + 2 + 2 * (pawn / 2));
    }

    /// <summary>Centre of a cell as a point in cell units.</summary>
    public static Vector2 CellCenter((int Col, int Row) cell) => new(cell.Col + 0.5f, cell.Row + 0.5f);

    /// <summary>A point in cell units to reference pixels relative to the centre of a board <paramref name="boardSize"/> wide.</summary>
    public static Vector2 ToLocal(Vector2 cellPoint, float boardSize) =>
        (cellPoint - new Vector2(GridSize / 2f)) * (boardSize / GridSize);

    private static (int Col, int Row)[] BuildTrack()
    {
        // Counter-clockwise from seat 0's start: along the left arm, down the bottom arm, through the right and top arms.
        var cells = new List<(int, int)>(TrackLength);
        void Line(int col, int row, int dCol, int dRow, int count)
        {
            for (var i = 0; i < count; i++)
            {
                cells.Add((col + dCol * i, row + dRow * i));
            }
        }

        Line(1, 8, 1, 0, 5);     // left arm, bottom row, going right
        Line(6, 9, 0, 1, 6);     // bottom arm, left column, going down
        Line(7, 14, 0, 0, 1);
        Line(8, 14, 0, -1, 6);   // bottom arm, right column, going up
        Line(9, 8, 1, 0, 6);     // right arm, bottom row, going right
        Line(14, 7, 0, 0, 1);
        Line(14, 6, -1, 0, 6);   // right arm, top row, going left
        Line(8, 5, 0, -1, 6);    // top arm, right column, going up
        Line(7, 0, 0, 0, 1);
        Line(6, 0, 0, 1, 6);     // top arm, left column, going down
        Line(5, 6, -1, 0, 6);    // left arm, top row, going left
        Line(0, 7, 0, 0, 1);
        Line(0, 8, 0, 0, 1);
        return [.. cells];
    }

    private static (int Col, int Row)[] BuildPath(int seat)
    {
        var path = new (int, int)[PathLength];
        var start = StartTrackIndex(seat);
        for (var i = 0; i < HomeColumnStart; i++)
        {
            path[i] = Track[(start + i) % TrackLength];
        }

        // Home column: from the middle cell of the seat's arm towards the centre.
        var (dCol, dRow, col, row) = seat switch
        {
            0 => (1, 0, 1, 7),
            1 => (0, -1, 7, 13),
            2 => (-1, 0, 13, 7),
            _ => (0, 1, 7, 1),
        };
        for (var i = 0; i < 6; i++)
        {
            path[HomeColumnStart + i] = (col + dCol * i, row + dRow * i);
        }

        return path;
    }
}
