/*
 * Checks when home columns unlock although the seats have not earned entry. A pawn on 50 can go no
 * further while its column is locked, so a board full of them would never move again. The tests
 * set such a position, end a turn, and compare the rules' CanEnterHome with the lock objects shown
 * on the board, which must agree for every seat.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Under the capture rule every seat can end up parked before a home column it may not enter.</summary>
public sealed class FrozenBoardTests
{
    [Theory]
    [InlineData(MyGameMode.Quick, "50 50 50 50 | 50 50 50 50")]
    [InlineData(MyGameMode.Master, "50j 50j 50j 50j | 50j 50j 50 h")]
    public void HomeColumnsOpenWhenATurnBeginsWithNoSeatAbleToMove(MyGameMode mode, string position)
    {
        var match = MatchHarness.ReadyForLocalTurn(2, mode);
        match.SetPosition(position);

        match.Run(match.Gui.SendFinishTurn);

        Assert.All(Enumerable.Range(0, 2), seat => Assert.True(match.State.CanEnterHome(seat)));
        Assert.All(match.Seats, seat => Assert.False(seat.homeLockObjects!.ActiveSelf));
    }

    /// <summary>
    /// A single movable pawn keeps every column locked: the base pawn could come out on a six, and
    /// the pawn on 30 still has track ahead.
    /// </summary>
    [Theory]
    [InlineData("50 50 50 50 | 50 50 50 b")]
    [InlineData("50 50 50 50 | 50 50 50 30")]
    public void HomeColumnsStayLockedWhileSomeSeatCanStillMove(string position)
    {
        var match = MatchHarness.ReadyForLocalTurn(2, MyGameMode.Quick);
        match.SetPosition(position);

        match.Run(match.Gui.SendFinishTurn);

        Assert.All(Enumerable.Range(0, 2), seat => Assert.False(match.State.CanEnterHome(seat)));
        Assert.All(match.Seats, seat => Assert.True(seat.homeLockObjects!.ActiveSelf));
    }

    [Fact]
    public void DeviceThatOnlySawAnotherPlayersRollOpensTheColumnsBeforeTheNextBotRolls()
    {
        // Bots choose their moves on every device, so every device must open the columns at the same turn.
        var match = MatchHarness.ReadyForLocalTurn(4, MyGameMode.Quick, remoteSeat: true);
        // Passing the turn first makes the remote seat the one in turn, so its roll is accepted
        // from the other device.
        match.Run(match.Gui.SendFinishTurn);
        match.SetPosition("50 50 50 50 | 50 50 50 50 | 50 50 50 50 | 50 50 50 50");

        match.FromRemote((byte)EnumGame.DiceRoll, "3;1");
        match.Host.RunFor(1f);
        match.FromRemote((byte)EnumRoomEvent.NextPlayerTurn, 1);

        Assert.Equal("_BOT1", match.Seats[match.State.SeatInTurn].id);
        // The bot has the turn but has not rolled, which proves that the columns opened at the
        // start of the turn.
        Assert.DoesNotContain("Roll Dice bot", match.LogTexts);
        Assert.All(Enumerable.Range(0, 4), seat => Assert.True(match.State.CanEnterHome(seat)));
        Assert.All(match.Seats, seat => Assert.False(seat.homeLockObjects!.ActiveSelf));
    }
}
