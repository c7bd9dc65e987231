/*
 * Checks how a match ends and what remains when a seat departs. Departures are injected by calling
 * the GUI's disconnect handler through Leave, and finishes come from MatchHarness.Finish or from
 * moving a last pawn home. The tests then read the finishing order, the turn index, the rules
 * state and the coins or win record. The closing tests follow the ways out, through the results or
 * the back key, to the menu scene.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>When seats finish, when the match ends, and what a departure does.</summary>
public sealed class MatchEndTests
{
    /// <summary>
    /// Calls the handler directly, without a room event, so bots can be made to leave as well. The
    /// seat is picked by id, and Run enters the world around the call.
    /// </summary>
    private static void Leave(MatchHarness match, string id) =>
        match.Run(() => match.Gui.OnPlayerDisconnected(new RoomPlayer(7, id)));

    [Fact]
    public void LastPlayerLeftInATwoSeatMatchTakesFirstPlace()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);

        Leave(match, "_BOT0");

        Assert.True(match.Gui.FinishWindowActive);
        Assert.Equal([match.LocalId], match.Gui.playersFinished.Select(s => s.id));
        // The 500 entry fee is deducted and a 1000 prize added, so the balance is 5500.
        Assert.Equal(5000 - 500 + 1000, match.Manager.myPlayerData.GetCoins());
        Assert.True(match.Gui.GameFinishWindow!.GetRequired<GameFinishWindowController>().Window!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void AWinByTheOthersLeavingCountsOnceInTheRecordAsAWinOnTheBoardDoes(int players, bool remote)
    {
        var match = MatchHarness.ReadyForLocalTurn(players, remoteSeat: remote);
        var record = match.Manager.myPlayerData;

        // The ids are copied to a list first, so departures cannot disturb the enumeration.
        foreach (var seat in match.Seats.Where(s => s.id != match.LocalId).Select(s => s.id).ToList())
        {
            Leave(match, seat);
        }

        // The extra two seconds let any later processing run, so a win recorded twice would show
        // as 2 instead of 1.
        match.Host.RunFor(2f);
        Assert.True(match.Gui.FinishWindowActive);
        Assert.Equal("You win!", match.Gui.GameFinishWindow!.GetRequired<GameFinishWindowController>().Heading!.GetRequired<Engine.Text>().text);
        Assert.Equal((players == 2 ? 1 : 0, players == 4 ? 1 : 0), (record.GetTwoPlayerWins(), record.GetFourPlayerWins()));
    }

    [Fact]
    public void MatchOverBeforeItStartsNeverStartsATurn()
    {
        // Going online with an opponent id that nobody in the room has leaves the match waiting
        // for a player who never arrives. It must end in the local player's favour without a turn
        // or turn timer having started.
        var match = MatchHarness.Open(2, firstPlayer: 0, before: (manager, _) =>
        {
            manager.offlineMode = false;
            manager.opponentsIDs[0] = "Zed";
        });

        match.Host.RunFor(25f);

        Assert.True(match.Gui.FinishWindowActive);
        Assert.Equal([match.LocalId], match.Gui.playersFinished.Select(s => s.id));
        Assert.DoesNotContain("SET TURN CALLED", match.LogTexts);
        Assert.DoesNotContain("Timer call finish turn", match.LogTexts);
    }

    [Fact]
    public void DepartedSeatsGoBackToBaseAndAreSkipped()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.SetPosition("@3 b b b | @5 10 b b | b b b b | @5 b b b");

        Leave(match, "_BOT0");
        Leave(match, "_BOT2");

        Assert.Equal(2, match.Gui.ActivePlayersInRoom);
        Assert.All(match.PawnsOf(1).Concat(match.PawnsOf(3)), p => Assert.Equal(-1, p.currentPosition));
        // Seats 1 and 3 both had a pawn on the square that seat 0 calls 5, and both must be gone
        // from the rules state, not just from the screen.
        Assert.Equal(0, match.State.PawnsOn(match.State.SquareOf(0, 5)));
        // The pawn goes from 3 to 5, where a leftover pawn would be captured and earn an extra
        // roll. The turn then skips departed seat 1 and reaches seat 2.
        match.Move(match.PawnsOf(0)[0].index, 2);
        match.Host.RunFor(2.5f);
        Assert.False(match.State.ExtraRoll);
        Assert.Equal(2, match.Gui.currentPlayerIndex);
    }

    [Fact]
    public void ASeatLeavingWithAJointLeavesNoPawnToCaptureOnItsSquare()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("@3 b b b | @5j @5j b b");

        Leave(match, "_BOT0");
        match.Move(match.PawnsOf(0)[0].index, 2);
        match.Host.RunFor(0.9f);

        Assert.False(match.State.ExtraRoll);
        // A capture would have opened seat 0's home column, so a locked column is a second sign
        // that nothing was taken.
        Assert.False(match.State.CanEnterHome(0));
    }

    [Fact]
    public void PawnOfASeatThatLeavesMidMoveIsDrawnBackInItsBase()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        match.Run(match.Gui.SendFinishTurn);
        match.SetPosition("b b b b | 10 b b b");
        var pawn = match.PawnsOf(1)[0];

        match.FromRemote((byte)EnumGame.DiceRoll, "5;1");
        match.FromRemote((byte)EnumGame.PawnMove, "0;1;5");
        // The departure has to fall while the pawn is walking, so the test waits for the replayed
        // move to start. Leaving earlier or later would not exercise the interrupted walk.
        match.Host.RunUntilOrThrow(() => pawn.IsWalking, 600, "the replayed move");
        Leave(match, MatchHarness.RemoteId);
        match.Host.RunFor(1.5f);

        Assert.Equal(-1, pawn.currentPosition);
        // The rules position is already base at this point; this checks that the drawn pawn is
        // there too and that the walk did not carry it onward.
        Assert.Equal(pawn.initPosition, pawn.transform.LocalPosition);
        Assert.False(pawn.IsWalking);
    }

    [Fact]
    public void PlayerLeavingInTheirTurnPassesItAtOnce()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.Run(match.Gui.SendFinishTurn);
        Assert.Equal(1, match.Gui.currentPlayerIndex);

        Leave(match, "_BOT0");

        // No time runs between the departure and this check, so the turn must pass within the
        // handler itself.
        Assert.Equal(2, match.Gui.currentPlayerIndex);
        Assert.Equal("_BOT1", match.Seats[match.State.SeatInTurn].id);
    }

    [Fact]
    public void LocalPlayerFinishedFirstSeesTheTipAndLeavingOpensTheResults()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);

        match.Finish(match.LocalId);

        Assert.True(match.Gui.TIPButtonObject!.ActiveSelf);
        Assert.False(match.Gui.FinishWindowActive);
        Assert.Equal(1, match.Gui.currentPlayerIndex);
        // With false the results open and the game scene stays active; with true, as in the later
        // test, the player goes to the menu.
        match.Run(() => match.Gui.LeaveGame(false));
        Assert.True(match.Gui.FinishWindowActive);
        Assert.Equal("GameScene", match.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// Once the local player finishes, a single seat is left, so the match is over and the bot is
    /// given second place without playing on.
    /// </summary>
    [Fact]
    public void LastBotBesideAFinishedLocalPlayerIsPlacedNextAndTheResultsOpen()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);

        match.Finish(match.LocalId);

        Assert.True(match.Gui.FinishWindowActive);
        Assert.Equal([match.LocalId, "_BOT0"], match.Gui.playersFinished.Select(s => s.id));
    }

    [Theory]
    [InlineData(MyGameMode.Quick, "!53 b b b", true)]
    [InlineData(MyGameMode.Classic, "h h h 53", true)]
    [InlineData(MyGameMode.Classic, "h h 40 53", false)]
    public void RaceEndsWithTheLastPawnHomeOrTheFirstUnderQuickRules(MyGameMode mode, string before, bool finished)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, mode);
        match.SetPosition(before);

        // The index is 0 for the position starting with "!", whose pawn on 53 comes first, and 3
        // for the others, where it comes last. The move is 53 + 3 = 56, which is home.
        match.Move(match.PawnsOf(0)[3 - (before.StartsWith('!') ? 3 : 0)].index, 3);
        match.Host.RunFor(0.9f);

        Assert.Equal(finished, match.Gui.iFinished);
        // Bringing a pawn home earns another roll only while the seat still has to race. With a
        // pawn left on 40 the turn stays with seat 0; a finished seat hands it to seat 1.
        Assert.Equal(!finished, match.State.ExtraRoll);
        Assert.Equal(finished ? 1 : 0, match.Gui.currentPlayerIndex);
    }

    [Fact]
    public void LeavingFromTheResultsReturnsToTheMenuAndLeavesTheRoom()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        match.World.Scenes.Register("MenuScene", _ => { });
        Leave(match, "_BOT0");
        var gui = match.Gui;

        match.Run(() => gui.LeaveGame(true));

        Assert.Equal("MenuScene", match.World.Scenes.ActiveScene);
        Assert.Null(match.Room.CurrentRoom);
        // The fallback is 1, so a setting that was never written would fail this check.
        Assert.Equal(2, match.World.Settings.GetInt("GamesPlayed", 1));
        Assert.Equal(["", "", ""], match.Manager.opponentsIDs);
        Assert.Equal(StaticStrings.disconnectTimeoutLong, match.Room.BackgroundTimeout);
    }

    [Fact]
    public void BackKeyAsksBeforeLeavingAndTakesTheQuestionBack()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        match.World.Scenes.Register("MenuScene", _ => { });

        match.Run(() => match.World.Input.KeyPress(Engine.Key.Escape));
        // Key presses are handled during a frame, so each needs a step before its effect can be
        // checked.
        match.Host.Step();
        Assert.True(match.Gui.LeaveAsked);
        match.Run(() => match.World.Input.KeyPress(Engine.Key.Escape));
        match.Host.Step();

        Assert.False(match.Gui.LeaveAsked);
        // LeaveAsked drops at once, but the dialog object gets half a second to disappear.
        match.Host.RunFor(0.5f);
        Assert.False(match.Gui.LeaveDialog!.ActiveSelf);
        Assert.Equal("GameScene", match.World.Scenes.ActiveScene);
        Assert.NotNull(match.Room.CurrentRoom);
    }

    [Fact]
    public void BackKeyFromTheResultsGoesToTheMenu()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        match.World.Scenes.Register("MenuScene", _ => { });
        Leave(match, "_BOT0");
        Assert.True(match.Gui.FinishWindowActive);

        // With the results open, a single press goes straight to the menu without asking.
        match.Run(() => match.World.Input.KeyPress(Engine.Key.Escape));
        match.Host.Step();

        Assert.Equal("MenuScene", match.World.Scenes.ActiveScene);
        Assert.Null(match.Room.CurrentRoom);
    }
}
