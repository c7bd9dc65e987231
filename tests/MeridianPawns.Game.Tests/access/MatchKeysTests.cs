/*
 * Plays matches through key presses alone on a seeded harness in which index 0 is the local seat.
 * One test plays a whole match to its finish window, acting as the player each time the host polls
 * it; the others check who gets Enter after the leave question closes and while another control
 * has the focus. The die's IsTappable tells whether a key has rolled it.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Access;

/// <summary>The match by keys: roll, choose among the offered pawns, move, and Enter left to a control tabbed to.</summary>
public sealed class MatchKeysTests
{
    [Fact]
    public void AWholeMatchIsPlayedByKeysWithTheChosenPawnFocusedBeforeItMoves()
    {
        var match = MatchHarness.ReadyForLocalTurn(players: 4, seed: 3);
        var input = match.World.Input;
        var (rolls, choices) = (0, 0);

        // Called again and again by the host, the condition also makes the moves. It returns true
        // once the finish window shows, and the large limit stops a match that hangs.
        var done = match.Host.RunUntil(() =>
        {
            if (match.Gui.FinishWindowActive)
            {
                return true;
            }

            var die = match.Gui.PlayersDices[0].GetRequired<GameDiceController>();
            // With just one pawn offered no key is sent below, so the match has to carry on
            // without a choice.
            var offered = match.Gui.PlayersPawns[0].Where(p => p.GetRequired<LudoPawnController>().IsTappable).ToList();
            match.Run(() =>
            {
                if (die.IsTappable)
                {
                    // Rolls alternate between the two keys, so both are proved over the match.
                    input.KeyPress(rolls % 2 == 0 ? Key.Space : Key.Enter);
                    rolls++;
                }
                else if (offered.Count > 1 && input.FocusedObject == offered[0])
                {
                    // The first offered pawn comes up focused (a frame after the offer); 2 picks the second, the
                    // arrows step round.
                    input.KeyPress(Key.D2);
                    Assert.Equal(offered[1], input.FocusedObject);
                    Assert.True(input.FocusVisible);
                    // From the second pawn, the first Left reaches the first and the next wraps to
                    // the last; Right then wraps forward again.
                    input.KeyPress(Key.Left);
                    input.KeyPress(Key.Left);
                    Assert.Equal(offered[^1], input.FocusedObject);
                    input.KeyPress(Key.Right);
                    Assert.Equal(offered[0], input.FocusedObject);
                    // Picks the last offered pawn by its number: three offered give D4 - 1, which
                    // is D3.
                    input.KeyPress(Key.D4 - (4 - offered.Count));
                    var chosen = input.FocusedObject!.GetRequired<LudoPawnController>();
                    var from = chosen.currentPosition;
                    input.KeyPress(Key.Enter);
                    // The pawn may still be walking or have already arrived, so either counts as
                    // moved.
                    Assert.True(chosen.IsWalking || chosen.currentPosition != from, "the focused pawn moves");
                    choices++;
                }
            });
            return false;
        }, 2_000_000);

        Assert.True(done, string.Join("\n", match.LogTexts.TakeLast(30)));
        Assert.True(rolls > 10 && choices > 0, $"{rolls} rolls, {choices} choices");
    }

    [Fact]
    public void AfterStayingInTheLeaveQuestionEnterRolls()
    {
        var match = MatchHarness.ReadyForLocalTurn(players: 2, seed: 5);
        var die = match.Gui.PlayersDices[0].GetRequired<GameDiceController>();
        match.Host.RunUntilOrThrow(() => die.IsTappable, 2000, "the local die");
        var input = match.World.Input;

        match.Run(() => input.KeyPress(Key.Escape));
        Assert.Equal("StayButton", input.FocusedObject?.Name);
        match.Run(() => input.KeyPress(Key.Enter));
        // Gives the question time to close, so the next Enter goes to the die and not to Stay.
        match.Host.Step(12);
        Assert.False(match.Gui.LeaveAsked);

        match.Run(() => input.KeyPress(Key.Enter));
        Assert.False(die.IsTappable, "Enter rolls once the question is gone");
    }

    [Fact]
    public void EnterStaysWithAControlThePlayerTabbedToWhileSpaceStillRolls()
    {
        var match = MatchHarness.ReadyForLocalTurn(players: 2, seed: 5);
        var die = match.Gui.PlayersDices[0].GetRequired<GameDiceController>();
        match.Host.RunUntilOrThrow(() => die.IsTappable, 2000, "the local die");
        var input = match.World.Input;

        match.Run(() => input.Focus(match.World.Find("GameCanvas/ChatButton")!, showRing: true));
        match.Run(() => input.KeyPress(Key.Enter));
        Assert.True(match.World.Find("GameCanvas/ChatWindow")!.ActiveSelf, "Enter on Chat opens the chat");
        // Enter was used up by the Chat button and must not have rolled as well.
        Assert.True(die.IsTappable);
        match.Run(() => input.KeyPress(Key.Escape));
        match.Host.Step(12);

        match.Run(() => input.KeyPress(Key.Space));
        Assert.False(die.IsTappable, "Space rolls wherever the focus is");
    }
}
