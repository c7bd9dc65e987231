/*
 * Plays single local moves on prepared boards and checks what remains once the pawns have come to
 * rest. Each test readies a four-seat match on the local turn, sets a position from text, moves
 * one pawn and runs the host long enough for the walk and its consequences to end. The results are
 * then read from the match state, the drawn pawns or the log. The position must be set after the
 * match is ready and before the move, since captures and joints depend on which pawns already
 * stand on the target square.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>What a local move leaves on the board: captures, joints, splits and the extra roll it earns.</summary>
public sealed class MoveSettlementTests
{
    [Theory]
    [InlineData(MyGameMode.Classic, "b b b b", 0, 6, "0 b b b", true)]
    [InlineData(MyGameMode.Classic, "@3 b b b | @5 b b b", 0, 2, "!@5 b b b | b b b b", true)]
    [InlineData(MyGameMode.Master, "@6 @8 b b | @8 b b b", 0, 2, "@8 @8 b b | @8 b b b", false)]
    [InlineData(MyGameMode.Master, "@6j @6j b b", 0, 4, "@8 @8 b b", false)]
    [InlineData(MyGameMode.Classic, "@3 b b b | @5 @5 b b", 0, 2, "@5 b b b | @5 @5 b b", false)]
    [InlineData(MyGameMode.Quick, "@3 b b b | @5 @5 b b", 0, 2, "@5 b b b | @5 @5 b b", false)]
    [InlineData(MyGameMode.Master, "@3 b b b | @5 @5 b b", 0, 2, "!@5 b b b | b b b b", true)]
    [InlineData(MyGameMode.Master, "@1j @1j b b | @3j @3j b b", 1, 4, "!@3j @3j b b | b b b b", true)]
    [InlineData(MyGameMode.Master, "@3 @5 b b", 0, 2, "@5j @5j b b", false)]
    [InlineData(MyGameMode.Classic, "@3 @5 b b", 0, 2, "@5 @5 b b", false)]
    [InlineData(MyGameMode.Classic, "@3 b b b | @5 @5 b b | @5 b b b", 0, 2, "!@5 b b b | @5 @5 b b | b b b b", true)]
    [InlineData(MyGameMode.Classic, "53 b b b", 0, 3, "h b b b", true)]
    public void LocalMoveSettlesAsTheRulesSay(MyGameMode mode, string before, int pawn, int steps, string after, bool extraRoll)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, mode);
        match.SetPosition(before);

        match.Move(pawn, steps);
        match.Host.RunFor(0.9f);

        var actual = BoardPosition.Describe(match);
        match.SetPosition(after);
        Assert.Equal(BoardPosition.Describe(match), actual);
        Assert.Equal(extraRoll, match.State.ExtraRoll);
    }

    [Fact]
    public void CaptureOnTheSquareTakesTheLoneOtherPawnAndLeavesTheArrivalOrder()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("@3 b b b | @5 @5 b b | @5 b b b");
        var mover = match.PawnsOf(0)[0];

        match.Move(mover.index, 2);
        match.Host.RunFor(0.9f);

        var state = match.State;
        var square = state.SquareOf(0, mover.currentPosition);
        // Seat 2's lone pawn is gone, seat 1's pair keeps its order and the mover comes last, as
        // the latest to arrive.
        Assert.Equal([(1, 0), (1, 1), (0, 0)], Enumerable.Range(0, state.PawnsOn(square)).Select(i => state.PawnOn(square, i)));
        Assert.False(match.Seats[0].homeLockObjects!.ActiveSelf);
    }

    [Fact]
    public void CapturedJointGoesBackToBaseWithBothPawns()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("@1j @1j b b | @3j @3j b b");
        var killed = 0;
        match.World.Audio.SoundPlayed += key => killed += key == "pawn-killed" ? 1 : 0;

        match.Move(match.PawnsOf(0)[0].index, 4);
        match.Host.RunFor(0.9f);

        // Both pawns of the captured joint go back, each once.
        Assert.Equal(2, killed);
        Assert.All(match.PawnsOf(1), p => Assert.Equal(p.initPosition, p.transform.LocalPosition));
    }

    [Fact]
    public void NewcomerBecomesTheMainPawnOfAJoint()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("@3 @5 b b");
        var pawns = match.PawnsOf(0);

        match.Move(pawns[0].index, 2);
        match.Host.RunFor(0.9f);

        Assert.Equal(1, match.State.JointPartner(0, 0));
        Assert.True(match.State.IsJointMain(0, 0));
        Assert.False(match.State.IsJointMain(0, 1));
        // The main pawn carries the joint's picture for both, so the partner's own top must be
        // hidden or the pair would be drawn twice.
        Assert.True(pawns[0].pawnTopMultiple!.ActiveSelf);
        Assert.False(pawns[1].pawnTop!.ActiveSelf);
    }

    [Fact]
    public void PawnLeavingTheBaseReachesItsStartSquareInAQuarterSecond()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("b b b b");
        var pawn = match.PawnsOf(0)[0];

        match.Move(pawn.index, 6);
        // The two checks, at 0.2 and 0.3 seconds, enclose the quarter second. The six only brings
        // the pawn out to path index 0; it does not also advance six squares.
        match.Host.RunFor(0.2f);
        Assert.True(pawn.IsWalking);
        match.Host.RunFor(0.1f);

        Assert.False(pawn.IsWalking);
        Assert.Equal(pawn.path[0].transform.LocalPosition, pawn.transform.LocalPosition);
    }

    [Fact]
    public void FourPawnsOnASquareSpreadFiveUnitsApartWithTheLocalSeatOnTop()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Classic);
        match.SetPosition("@8 b b b | @8 @8 b b | @8 b b b");
        var square = match.PawnsOf(0)[0].path[8];
        var onSquare = new[] { match.PawnsOf(0)[0], match.PawnsOf(1)[0], match.PawnsOf(1)[1], match.PawnsOf(2)[0] };

        match.Run(() => match.PawnsOf(0)[0].RepositionPawns(4, 8));

        var unit = match.PawnsOf(0)[0].boardUnit;
        var offsets = onSquare.Select(p => (p.transform.LocalPosition.X - square.transform.LocalPosition.X) / unit).ToArray();
        var local = match.PawnsOf(0)[0];
        // Other seats first in reverse arrival (seat 2, seat 1 second pawn, seat 1 first pawn), the local pawn last.
        Assert.Equal(7.5f, (local.transform.LocalPosition.X - square.transform.LocalPosition.X) / unit, 3);
        Assert.Equal(-7.5f, (match.PawnsOf(2)[0].transform.LocalPosition.X - square.transform.LocalPosition.X) / unit, 3);
        // Four pawns 5 units apart and centred on the square span 15 units, hence -7.5 to 7.5.
        Assert.Equal([-7.5f, -2.5f, 2.5f, 7.5f], offsets.Order().ToArray());
        Assert.All(onSquare, p => Assert.Equal(local.initScale.X * 0.85f, p.transform.LocalScale.X, 4));
        // The last child is drawn over its siblings, which keeps the local pawn visible in the
        // crowd.
        Assert.Equal(local.gameObject, local.gameObject.Parent!.Children[^1]);
    }

    [Fact]
    public void JointArrivingHomeSplitsAndBothPawnsCount()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("!53j 53j b b");

        // Half of 6 takes the joint from 53 to 56, which is home.
        match.Move(match.PawnsOf(0)[0].index, 6);
        match.Host.RunFor(0.9f);

        Assert.Equal("!h h b b", BoardPosition.Describe(match).Split(" | ")[0]);
        Assert.Equal(2, match.State.PawnsHome(0));
        Assert.True(match.Gui.PlayersDices[0].GetRequired<MeridianPawns.Game.Match.GameDiceController>().IsTappable);
    }

    [Fact]
    public void SplitJointContinuesTheTurnOnceThroughTheFormerPartner()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("@6j @6j b b");

        match.Move(match.PawnsOf(0)[1].index, 4);
        match.Host.RunFor(0.9f);

        // Two pawns come out of the split, but the turn must be finished once, or a seat would be
        // skipped. A 4 that captures nothing earns no extra roll, so seat 1 is in turn shortly
        // after.
        Assert.Single(match.LogTexts, t => t == "move finished call finish turn");
        Assert.Equal("8 8 b b", BoardPosition.Describe(match).Split(" | ")[0]);
        match.Host.RunFor(0.5f);
        Assert.Equal(1, match.Gui.currentPlayerIndex);
    }
}
