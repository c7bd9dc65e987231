/*
 * Checks what a roll does to the turn: how sixes are counted, when a pawn moves without a tap,
 * when the turn passes, and which pawn a bot picks. Each test opens a match through MatchHarness
 * with seat 0 in turn, lays out pawns with SetPosition, and applies a roll directly so the die's
 * animation takes no time. Host.RunFor then advances simulated time, and pairs such as 0.9 and 0.2
 * seconds bracket a one-second wait. Bot tests must call GiveTurnTo first, because Roll acts for
 * the seat in turn.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Rolls, the six counter, forced moves and the bots' choice.</summary>
public sealed class DiceAndBotTests
{
    private static GameDiceController LocalDie(MatchHarness match) => match.Gui.PlayersDices[0].GetRequired<GameDiceController>();

    /// <summary>
    /// The pawn goes from 10 to 16 to 22 on the first two sixes. All four pawns are legal each time
    /// because a six also brings base pawns out. The third six leaves the counter at 3 but grants
    /// no extra roll; the turn is still seat 0's after 0.9 seconds and seat 1's after 1.1.
    /// </summary>
    [Fact]
    public void ThirdSixInARowOffersNothingAndPassesTheTurnOneSecondLater()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("10 b b b");
        var pawn = match.PawnsOf(0)[0];
        for (var six = 1; six <= 2; six++)
        {
            match.Roll(6);
            Assert.True(match.State.ExtraRoll);
            Assert.Equal(4, MatchRules.LegalMoves(match.State, 6).Count);
            match.Run(pawn.MakeMove);
            match.Host.RunFor(0.9f);
            Assert.True(LocalDie(match).IsTappable);
        }

        match.Roll(6);

        Assert.Equal(3, match.State.SixesInARow);
        Assert.False(match.State.ExtraRoll);
        Assert.DoesNotContain(match.PawnsOf(0), p => p.highlight!.ActiveSelf);
        match.Host.RunFor(0.9f);
        Assert.Equal(0, match.Gui.currentPlayerIndex);
        match.Host.RunFor(0.2f);
        Assert.Equal(1, match.Gui.currentPlayerIndex);
    }

    /// <summary>
    /// The pawn on 3 lands on 9 and sends seat 1's pawn to base, yet the counter stays at 1. The
    /// following 3 resets it to 0.
    /// </summary>
    [Fact]
    public void SixThatCapturesEarnsOneFurtherRollAndANonSixResetsTheCounter()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("@3 b b b | @9 b b b");
        match.Roll(6);
        match.Run(match.PawnsOf(0)[0].MakeMove);
        match.Host.RunFor(0.9f);
        Assert.Equal("b b b b", BoardPosition.Describe(match).Split(" | ")[1]);
        Assert.True(LocalDie(match).IsTappable);
        Assert.Equal(1, match.State.SixesInARow);

        match.Roll(3);

        Assert.Equal(0, match.State.SixesInARow);
        Assert.False(match.State.ExtraRoll);
    }

    /// <summary>
    /// In Classic a 3 frees no base pawn, so only the pawn on 10 can go, to 13. In Master the joint
    /// pair is one choice and advances half the roll: 10 + 4 / 2 = 12.
    /// </summary>
    [Theory]
    [InlineData(MyGameMode.Classic, "10 b b b", 3, "13 b b b")]
    [InlineData(MyGameMode.Master, "10j 10j b b", 4, "12j 12j b b")]
    public void HumanWithASingleChoiceMovesWithoutATap(MyGameMode mode, string before, int roll, string after)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, mode);
        match.SetPosition(before);

        match.Roll(roll);
        match.Host.RunFor(0.9f);

        Assert.Equal(after, BoardPosition.Describe(match).Split(" | ")[0]);
    }

    [Fact]
    public void RollWithNoMovablePawnPausesTheTimerAndPassesTheTurnOneSecondLater()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("b b b b");

        match.Roll(3);

        Assert.True(match.Gui.PlayersTimers[0].GetRequired<UpdatePlayerTimer>().paused);
        match.Host.RunFor(0.9f);
        Assert.Equal(0, match.Gui.currentPlayerIndex);
        match.Host.RunFor(0.2f);
        Assert.Equal(1, match.Gui.currentPlayerIndex);
        Assert.Contains("game controller call finish turn", match.LogTexts);
    }

    [Fact]
    public void BotMovesTheFirstOfItsBestScoringPawns()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("b b b b | b 14 14 20");
        match.GiveTurnTo(1);
        var pawns = match.PawnsOf(1);

        match.Roll(6);

        // Pawns 1 and 2 tie at 700, so BestScoring must return the lower index. Pawn 1 then walks
        // 14 + 6 = 20, and the untouched 14 in the final position shows that pawn 2 stayed.
        Assert.Equal([300, 700, 700, 400], Enumerable.Range(0, 4).Select(p => BotPolicy.Score(match.State, 1, p, 6)));
        Assert.Equal(1, BotPolicy.BestScoring(match.State, MatchRules.LegalMoves(match.State, 6)));
        match.Host.RunFor(3.5f);
        Assert.Equal("b 20 14 20", BoardPosition.Describe(match).Split(" | ")[1]);
    }

    [Fact]
    public void QuickBotThatHasCapturedScoresEveryPawnOnThePathAlike()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Quick);
        match.SetPosition("b b b b | !14 20 53 b");
        match.GiveTurnTo(1);

        match.Roll(3);

        var moves = MatchRules.LegalMoves(match.State, 3);
        // The base pawn has no legal move on a 3, so three scores remain. They are equal, and the
        // tie goes to pawn 0.
        Assert.Equal([500, 500, 500], Enumerable.Range(0, 4).Where(moves.Contains).Select(p => BotPolicy.Score(match.State, 1, p, 3)));
        Assert.Equal(0, BotPolicy.BestScoring(match.State, moves));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void BotWhoseOnlyChoiceIsAJointMovesItAtOnceThroughTheNonMainPawn(bool lastIsMain, int moved)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("b b b b | 10j 10j b b");
        // Slots are seat * 4 + pawn, so 4 and 5 are seat 1's joint pair. With lastIsMain false,
        // pawn 0 is the main one and the move must name pawn 1; with true it is the reverse.
        var mains = match.State.ToSnapshot().JointMains;
        (mains[4], mains[5]) = (!lastIsMain, lastIsMain);
        BoardPosition.Resume(match, match.State.ToSnapshot() with { JointMains = mains });
        match.GiveTurnTo(1);
        var actions = new List<MatchAction>();
        match.Gui.Match.Applied += (action, _) => actions.Add(action);

        match.Roll(4);

        // No time has run since the roll, so the move must already be the last applied action.
        Assert.Equal(MatchAction.Move(1, moved), actions[^1]);
        match.Host.RunFor(0.5f);
        Assert.Equal("12j 12j b b", BoardPosition.Describe(match).Split(" | ")[1]);
    }

    [Fact]
    public void BotListsWrapAroundAfterTheLastEntry()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("b b b b | 10 b b b");
        var manager = match.Manager;
        // One delay and one die value stand out from the rest, so the result reveals which index
        // was read. The delay comes from entry 99 (1.0 second instead of 5.0), and the value comes
        // from entry 0 (a 4 instead of a 1) once the counter has wrapped.
        manager.botDelays = [.. Enumerable.Range(0, 100).Select(i => i == 99 ? 1.0f : 5.0f)];
        manager.botDiceValues = [.. Enumerable.Range(0, 100).Select(i => i == 0 ? 4 : 1)];
        match.Ludo.botCounter = 98;
        match.GiveTurnTo(1);

        match.Run(match.Ludo.PlanNext);

        Assert.Equal(99, match.Ludo.botCounter);
        match.Host.RunFor(0.9f);
        Assert.DoesNotContain("Roll Dice bot", match.LogTexts);
        var die = match.Seats[1].dice!.GetRequired<GameDiceController>();
        match.Host.RunFor(0.2f);
        Assert.Equal(4, die.steps);
    }
}
