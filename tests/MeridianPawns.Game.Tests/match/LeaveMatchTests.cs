/*
 * Checks leaving a running match, offline against bots and online between two linked devices.
 * AskToLeave only opens the question; CancelLeave withdraws it, and ConfirmLeave makes the local
 * seat depart. The remaining seats are then run to the finish window to show that the match still
 * completes without the leaver. The last test covers a player who has finished and goes to the
 * menu from the notice.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Leaving is a forfeit: asked first, the leaver departs like any departed seat, the others play on.</summary>
public sealed class LeaveMatchTests
{
    /// <summary>
    /// An upper bound for RunUntilOrThrow, so a stuck match fails instead of looping forever. At
    /// the harness's default 1/60 second per frame, 216000 frames are one hour of match time.
    /// </summary>
    private const int MatchFrames = 60 * 60 * 60;

    [Fact]
    public void LeavingAsksFirstAndStayingChangesNothing()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);

        match.Run(match.Gui.AskToLeave);
        Assert.True(match.Gui.LeaveAsked);
        // The amount is the harness's default bid.
        Assert.Contains("entry fee of 500 coins", match.Gui.LeaveDialogText!.GetRequired<Text>().text);
        match.Run(match.Gui.CancelLeave);

        Assert.False(match.Gui.LeaveAsked);
        Assert.False(match.Gui.iLeft);
        Assert.Equal(4, match.Gui.ActivePlayersInRoom);
        Assert.Equal(0, match.Gui.currentPlayerIndex);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void LeavingOfflineDepartsTheLocalSeatAndTheBotsPlayOnToTheEnd(int players)
    {
        var match = MatchHarness.ReadyForLocalTurn(players);
        // Mid-turn: the die rolled, pawns offered or a pass pending.
        match.Roll(6);

        match.Run(match.Gui.AskToLeave);
        match.Run(match.Gui.ConfirmLeave);

        var local = match.Seats[0];
        Assert.True(match.Gui.iLeft);
        Assert.True(match.Run(() => match.Gui.HasLeft(local)));
        Assert.All(match.PawnsOf(0), p => Assert.Equal(-1, p.currentPosition));
        Assert.False(local.dice!.ActiveSelf);
        // With one bot left the match is over at once; otherwise the next bot has the turn.
        Assert.Equal(players == 2, match.Gui.FinishWindowActive);
        // With two seats the match ends on the spot and the turn index stays at 0; with four it
        // has already moved to a bot.
        Assert.Equal(players == 2, match.Gui.currentPlayerIndex == 0);

        match.Host.RunUntilOrThrow(() => match.Gui.FinishWindowActive, MatchFrames, "the bots to finish");

        var outcome = match.Run(() => MatchOutcome.Of(match.Gui));
        Assert.DoesNotContain(local, match.Gui.playersFinished);
        // The leaver takes no finishing place, so four seats give three entries and two seats give
        // one. The outcome still lists the leaver, in last position.
        Assert.Equal(players - 1, match.Gui.playersFinished.Count);
        Assert.Equal(SeatState.Left, outcome.Seats[^1].State);
        Assert.True(outcome.Seats[^1].IsLocal);
        Assert.True(outcome.LocalLeft);
        Assert.Equal(-500, outcome.CoinChange);
        // The forfeited entry fee is the whole loss: 5000 - 500 = 4500 coins.
        Assert.Equal(5000 - 500, match.Manager.myPlayerData.GetCoins());
        Assert.DoesNotContain(match.LogTexts, t => t.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void LeavingOnlineTakesThePlayerToTheMenuAndTheOtherDevicePlaysOn()
    {
        // Both devices get the same bot script, since each plays the bots' turns itself and they
        // must agree.
        var script = BotScript.generateBotMoves(new Random(3), 20f);
        var a = TwoDeviceMatchTests.Device("A", "B", 1, 4, MyGameMode.Classic, 3, 0, script, 1f / 30f);
        var b = TwoDeviceMatchTests.Device("B", "A", 2, 4, MyGameMode.Classic, 3, 0, script, 1f / 30f);
        a.Room.Peer = b.Room;
        b.Room.Peer = a.Room;
        a.Match.World.Scenes.Register("MenuScene", _ => { });
        // The worlds have separate hosts, so they are stepped in turn to let events cross in both
        // directions.
        for (var i = 0; i < 120; i++)
        {
            a.Match.Host.Step();
            b.Match.Host.Step();
        }

        a.Match.Run(a.Match.Gui.AskToLeave);
        a.Match.Run(a.Match.Gui.ConfirmLeave);
        a.Match.Host.Step();
        // Leaving only posts the disconnect to B's main thread, so B needs a frame of its own
        // before it sees that A has gone.
        b.Match.Host.Step();

        Assert.Equal("MenuScene", a.Match.World.Scenes.ActiveScene);
        var leaver = b.Match.Seats.Single(s => s.id == "A");
        Assert.True(b.Match.Run(() => b.Match.Gui.HasLeft(leaver)));
        Assert.Equal(3, b.Match.Gui.ActivePlayersInRoom);
        // From here only B is stepped. The autoplayer acts for B's human each frame, because
        // nobody else would tap the die or pawns.
        var player = new MatchAutoplayer(b.Match.World);
        b.Match.Host.RunUntilOrThrow(() => { player.Act(); return b.Match.Gui.FinishWindowActive; }, MatchFrames, "the match to end without A");
        Assert.DoesNotContain(leaver, b.Match.Gui.playersFinished);
        Assert.Equal(3, b.Match.Gui.playersFinished.Count);
    }

    [Fact]
    public void AFinishedPlayerIsToldTheOthersPlayOnAndCanLeaveFromTheNotice()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.World.Scenes.Register("MenuScene", _ => { });

        match.Finish(match.LocalId);

        Assert.True(match.Gui.TIPObject!.ActiveSelf);
        Assert.StartsWith("You finished 1st.", match.Gui.TIPText!.GetRequired<Text>().text);
        Assert.False(match.Gui.FinishWindowActive);
        // The button that brings the notice back says what it offers.
        Assert.Equal("Results & menu", match.Gui.TIPButtonObject!.Find("Text")!.GetRequired<Text>().text);
        // The tap goes through the input system at the button's position, so the next step must
        // run before the scene changes.
        match.Run(() => match.World.Input.Tap(match.Gui.TIPObject.Find("MenuButton")!.Transform.WorldPosition));
        match.Host.Step();
        Assert.Equal("MenuScene", match.World.Scenes.ActiveScene);
    }
}
