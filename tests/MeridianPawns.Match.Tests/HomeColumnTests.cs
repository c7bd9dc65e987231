/*
 * Checks when the home column is closed and what opens it, using Movable to see which pawns a roll
 * could move. A capture opens it for the capturing seat; a deadlock opens it for every seat as the
 * turn passes.
 */
using static MeridianPawns.Match.Tests.Squares;

namespace MeridianPawns.Match.Tests;

/// <summary>Master and Quick: a seat must capture before its pawns may enter its home column.</summary>
public class HomeColumnTests
{
    /// <summary>
    /// Position 50 is the last before the column: 48 + 2 is allowed, 48 + 3 = 51 is not, and even
    /// 50 + 6 = 56, exactly home, is refused.
    /// </summary>
    [Theory]
    [InlineData(MatchVariant.Classic, 48, 3, true)]
    [InlineData(MatchVariant.Master, 48, 3, false)]
    [InlineData(MatchVariant.Quick, 48, 3, false)]
    [InlineData(MatchVariant.Quick, 50, 6, false)]
    [InlineData(MatchVariant.Quick, 48, 2, true)]
    public void Before_its_first_capture_a_seat_cannot_end_a_move_in_its_home_column_even_with_the_exact_count(
        MatchVariant variant, int position, int roll, bool movable)
    {
        var state = new Table(variant).Pawn(0, 0, position).Build();

        Assert.Equal(movable, state.Movable(roll).Contains(0));
    }

    [Theory]
    [InlineData(MatchVariant.Master)]
    [InlineData(MatchVariant.Quick)]
    public void The_first_capture_opens_the_home_column_for_the_rest_of_the_match(MatchVariant variant)
    {
        var state = new Table(variant).Pawn(0, 0, 48).Pawn(0, 1, Open - 3).Pawn(1, 0, At(1, Open)).Build();

        var changes = state.RollAndMove(3, 1);

        Assert.Contains(MatchChange.HomeOpened(0), changes);
        Assert.True(state.CanEnterHome(0));
        // Pawn 0 can now go from 48 to 51, which was closed before the capture.
        Assert.Equal([0, 1], state.Movable(3));
    }

    [Fact]
    public void When_no_seat_can_move_any_more_every_home_column_opens_as_the_next_turn_begins()
    {
        // Every pawn waits before its locked home column, with nothing left to capture.
        var table = new Table(MatchVariant.Quick, seats: 2);
        for (var pawn = 0; pawn < 4; pawn++)
        {
            table.Pawn(0, pawn, 50).Pawn(1, pawn, 50);
        }

        var state = table.Build();
        Assert.Equal(ChangeKind.TurnOver, state.Do(MatchAction.Roll(0, 1))[^1].Kind);

        // The columns open on the pass, not on the roll that found no move. From 50, a 6 then
        // takes any pawn exactly home.
        var changes = state.Do(MatchAction.Pass(0));

        Assert.Equal([MatchChange.TurnPassed(0, 1), MatchChange.HomeOpened(0), MatchChange.HomeOpened(1)], changes);
        Assert.Equal([0, 1, 2, 3], state.Movable(6));
    }
}
