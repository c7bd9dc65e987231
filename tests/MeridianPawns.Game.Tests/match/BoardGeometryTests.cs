/*
 * Checks the board's shape as plain grid data, without building a scene. The shared track is a
 * loop of 52 squares; each seat's path enters it at its own start, follows it for 51 squares and
 * then leaves for its home column. Pawn movement counts in path indexes, so a wrong square or
 * order here would misplace pawns. The last test covers base spots and the change from cells to
 * board units.
 */
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>The classic cross: a closed track of 52 neighbouring squares and four 57-entry paths.</summary>
public sealed class BoardGeometryTests
{
    /// <summary>Side by side, or corner to corner where the track turns round the centre.</summary>
    private static bool Neighbours((int Col, int Row) a, (int Col, int Row) b) =>
        Math.Max(Math.Abs(a.Col - b.Col), Math.Abs(a.Row - b.Row)) == 1;

    [Fact]
    public void TrackIsAClosedLoopOfDistinctNeighbouringSquaresOnTheCross()
    {
        var track = BoardGeometry.Track;

        Assert.Equal(52, track.Count);
        Assert.Equal(52, track.Distinct().Count());
        var turns = 0;
        for (var i = 0; i < track.Count; i++)
        {
            // The remainder joins square 51 back to square 0, which makes the track a closed loop.
            var next = track[(i + 1) % track.Count];
            // A step that changes both column and row is a diagonal one; there must be one for
            // each of the four inner corners.
            turns += track[i].Col != next.Col && track[i].Row != next.Row ? 1 : 0;
            Assert.True(Neighbours(track[i], track[(i + 1) % track.Count]), $"track {i} -> {i + 1}");
            var (col, row) = track[i];
            // The arms of the cross are the three middle columns and the three middle rows, 6 to
            // 8.
            Assert.True(col is >= 6 and <= 8 || row is >= 6 and <= 8, $"track {i} at {track[i]} is off the cross");
        }

        Assert.Equal(4, turns);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachPathWalksFiftyOneTrackSquaresThenItsHomeColumnToTheCentre(int seat)
    {
        var path = BoardGeometry.Path(seat);

        // 51 track squares, indexes 0 to 50, and six private ones, 51 to 56, make 57.
        Assert.Equal(57, path.Count);
        Assert.Equal(path.Count, path.Distinct().Count());
        for (var i = 0; i + 1 < path.Count; i++)
        {
            Assert.True(Neighbours(path[i], path[i + 1]), $"seat {seat} path {i} -> {i + 1}");
        }

        Assert.Equal(BoardGeometry.Track[BoardGeometry.StartTrackIndex(seat)], path[0]);
        // From index 51 on no cell is shared with the track, so other seats' pawns cannot stand
        // there.
        Assert.All(path.Skip(51), cell => Assert.DoesNotContain(cell, BoardGeometry.Track));
        Assert.InRange(path[56].Col, 6, 8);
        Assert.InRange(path[56].Row, 6, 8);
        Assert.True(BoardGeometry.IsProtected(seat, 56));
        Assert.True(BoardGeometry.IsProtected(seat, 0));
        Assert.True(BoardGeometry.IsProtected(seat, 8));
    }

    [Fact]
    public void EightTrackSquaresAreProtectedAndStartsAreThirteenApart()
    {
        var protectedSquares = Enumerable.Range(0, 52).Where(BoardGeometry.IsProtectedTrackSquare).ToArray();

        // These are the four starts, 0, 13, 26 and 39, and the square eight steps after each: 8,
        // 21, 34 and 47.
        Assert.Equal([0, 8, 13, 21, 26, 34, 39, 47], protectedSquares);
        Assert.Equal([0, 13, 26, 39], Enumerable.Range(0, 4).Select(BoardGeometry.StartTrackIndex));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PawnsLeaveBesideTheirBaseAndWalkTowardsTheSeatThatPlaysNext(int seat)
    {
        var (col, row) = BoardGeometry.BaseOrigin(seat);
        var start = BoardGeometry.Path(seat)[0];
        var next = (seat + 1) % 4;

        // The base is six cells wide from its origin, so this range allows the start to lie in or
        // one cell beside it.
        Assert.InRange(start.Col, col - 1, col + 6);
        Assert.InRange(start.Row, row - 1, row + 6);
        // Starts are 13 squares apart, so index 13 of one seat's path is the next seat's start.
        Assert.Equal(BoardGeometry.Path(next)[0], BoardGeometry.Path(seat)[13]);
    }

    [Fact]
    public void BaseSpotsLieInTheSeatsCornerAndCellsMapToTheBoardRectangle()
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var (col, row) = BoardGeometry.BaseOrigin(seat);
            for (var pawn = 0; pawn < 4; pawn++)
            {
                var spot = BoardGeometry.BaseSpot(seat, pawn);
                // The margin of one cell keeps the spots off the edge of the six-cell base.
                Assert.InRange(spot.X, col + 1, col + 5);
                Assert.InRange(spot.Y, row + 1, row + 5);
            }
        }

        // Local coordinates have their origin at the board's centre: on a board 680 wide, corner
        // (0, 0) lies at -340 on both axes, and the centre of the middle cell (7, 7) at zero.
        Assert.Equal(new System.Numerics.Vector2(-340, -340), BoardGeometry.ToLocal(new(0, 0), 680));
        Assert.Equal(System.Numerics.Vector2.Zero, BoardGeometry.ToLocal(BoardGeometry.CellCenter((7, 7)), 680));
    }
}
