/*
 * Checks the Depart action: which pawns vanish, who is in turn next, and when a departure ends the
 * match. Tests prepare a table, let a seat leave, and compare the exact list of changes, then read
 * the state to confirm that positions, squares and places agree. Seats that finished earlier are
 * covered too, since they keep their place.
 */
using static MeridianPawns.Match.Tests.Squares;

namespace MeridianPawns.Match.Tests;

/// <summary>A player who leaves: the seat's pawns go, its turn passes, and a seat left alone finishes.</summary>
public class DepartureTests
{
    /// <summary>
    /// Pairs each MatchVariant value with two, three and four seats, so a variant added to the enum
    /// is tested without editing this method.
    /// </summary>
    public static TheoryData<MatchVariant, int> EveryTable()
    {
        var data = new TheoryData<MatchVariant, int>();
        foreach (var variant in Enum.GetValues<MatchVariant>())
        {
            for (var seats = 2; seats <= 4; seats++)
            {
                data.Add(variant, seats);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTable))]
    public void A_departing_seat_leaves_no_pawn_on_any_square_and_passes_the_turn_it_held(MatchVariant variant, int seats)
    {
        var table = new Table(variant, seats).Pawn(0, 0, 3).Pawn(1, 1, 30).Pawn(1, 2, 52).InTurn(1);
        // The pair at 5 is built as a joint under Master rules and as two separate pawns
        // otherwise, so both forms must be cleared.
        var state = (variant == MatchVariant.Master ? table.Joint(1, 3, 0, 5) : table.Pawn(1, 0, 5).Pawn(1, 3, 5)).Build();

        var changes = state.Do(MatchAction.Depart(1));

        Assert.Equal(MatchChange.SeatDeparted(1), changes[0]);
        Assert.All(Enumerable.Range(0, 4), pawn => Assert.Equal(-1, state.Position(1, pawn)));
        // Counts through the squares rather than the seats, which would expose a pawn still listed
        // on a square after its position was reset. Only seat 0's pawn at 3 remains.
        Assert.Equal(1, Enumerable.Range(0, Board.SquareCount).Sum(state.PawnsOn));
        // With two seats the departure leaves one player, who finishes in place 1, and no turn is
        // passed.
        if (seats == 2)
        {
            Assert.Equal([MatchChange.SeatDeparted(1), MatchChange.SeatFinished(0, 1), MatchChange.MatchOver()], changes);
        }
        else
        {
            Assert.Equal(MatchChange.TurnPassed(1, 2), changes[^1]);
            Assert.Equal(2, state.SeatInTurn);
        }
    }

    [Fact]
    public void A_joint_leaves_with_its_seat_and_a_pawn_landing_where_it_stood_captures_nothing()
    {
        var state = new Table(MatchVariant.Master).Joint(1, 0, 1, At(1, Open)).Pawn(0, 0, Open - 3).Build();

        state.Do(MatchAction.Depart(1));
        Assert.Equal(0, state.PawnsOn(state.SquareOf(0, Open)));
        var changes = state.RollAndMove(3, 0);

        Assert.DoesNotContain(changes, c => c.Kind == ChangeKind.Captured);
        Assert.Equal(MatchChange.TurnOver(0), changes[^1]);
        // Without a capture, the home column must stay closed under Master rules.
        Assert.False(state.CanEnterHome(0));
        Assert.Equal([(0, 0)], state.On(0, Open));
    }

    [Fact]
    public void Two_of_four_leave_and_the_turn_skips_their_seats()
    {
        var state = new Table(MatchVariant.Classic).Pawn(2, 0, 10).Build();

        state.Do(MatchAction.Depart(1));
        state.Do(MatchAction.Depart(2));
        state.Do(MatchAction.Roll(0, 2));

        Assert.Equal([MatchChange.TurnPassed(0, 3)], state.Do(MatchAction.Pass(0)));
        Assert.Equal(2, state.PlayingSeats);
    }

    [Fact]
    public void A_seat_that_had_finished_keeps_its_place_and_its_pawns_home_when_it_leaves()
    {
        // 54 + 2 = 56 brings one pawn home, which is enough to finish under Quick rules. The turn
        // has therefore left seat 0 before it departs.
        var state = new Table(MatchVariant.Quick, seats: 3).Pawn(0, 0, 54).HomeOpen(0).Build();
        state.RollAndMove(2, 0);

        Assert.Equal([MatchChange.SeatDeparted(0)], state.Do(MatchAction.Depart(0)));
        Assert.Equal((1, Board.Home), (state.PlaceOf(0), state.Position(0, 0)));
        Assert.Equal(1, state.SeatInTurn);
    }

    [Fact]
    public void The_last_seat_left_playing_finishes_after_those_who_finished_before()
    {
        var state = new Table(MatchVariant.Quick, seats: 3).Pawn(0, 0, 54).HomeOpen(0).Build();
        state.RollAndMove(2, 0);

        // Seat 0 already holds place 1, so seat 1, now alone, gets place 2 and the match ends.
        var changes = state.Do(MatchAction.Depart(2));

        Assert.Equal([MatchChange.SeatDeparted(2), MatchChange.SeatFinished(1, 2), MatchChange.MatchOver()], changes);
        Assert.True(state.Refuses(MatchAction.Depart(1)));
    }
}
