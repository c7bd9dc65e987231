/*
 * Exercises single moves on hand-laid boards. Table builds the position, with unplaced pawns in
 * the base at -1, and RollAndMove applies a roll and then a move for the seat in turn, returning
 * the changes of the move alone. Positions count along a seat's own path, from 0 at its start
 * square to 56 at home. The cases check both the reported changes and the resulting state.
 */
using static MeridianPawns.Match.ChangeKind;

namespace MeridianPawns.Match.Tests;

/// <summary>Leaving the base, the exact count home, and what a home arrival earns.</summary>
public class PawnRulesTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_pawn_leaves_its_base_only_on_a_six(int roll, bool movable)
    {
        var state = new Table(MatchVariant.Classic).Build();

        // No pawn was placed, so all four are in the base: a six makes each of them movable, and
        // any other roll gives an empty list.
        Assert.Equal(movable ? [0, 1, 2, 3] : [], state.Movable(roll));
    }

    [Fact]
    public void A_pawn_that_leaves_its_base_stands_on_its_start_square()
    {
        var state = new Table(MatchVariant.Classic).Build();

        var changes = state.RollAndMove(6, 2);

        // The arguments are seat, pawn, from and to; a six brings the pawn to index 0, not six
        // squares along.
        Assert.Contains(MatchChange.Moved(0, 2, -1, 0), changes);
        Assert.Equal([(0, 2)], state.On(0, 0));
    }

    /// <summary>
    /// The sum must not pass 56: 53 + 3 and 50 + 6 land on it, 53 + 4 = 57 overshoots. A pawn
    /// already on 56 has no move.
    /// </summary>
    [Theory]
    [InlineData(53, 3, true)]
    [InlineData(53, 4, false)]
    [InlineData(50, 6, true)]
    [InlineData(56, 1, false)]
    [InlineData(56, 6, false)]
    public void Home_is_reached_with_the_exact_count_and_a_pawn_home_never_moves(int position, int roll, bool movable)
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, position).Build();

        Assert.Equal(movable, state.Movable(roll).Contains(0));
    }

    [Fact]
    public void A_pawn_that_reaches_home_earns_another_roll()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, 53).Pawn(0, 1, 10).Build();

        var changes = state.RollAndMove(3, 0);

        // The roll is a 3, so the extra roll can come from the arrival at home and not from a six.
        Assert.Equal([Moved, ReachedHome, ExtraRollEarned], changes.Select(c => c.Kind));
        Assert.Equal((0, TurnPhase.Rolling), (state.SeatInTurn, state.Phase));
    }

    [Fact]
    public void The_fourth_pawn_home_completes_the_race_instead_of_another_roll()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, 56).Pawn(0, 1, 56).Pawn(0, 2, 56).Pawn(0, 3, 54).Build();

        var changes = state.RollAndMove(2, 3);

        // Pawn 3 goes 54 + 2 = 56 as the last one home. The turn passes within the same action, so
        // no separate Pass is needed, unlike after TurnOver.
        Assert.Equal([Moved, ReachedHome, SeatFinished, TurnPassed], changes.Select(c => c.Kind));
        Assert.Contains(MatchChange.SeatFinished(0, 1), changes);
        Assert.Equal(1, state.SeatInTurn);
    }

    [Fact]
    public void Under_quick_rules_the_first_pawn_home_completes_the_race()
    {
        // Two seats make this the shortest end: seat 0 finishes first with 54 + 2 = 56, which
        // leaves a single seat playing, so seat 1 is given place 2 and the match closes.
        var state = new Table(MatchVariant.Quick, seats: 2).Pawn(0, 0, 54).HomeOpen(0).Build();

        var changes = state.RollAndMove(2, 0);

        Assert.Contains(MatchChange.SeatFinished(0, 1), changes);
        Assert.Contains(MatchChange.SeatFinished(1, 2), changes);
        Assert.Equal(MatchChange.MatchOver(), changes[^1]);
        Assert.True(state.IsOver);
    }

    [Fact]
    public void A_walk_lands_on_the_square_the_die_counts_to()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, 10).Build();

        var changes = state.RollAndMove(4, 0);

        Assert.Contains(MatchChange.Moved(0, 0, 10, 14), changes);
        Assert.Equal(14, state.Position(0, 0));
        // Nothing was earned by this move, so the turn ends.
        Assert.Equal(ChangeKind.TurnOver, changes[^1].Kind);
    }
}
