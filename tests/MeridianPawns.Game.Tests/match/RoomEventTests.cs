using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Rolls, moves and turn passing that arrive from the other devices of the room.</summary>
public sealed class RoomEventTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(9, 0)]
    public void NextPlayerTurnCountsOnlyForTheSeatInTurn(int sender, int expectedSeatInTurn)
    {
        var match = MatchHarness.ReadyForLocalTurn(4);

        match.Run(() => match.Gui.OnEvent((byte)EnumRoomEvent.NextPlayerTurn, sender, 2));

        Assert.Equal(expectedSeatInTurn, match.Gui.currentPlayerIndex);
    }

    [Fact]
    public void TurnPassesOnWhenAnotherDevicesPlayerFinishesInTheirTurn()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var remote = match.Manager.playerObjects[1];
        remote.isBot = false;
        match.Run(match.Gui.SendFinishTurn);
        Assert.Same(remote, match.Manager.currentPlayer);

        // The finishing device announces its finish, then passes its turn.
        match.Run(() => match.Gui.OnEvent((byte)EnumRoomEvent.FinishedGame, remote.id, 2));
        match.Run(() => match.Gui.OnEvent((byte)EnumRoomEvent.NextPlayerTurn, 1, 2));

        Assert.Equal(2, match.Gui.currentPlayerIndex);
        Assert.Contains("Bot Turn", match.LogTexts);
    }

    [Fact]
    public void ReplayedMoveSettlingAfterTheTurnPassedToABotCountsNothingForTheBot()
    {
        // The finishing device passes its turn as soon as its own animation ends; here the replay may still run.
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Quick);
        var remote = match.Manager.playerObjects[1];
        remote.isBot = false;
        match.Run(match.Gui.SendFinishTurn);
        match.SetPosition("b b b b | !53 b b b | 10 b b b");

        match.Run(() => match.Ludo.OnEvent((byte)EnumGame.PawnMove, "0;1;3", 2));
        match.Run(() => match.Gui.OnEvent((byte)EnumRoomEvent.FinishedGame, remote.id, 2));
        match.Run(() => match.Gui.OnEvent((byte)EnumRoomEvent.NextPlayerTurn, 1, 2));
        match.Host.RunFor(0.9f);

        var bot = match.Manager.playerObjects[2];
        Assert.Same(bot, match.Manager.currentPlayer);
        Assert.Equal(0, bot.finishedPawns);
        Assert.Equal([remote.id], match.Gui.playersFinished.Select(s => s.id));
        Assert.DoesNotContain("FINISHSSSS", match.LogTexts);
    }

    [Fact]
    public void ReplayedMoveIsAppliedWithTheFullDieValueAndSendsNothing()
    {
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Master);
        match.SetPosition("b b b b | 12j 12j b b");
        var sent = 0;
        match.Room.EventRaised += (_, _) => sent++;

        match.Run(() => match.Ludo.OnEvent((byte)EnumGame.PawnMove, "1;1;6", 2));
        match.Host.RunFor(0.9f);

        Assert.Equal("15j 15j b b", BoardPosition.Describe(match).Split(" | ")[1]);
        Assert.Equal(0, sent);
    }

    [Theory]
    [InlineData(EnumGame.PawnMove, "1;1")]
    [InlineData(EnumGame.PawnMove, "7;1;6")]
    [InlineData(EnumGame.PawnMove, "1;5;6")]
    [InlineData(EnumGame.PawnMove, "a;1;6")]
    [InlineData(EnumGame.DiceRoll, "9;1")]
    [InlineData(EnumGame.PawnRemove, "1")]
    public void MalformedMoveEventsAreIgnored(EnumGame code, string content)
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.SetPosition("b b b b | 10 b b b");

        match.Run(() => match.Ludo.OnEvent((byte)code, content, 2));
        match.Host.RunFor(0.9f);

        Assert.Equal("10 b b b", BoardPosition.Describe(match).Split(" | ")[1]);
    }

    [Fact]
    public void LocalRollAndMoveAreSentWithTheSeatIndex()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.SetPosition("10 b b b");
        var sent = new List<(byte Code, object? Content)>();
        match.Room.EventRaised += (code, content) => sent.Add((code, content));

        match.Host.Tap("GameCanvas/Seat0/Dice");
        match.Host.RunFor(1.5f);

        var value = match.Gui.PlayersDices[0].GetRequired<MeridianPawns.Game.Match.GameDiceController>().steps;
        Assert.Equal(((byte)EnumGame.DiceRoll, (object?)(value + ";0")), sent[0]);
        if (value != 6)
        {
            Assert.Equal(((byte)EnumGame.PawnMove, (object?)("0;0;" + value)), sent[1]);
        }
    }
}
