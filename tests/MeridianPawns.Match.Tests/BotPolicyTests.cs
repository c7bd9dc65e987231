/*
 * Checks how BotPolicy values a single move with Score and picks a pawn with Choose. Score is read
 * from a prepared state, while the Choose tests first perform the roll and then pass in the legal
 * moves for that same value.
 */
using static MeridianPawns.Match.Tests.Squares;

namespace MeridianPawns.Match.Tests;

/// <summary>The bots' choice: scores, ties to the first pawn, and forced moves.</summary>
public class BotPolicyTests
{
    [Theory]
    [InlineData(-1, 6, 300)]
    [InlineData(-1, 3, 0)]
    [InlineData(53, 3, 1000)]
    [InlineData(Star - 2, 2, 400)]
    [InlineData(Open - 2, 2, 500)]
    [InlineData(10, 2, 700)]
    [InlineData(Star, 1, -100)]
    [InlineData(4, 2, 0)]
    public void A_move_is_valued_by_the_first_rule_that_applies(int position, int roll, int score)
    {
        // These two pawns serve the 500 row, which lands on seat 1's lone pawn, and the 700 row,
        // where 10 + 2 reaches the seat's own pawn at 12.
        var table = new Table(MatchVariant.Classic).Pawn(1, 0, At(1, Open)).Pawn(0, 1, 12);
        var state = (position < 0 ? table : table.Pawn(0, 0, position)).Build();

        Assert.Equal(score, BotPolicy.Score(state, 0, 0, roll));
    }

    [Fact]
    public void Of_pawns_scoring_300_700_and_700_the_bot_moves_the_first_700()
    {
        // With a 6, pawn 1 goes from 4 to 10 and pawn 2 from 10 to 16, each onto a pawn of its own
        // seat.
        var state = new Table(MatchVariant.Classic).Pawn(0, 1, 4).Pawn(0, 2, 10).Pawn(0, 3, 16).Build();
        state.Do(MatchAction.Roll(0, 6));

        Assert.Equal(1, BotPolicy.Choose(state, MatchRules.LegalMoves(state, 6)));
    }

    [Fact]
    public void Under_quick_rules_after_a_capture_every_pawn_on_the_path_scores_alike_so_the_first_moves()
    {
        // Pawn 2 would reach home with 53 + 3 = 56, yet scores only 500 here.
        var state = new Table(MatchVariant.Quick).Pawn(0, 1, 20).Pawn(0, 2, 53).HomeOpen(0).Build();
        state.Do(MatchAction.Roll(0, 3));

        Assert.Equal(500, BotPolicy.Score(state, 0, 2, 3));
        Assert.Equal(1, BotPolicy.Choose(state, MatchRules.LegalMoves(state, 3)));
    }

    [Fact]
    public void A_lone_movable_pawn_is_moved_whatever_it_scores()
    {
        var state = new Table(MatchVariant.Classic).Pawn(0, 3, Star).Build();
        state.Do(MatchAction.Roll(0, 1));

        Assert.Equal(3, BotPolicy.Choose(state, MatchRules.LegalMoves(state, 1)));
    }
}
