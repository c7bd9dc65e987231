namespace MeridianPawns.Match;

/// <summary>
/// The board as the rules see it: which square each seat's path entry is, and which squares are protected.
/// 52 shared track squares (0 = the start square of board seat 0, counter-clockwise), then six squares of home
/// column per board seat, the last of them home. A path is 57 entries: 0 the start square, 1 to 50 the track,
/// 51 to 55 the home column, 56 home. Seats sit on the board seats in seat order; a two-seat table uses the
/// opposite board seats 0 and 2.
/// </summary>
public static class Board
{
    public const int PathLength = 57;
    public const int HomeColumnStart = PathLength - 6;
    public const int Home = PathLength - 1;
    public const int TrackLength = 52;
    public const int SeatStartSpacing = 13;
    public const int StarOffset = 8;
    public const int BoardSeats = 4;
    public const int SquareCount = TrackLength + BoardSeats * 6;

    // Square of every path entry, per table size (2 to 4) and seat.
    private static readonly byte[][] PathSquares = [[], [], BuildPaths(2), BuildPaths(3), BuildPaths(4)];

    /// <summary>The board seat (screen corner, counted from seat 0's) that a seat of a table plays from.</summary>
    public static int BoardSeat(int tableSize, int seat) => tableSize == 2 ? 2 * seat : seat;

    /// <summary>The square of path entry <paramref name="pathIndex"/> of a seat.</summary>
    public static int Square(int tableSize, int seat, int pathIndex) => PathSquares[tableSize][seat * PathLength + pathIndex];

    /// <summary>Start squares, the star squares eight further, and every home.</summary>
    public static bool IsProtected(int square) => square < TrackLength
        ? square % SeatStartSpacing is 0 or StarOffset
        : (square - TrackLength) % 6 == 5;

    internal static byte[] PathsOf(int tableSize) => PathSquares[tableSize];

    private static byte[] BuildPaths(int tableSize)
    {
        var squares = new byte[tableSize * PathLength];
        for (var seat = 0; seat < tableSize; seat++)
        {
            var boardSeat = BoardSeat(tableSize, seat);
            for (var i = 0; i < PathLength; i++)
            {
                squares[seat * PathLength + i] = (byte)(i < HomeColumnStart
                    ? (SeatStartSpacing * boardSeat + i) % TrackLength
                    : TrackLength + boardSeat * 6 + i - HomeColumnStart);
            }
        }

        return squares;
    }
}
