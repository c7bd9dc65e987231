/*
 * Puts the local pawns on a set position, rolls a chosen value and then looks at what the player
 * would see and could tap. Taps and pointer moves are sent to the world position of a pawn or die,
 * as real input would be, and the host then runs on so that the cue can show. The log tells
 * whether a tap led to a move or was refused.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>What the player sees of the pawns they may move: one glow per square, hover, and a cue on a pawn that cannot move.</summary>
public sealed class PawnOfferTests
{
    /// <summary>
    /// The flags stand for pawns 0 to 3. In "0 0 20 b" with a 3, pawn 1 shares a square with pawn 0
    /// and is left out, pawn 2 stands alone and is offered, and pawn 3 needs a six to leave the
    /// base.
    /// </summary>
    [Theory]
    [InlineData("0 0 20 b", 3, new[] { true, false, true, false })]
    [InlineData("0 0 0 0", 2, new[] { true, false, false, false })]
    [InlineData("0 1 20 b", 3, new[] { true, true, true, false })]
    public void PawnsSharingASquareAreOfferedOneAtATime(string position, int roll, bool[] offered)
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.SetPosition(position);

        match.Roll(roll);

        var pawns = match.PawnsOf(0);
        Assert.Equal(offered, pawns.Select(p => p.highlight!.ActiveSelf));
        Assert.Equal(offered, pawns.Select(p => p.IsTappable));
    }

    [Fact]
    public void TappingAPawnThatCannotMoveShakesItAndMovesNothing()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.SetPosition("0 20 b b");
        match.Roll(3);
        var pawns = match.PawnsOf(0);
        // This pawn is in the base, and a 3 does not bring it out, while pawns 0 and 1 can both
        // move.
        var blocked = pawns[2];

        match.Run(() => match.World.Input.Tap(blocked.transform.WorldPosition));
        // A third of the shake catches the pawn turned to one side; the full length run afterwards
        // goes past the end, where the rotation must be back at exactly zero.
        match.Host.RunFor(BoardTapCue.ShakeSeconds / 3);

        Assert.Contains("Pawn cannot move: " + blocked.gameObject.Name, match.LogTexts);
        Assert.NotEqual(0f, blocked.pawnTop!.Transform.LocalRotation);
        Assert.DoesNotContain("Make move button", match.LogTexts);
        match.Host.RunFor(BoardTapCue.ShakeSeconds);
        Assert.Equal(0f, blocked.pawnTop.Transform.LocalRotation);

        // The refused tap must leave the offer open, so tapping a pawn that can move still works,
        // and it adds no second refusal to the log.
        match.Run(() => match.World.Input.Tap(pawns[1].transform.WorldPosition));
        Assert.Contains("Make move button", match.LogTexts);
        Assert.Single(match.LogTexts, t => t.StartsWith("Pawn cannot move", StringComparison.Ordinal));
    }

    [Fact]
    public void HoveringAnOfferedPawnOrARollableDieShowsIt()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var die = match.Gui.PlayersDices[0];
        var face = die.Find("Value")!;

        match.Run(() => match.World.Input.PointerMove(die.Transform.WorldPosition));
        // The hover shows only after a step, so the host must advance before the scale is read.
        match.Host.Step();
        Assert.True(face.Transform.LocalScale.X > 1.05f);

        match.SetPosition("0 20 b b");
        match.Roll(3);
        var offered = match.PawnsOf(0)[1];
        match.Run(() => match.World.Input.PointerMove(offered.transform.WorldPosition));
        match.Host.Step();

        // The pointer has left the die, so its face must return to its plain size, and of the two
        // offered pawns only the one under the pointer has the enlarged glow.
        Assert.Equal(1f, face.Transform.LocalScale.X);
        Assert.Equal(HighlightFollowPawn.HoverScale, offered.highlight!.Transform.LocalScale.X);
        Assert.NotEqual(HighlightFollowPawn.HoverScale, match.PawnsOf(0)[0].highlight!.Transform.LocalScale.X);
    }
}
