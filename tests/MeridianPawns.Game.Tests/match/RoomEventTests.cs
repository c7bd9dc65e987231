/*
 * Feeds a match with events from another device and checks which are applied, when, and to whose
 * seat. Rolls and moves for a seat not yet in turn are held back and replayed once its turn comes,
 * and a departure waits behind them. Tests that need the remote seat in turn call SendFinishTurn
 * first, which passes play from local seat 0 to seat 1. The other seats are bots. The last test
 * looks the other way, at what a local roll sends to the room.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Rolls, moves and turn passing that arrive from the other devices of the room (seat 1 is on another device).</summary>
public sealed class RoomEventTests
{
    /// <summary>
    /// Only the first case moves the turn. The others name the sender's seat too early, name the
    /// local seat although it is in turn, and name a seat that does not exist.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 1, 0)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 9, 1)]
    public void NextPlayerTurnCountsOnlyForTheSendersSeatWhileItIsInTurn(bool remoteInTurn, int seat, int expectedSeatInTurn)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        if (remoteInTurn)
        {
            match.Run(match.Gui.SendFinishTurn);
        }

        match.FromRemote((byte)EnumRoomEvent.NextPlayerTurn, seat);

        Assert.Equal(expectedSeatInTurn, match.Gui.currentPlayerIndex);
    }

    [Fact]
    public void EventsOfASeatNotYetInTurnWaitForItsTurnAndAreAppliedOnce()
    {
        // The other device is ahead: its player already rolled and moved while this device's local turn still runs.
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        match.SetPosition("b b b b | 10 b b b");
        // A roll is sent as value;seat and a move as pawn;seat;steps, so this is a 4 for seat 1,
        // then its pawn 0 going 4 squares.
        match.FromRemote((byte)EnumGame.DiceRoll, "4;1");
        match.FromRemote((byte)EnumGame.PawnMove, "0;1;4");
        match.Host.RunFor(2f);
        Assert.Equal(10, match.PawnsOf(1)[0].currentPosition);

        match.Run(match.Gui.SendFinishTurn);
        match.Host.RunFor(4f);

        // From 10, one replay gives 14 and a second would give 18. The turn stays with seat 1,
        // because only its own NextPlayerTurn event would pass it on.
        Assert.Equal(14, match.PawnsOf(1)[0].currentPosition);
        Assert.Equal(1, match.Gui.currentPlayerIndex);
    }

    [Fact]
    public void DepartureTakesEffectAfterTheLeaversEarlierEvents()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        match.SetPosition("b b b b | 10 b b b | 20 b b b");
        match.FromRemote((byte)EnumGame.DiceRoll, "2;1");
        match.FromRemote((byte)EnumGame.PawnMove, "0;1;2");
        match.Remote!.LeaveRoom();
        match.Host.RunFor(1f);
        // The leaver still counts as active, since its roll and move are waiting for its turn and
        // the departure must not overtake them.
        Assert.Equal(4, match.Gui.ActivePlayersInRoom);

        var rolled = false;
        // The log line is the evidence that the roll was replayed before the seat went. The
        // listener has to be attached before the turn passes, or it would miss it.
        match.World.Log.Written += line => rolled |= line.Text == "Set dice value called";
        match.Run(match.Gui.SendFinishTurn);
        match.Host.RunUntilOrThrow(() => match.Gui.ActivePlayersInRoom == 3, 300, "departure");

        Assert.True(rolled);
        Assert.Equal(2, match.Gui.currentPlayerIndex);
        // The departed seat's pawns go back to base, even the one its last move had just brought
        // forward.
        Assert.Equal("b b b b | b b b b", string.Join(" | ", BoardPosition.Describe(match).Split(" | ").Take(2)));
    }

    [Fact]
    public void TurnPassesOnWhenAnotherDevicesPlayerFinishesInTheirTurn()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        match.Run(match.Gui.SendFinishTurn);
        Assert.Equal(MatchHarness.RemoteId, match.Seats[match.State.SeatInTurn].id);

        // The finishing device announces its finish, then passes its turn.
        match.FromRemote((byte)EnumRoomEvent.FinishedGame, MatchHarness.RemoteId);
        match.FromRemote((byte)EnumRoomEvent.NextPlayerTurn, 1);

        // Finish and turn message together must advance play by one seat; counting both would skip
        // seat 2.
        Assert.Equal(2, match.Gui.currentPlayerIndex);
        Assert.Contains("Bot Turn", match.LogTexts);
    }

    [Fact]
    public void ReplayedMoveSettlingAfterTheTurnPassedToABotCountsNothingForTheBot()
    {
        // The finishing device passes its turn as soon as its own animation ends; here the replay may still run.
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Quick, remoteSeat: true);
        match.Run(match.Gui.SendFinishTurn);
        // A 3 brings the pawn from 53 to 56, home; the ! marks the capture that Quick demands
        // before the home column opens.
        match.SetPosition("b b b b | !53 b b b | 10 b b b");

        match.FromRemote((byte)EnumGame.DiceRoll, "3;1");
        match.FromRemote((byte)EnumGame.PawnMove, "0;1;3");
        match.FromRemote((byte)EnumRoomEvent.FinishedGame, MatchHarness.RemoteId);
        // No time runs between these events, so the turn is already the bot's while seat 1's pawn
        // is still walking.
        match.FromRemote((byte)EnumRoomEvent.NextPlayerTurn, 1);
        match.Host.RunFor(2f);

        var bot = match.Seats[2];
        Assert.Same(bot, match.Seats[match.State.SeatInTurn]);
        // The arrival must count for the pawn's owner, not for whichever seat is in turn when the
        // walk ends.
        Assert.Equal(0, match.State.PawnsHome(2));
        Assert.Equal([MatchHarness.RemoteId], match.Gui.playersFinished.Select(s => s.id));
    }

    [Fact]
    public void ReplayedMoveIsAppliedWithTheFullDieValueAndSendsNothing()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master, remoteSeat: true);
        match.Run(match.Gui.SendFinishTurn);
        match.SetPosition("b b b b | 12j 12j b b");
        var sent = 0;
        // Counting starts after the local turn was passed, so that message is not included. A
        // replay that was sent on again would echo between devices.
        match.Remote!.Peer!.EventRaised += (_, _) => sent++;

        match.FromRemote((byte)EnumGame.DiceRoll, "6;1");
        // The event carries the full 6, and halving is left to the receiver: the joint goes from
        // 12 to 15. Sending 3 instead would be an odd value, which a joint may not use.
        match.FromRemote((byte)EnumGame.PawnMove, "1;1;6");
        match.Host.RunFor(2f);

        Assert.Equal("15j 15j b b", BoardPosition.Describe(match).Split(" | ")[1]);
        Assert.Equal(0, sent);
    }

    /// <summary>
    /// The first six cases lack a field, name a pawn or seat out of range, hold a letter for a
    /// number or give a die above 6.
    /// </summary>
    [Theory]
    [InlineData(EnumGame.PawnMove, "1;1")]
    [InlineData(EnumGame.PawnMove, "7;1;6")]
    [InlineData(EnumGame.PawnMove, "1;5;6")]
    [InlineData(EnumGame.PawnMove, "a;1;6")]
    [InlineData(EnumGame.DiceRoll, "9;1")]
    [InlineData(EnumGame.PawnRemove, "1")]
    // A device speaks only for its own seat: not for the local seat, nor for a bot.
    [InlineData(EnumGame.PawnMove, "0;0;6")]
    [InlineData(EnumGame.PawnMove, "0;2;6")]
    [InlineData(EnumGame.PawnRemove, "2;0")]
    public void MalformedMoveEventsAreIgnored(EnumGame code, string content)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);
        // Seats 0, 1 and 2 each have a pawn out, so a move or removal applied to one of them would
        // alter the description.
        match.SetPosition("10 b b b | 10 b b b | 10 b b b");
        var before = BoardPosition.Describe(match);

        match.FromRemote((byte)code, content);
        match.Host.RunFor(0.9f);

        Assert.Equal(before, BoardPosition.Describe(match));
    }

    [Fact]
    public void FinishIsAcceptedOnlyForTheSendersOwnSeat()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, remoteSeat: true);

        match.FromRemote((byte)EnumRoomEvent.FinishedGame, "_BOT1");
        match.FromRemote((byte)EnumRoomEvent.FinishedGame, match.LocalId);

        Assert.Empty(match.Gui.playersFinished);
        Assert.Equal(4, match.Gui.ActivePlayersInRoom);
    }

    [Fact]
    public void LocalRollAndMoveAreSentWithTheSeatIndex()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.SetPosition("10 b b b");
        var sent = new List<(byte Code, object? Content)>();
        match.Room.EventRaised += (code, content) => sent.Add((code, content));

        // The tap rolls a real die, so the expected messages are built from the value it shows.
        match.Host.Tap("GameCanvas/Seat0/Dice");
        match.Host.RunFor(1.5f);

        var value = match.Gui.PlayersDices[0].GetRequired<MeridianPawns.Game.Match.GameDiceController>().steps;
        Assert.Equal(((byte)EnumGame.DiceRoll, (object?)(value + ";0")), sent[0]);
        // With one pawn out, other values leave a single choice, which is played and sent without
        // a tap. A 6 could also bring a pawn out of base, so the game waits for the player and no
        // move is sent yet.
        if (value != 6)
        {
            Assert.Equal(((byte)EnumGame.PawnMove, (object?)("0;0;" + value)), sent[1]);
        }
    }
}
