/*
 * Checks what happens when a pawn ends its move on a square held by other seats. Each test builds
 * a table, moves through RollAndMove, and compares the returned changes, whose order matters, with
 * the pawns left on the square. Since each seat counts positions from its own start, At(1, Open)
 * gives seat 1's position for the square that seat 0 calls Open.
 */
using static MeridianPawns.Match.Tests.Squares;

namespace MeridianPawns.Match.Tests;

/// <summary>Landing on other seats' pawns.</summary>
public class CaptureTests
{
    [Theory]
    [InlineData(MatchVariant.Classic)]
    [InlineData(MatchVariant.Master)]
    [InlineData(MatchVariant.Quick)]
    public void Landing_on_a_lone_pawn_of_another_seat_sends_it_to_base_and_earns_a_roll(MatchVariant variant)
    {
        var state = new Table(variant).Pawn(0, 0, Open - 3).Pawn(1, 0, At(1, Open)).Build();

        var changes = state.RollAndMove(3, 0);

        Assert.Contains(MatchChange.Captured(1, 0, 0), changes);
        Assert.Equal(-1, state.Position(1, 0));
        Assert.Equal([(0, 0)], state.On(0, Open));
        Assert.Equal(MatchChange.ExtraRollEarned(0), changes[^1]);
    }

    [Theory]
    [InlineData(MatchVariant.Classic, false)]
    [InlineData(MatchVariant.Quick, false)]
    [InlineData(MatchVariant.Master, true)]
    public void Two_pawns_of_one_other_seat_are_safe_together_except_under_master_rules(MatchVariant variant, bool captured)
    {
        var state = new Table(variant).Pawn(0, 0, Open - 3).Pawn(1, 0, At(1, Open)).Pawn(1, 1, At(1, Open)).Build();

        var changes = state.RollAndMove(3, 0);

        Assert.Equal(captured ? 2 : 0, changes.Count(c => c.Kind == ChangeKind.Captured));
        // On lists pawns in order of arrival: without a capture, the pair comes first and the
        // newcomer last.
        Assert.Equal(captured ? [(0, 0)] : [(1, 0), (1, 1), (0, 0)], state.On(0, Open));
    }

    [Theory]
    [InlineData(MatchVariant.Classic)]
    [InlineData(MatchVariant.Master)]
    public void A_protected_square_is_shared_and_nobody_is_captured_there(MatchVariant variant)
    {
        var state = new Table(variant).Pawn(0, 0, Star - 3).Pawn(1, 0, At(1, Star)).Build();

        var changes = state.RollAndMove(3, 0);

        Assert.DoesNotContain(changes, c => c.Kind == ChangeKind.Captured);
        Assert.Equal([(1, 0), (0, 0)], state.On(0, Star));
        Assert.Equal(ChangeKind.TurnOver, changes[^1].Kind);
    }

    [Fact]
    public void Only_the_lone_pawn_is_captured_where_another_seat_has_two()
    {
        // Seat 0 has two pawns on the square and seat 2 one, which arrived after them; seat 1 lands there.
        var state = new Table(MatchVariant.Classic)
            .Pawn(0, 0, Open).Pawn(0, 1, Open).Pawn(2, 0, At(2, Open)).Pawn(1, 0, At(1, Open) - 3).InTurn(1).Build();

        var changes = state.RollAndMove(3, 0);

        // Protection is judged per seat, not by the three pawns on the square: seat 0's pair
        // stays, while seat 2's single pawn goes. The last argument is the capturing seat.
        Assert.Equal([MatchChange.Captured(2, 0, 1)], changes.Where(c => c.Kind == ChangeKind.Captured));
        Assert.Equal([(0, 0), (0, 1), (1, 0)], state.On(0, Open));
        Assert.Equal(ChangeKind.ExtraRollEarned, changes[^1].Kind);
    }

    [Fact]
    public void A_six_that_also_captures_earns_one_further_roll_and_the_next_roll_counts_sixes_afresh()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 0, Open - 6).Pawn(1, 0, At(1, Open)).Build();

        var changes = state.RollAndMove(6, 0);
        // The six and the capture would each earn a roll, but they do not add up.
        Assert.Single(changes, c => c.Kind == ChangeKind.ExtraRollEarned);
        Assert.Equal(1, state.SixesInARow);

        // The 3 uses up the extra roll and drops the count of sixes from 1 to 0.
        state.Do(MatchAction.Roll(0, 3));
        Assert.Equal(0, state.SixesInARow);
        Assert.False(state.ExtraRoll);
    }
}
