/*
 * Checks how a turn moves through its phases and to the next seat. A roll leads to Moving when
 * some pawn can move and to Ending when none can; a move earns another roll or ends the turn, and
 * Pass hands it on. Do asserts that an action is accepted and returns its changes, while Refuses
 * also asserts that a refused action left the state untouched.
 */
using static MeridianPawns.Match.ChangeKind;

namespace MeridianPawns.Match.Tests;

/// <summary>Sixes, the end of a turn and who plays next.</summary>
public class TurnTests
{
    [Fact]
    public void Two_sixes_earn_rolls_and_a_third_six_in_a_row_ends_the_turn_without_a_move()
    {
        var state = new Table(MatchVariant.Classic).Build();

        Assert.Equal([Moved, ExtraRollEarned], state.RollAndMove(6, 0).Select(c => c.Kind));
        Assert.Equal([Moved, ExtraRollEarned], state.RollAndMove(6, 1).Select(c => c.Kind));
        // The third six reports the roll and then the end of the turn, even though two pawns on
        // the board and two in the base could have used it.
        Assert.Equal([MatchChange.Rolled(0, 6), MatchChange.TurnOver(0)], state.Do(MatchAction.Roll(0, 6)));

        Assert.Equal(TurnPhase.Ending, state.Phase);
        Assert.True(state.Refuses(MatchAction.Move(0, 2)));
        // Ending still belongs to seat 0, and an explicit Pass is what brings in seat 1. The count
        // of sixes must restart, or it would carry over to the next seat.
        Assert.Equal([MatchChange.TurnPassed(0, 1)], state.Do(MatchAction.Pass(0)));
        Assert.Equal(0, state.SixesInARow);
    }

    [Fact]
    public void A_roll_that_moves_nothing_ends_the_turn()
    {
        var state = new Table(MatchVariant.Classic).Build();

        // With all pawns in the base, a 4 has no legal move, so the Moving phase is skipped.
        Assert.Equal([MatchChange.Rolled(0, 4), MatchChange.TurnOver(0)], state.Do(MatchAction.Roll(0, 4)));
    }

    [Fact]
    public void A_move_that_earns_nothing_ends_the_turn()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, 10).Build();

        Assert.Equal(MatchChange.TurnOver(0), state.RollAndMove(2, 0)[^1]);
    }

    [Theory]
    [InlineData(TurnPhase.Rolling)]
    [InlineData(TurnPhase.Moving)]
    public void A_turn_whose_time_runs_out_is_passed_on_wherever_it_stands(TurnPhase phase)
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, 10).Build();
        // Without the roll the state stays in Rolling; a 3 can take the pawn from 10 to 13, so it
        // enters Moving.
        if (phase == TurnPhase.Moving)
        {
            state.Do(MatchAction.Roll(0, 3));
        }

        Assert.Equal([MatchChange.TurnPassed(0, 1)], state.Do(MatchAction.Pass(0)));
    }

    [Fact]
    public void Only_the_seat_in_turn_acts_and_only_as_its_turn_stands()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, 10).Build();

        // Refused before the roll: another seat rolling or passing, a move without a roll, and a
        // die value above 6.
        Assert.True(state.Refuses(MatchAction.Roll(1, 3)));
        Assert.True(state.Refuses(MatchAction.Pass(2)));
        Assert.True(state.Refuses(MatchAction.Move(0, 0)));
        Assert.True(state.Refuses(MatchAction.Roll(0, 7)));
        state.Do(MatchAction.Roll(0, 3));
        // After the 3, a second roll is refused, as are pawn 1, which needs a six to leave the
        // base, and a move by seat 1.
        Assert.True(state.Refuses(MatchAction.Roll(0, 3)));
        Assert.True(state.Refuses(MatchAction.Move(0, 1)));
        Assert.True(state.Refuses(MatchAction.Move(1, 0)));
    }

    [Fact]
    public void The_turn_goes_round_in_seat_order_past_finished_and_departed_seats()
    {
        // Seat 1 finishes when its last pawn goes 55 + 1 = 56, and the turn goes straight to seat
        // 2.
        var state = new Table(MatchVariant.Classic).Pawn(1, 0, 56).Pawn(1, 1, 56).Pawn(1, 2, 56).Pawn(1, 3, 55).InTurn(1).Build();
        state.RollAndMove(1, 3);
        Assert.Equal(2, state.SeatInTurn);
        // Departing is accepted from a seat that is not in turn.
        state.Do(MatchAction.Depart(3));

        // Seats 2 and 0 have only pawns in the base, so a 1 ends each turn. The pass from 2 skips
        // departed seat 3 to reach 0, and the pass from 0 skips finished seat 1 to reach 2.
        state.Do(MatchAction.Roll(2, 1));
        Assert.Equal([MatchChange.TurnPassed(2, 0)], state.Do(MatchAction.Pass(2)));
        state.Do(MatchAction.Roll(0, 1));
        Assert.Equal([MatchChange.TurnPassed(0, 2)], state.Do(MatchAction.Pass(0)));
    }

    [Fact]
    public void A_new_match_orders_its_seats_by_account_id_and_starts_with_the_drawn_seat()
    {
        // The drawn number wraps round the table: 4 % 3 = 1, which is "amy" after sorting.
        var state = MatchState.Start(MatchVariant.Classic, ["zed", "_BOT1", "amy"], firstSeat: 4);

        Assert.Equal(["_BOT1", "amy", "zed"], state.SeatIds);
        Assert.Equal((1, TurnPhase.Rolling), (state.SeatInTurn, state.Phase));
    }
}
