/*
 * Opens matches through MatchHarness with a chosen local id, steps frames until the seats are laid
 * out, and checks who sits where. Two numberings run through the tests: the seat index, which is
 * the position in playerObjects and follows id order, and the board seat, which indexes Players,
 * PlayersDices, PlayersTimers and PlayersPawns and puts the local player at 0. Settings that shape
 * the table go in through the before callback, and the asserts then map one numbering to the
 * other. The last two tests check the first turn and the colours of a turned board.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Seat order by id and which board seat each seat takes on this device.</summary>
public sealed class SeatLayoutTests
{
    /// <summary>
    /// seatOfBoardSeat is indexed by board seat and holds a seat index, or -1 where nobody sits.
    /// For "zz" on the diagonal, { 1, -1, 0, -1 } puts local seat 1 at board seat 0 and the bot,
    /// seat 0, opposite at board seat 2; without the diagonal the bot moves to board seat 1.
    /// </summary>
    [Theory]
    // "_BOT0" sorts before "zz" and after "A": the local player is seat 1 or seat 0.
    [InlineData("zz", true, 1, new[] { 1, -1, 0, -1 })]
    [InlineData("zz", false, 1, new[] { 1, 0, -1, -1 })]
    [InlineData("A", true, 0, new[] { 0, -1, 1, -1 })]
    public void TwoSeatsSitLocalFirstAndTheOtherOppositeOrBeside(string localId, bool diagonal, int localSeat, int[] seatOfBoardSeat)
    {
        var match = MatchHarness.Open(2, localId: localId, before: (_, gui) => gui.SecondPlayerOnDiagonal = diagonal);
        match.Host.Step();

        // Where keeps the array's order, which is already the sorted one, so the expected ids need
        // no sort: "A" gives A, _BOT0 and "zz" gives _BOT0, zz.
        Assert.Equal(new[] { "A", "_BOT0", "zz" }.Where(id => id == localId || id == "_BOT0"), match.Gui.playerObjects.Select(s => s.id));
        Assert.Equal(localSeat, match.Gui.myIndex);
        for (var b = 0; b < 4; b++)
        {
            var shown = seatOfBoardSeat[b] >= 0;
            Assert.Equal(shown, match.Gui.Players[b].ActiveSelf);
            Assert.Equal(shown, match.Gui.PlayersPawns[b][0].ActiveSelf);
            Assert.Equal(shown, match.Gui.PlayersDices[b].ActiveSelf);
            if (shown)
            {
                var seat = match.Gui.playerObjects[seatOfBoardSeat[b]];
                Assert.Same(match.Gui.PlayersDices[b], seat.dice);
                Assert.Same(match.Gui.Players[b], seat.AvatarObject);
                Assert.All(match.Gui.PlayersPawns[b], p => Assert.Equal(seatOfBoardSeat[b], p.GetRequired<MeridianPawns.Game.Match.LudoPawnController>().playerIndex));
            }
        }
    }

    [Fact]
    public void FourSeatsAreVisitedFromTheLocalSeatRoundTheTable()
    {
        var match = MatchHarness.Open(4, localId: "zz");
        match.Host.Step();

        Assert.Equal(["_BOT0", "_BOT1", "_BOT2", "zz"], match.Gui.playerObjects.Select(s => s.id));
        Assert.Equal(3, match.Gui.myIndex);
        // Board seat b holds seat (3 + b) % 4, as the local seat is 3: after it the order wraps to
        // 0, 1, 2.
        int[] seatOfBoardSeat = [3, 0, 1, 2];
        for (var b = 0; b < 4; b++)
        {
            Assert.Same(match.Gui.PlayersTimers[b], match.Gui.playerObjects[seatOfBoardSeat[b]].timer);
            Assert.Same(match.Gui.PlayersPawns[b], match.Gui.playerObjects[seatOfBoardSeat[b]].pawns);
        }
    }

    [Theory]
    [InlineData(4, "A")]
    [InlineData(4, "zz")]
    [InlineData(3, "A")]
    [InlineData(3, "zz")]
    public void SeatsSitRoundTheBoardInSeatOrderWhereverTheLocalSeatIs(int seats, string localId)
    {
        // Every device shows its own seat at board seat 0; the squares the seats share must still be the same
        // on every device, so seat t always starts 13 × (t − s) squares after seat s.
        var match = MatchHarness.Open(4, localId: localId, before: (manager, _) =>
        {
            // With three seats only slot 2 is overwritten; with four the loop would start at 3 and
            // does not run. The harness is asked for four seats either way, so this loop alone
            // sets the size of the table.
            for (var slot = seats - 1; slot < 3; slot++)
            {
                manager.opponentsIDs[slot] = "";
            }
        });
        match.Host.Step();

        Assert.Equal(seats, match.Gui.playerObjects.Count);
        for (var s = 0; s < seats; s++)
        {
            var panel = match.Seats[s].AvatarObject;
            Assert.Same(match.Gui.Players[BoardPosition.BoardSeatOf(match, s)], panel);
            for (var t = 0; t < seats; t++)
            {
                var offset = BoardGeometry.StartTrackIndex(BoardPosition.BoardSeatOf(match, t))
                             - BoardGeometry.StartTrackIndex(BoardPosition.BoardSeatOf(match, s));
                // C#'s remainder takes the sign of its left side, so both sides add 52 and reduce
                // again to land in 0 to 51. For s = 3 and t = 0 the left side is -39, which
                // becomes 13.
                Assert.Equal((13 * (t - s) % 52 + 52) % 52, (offset % 52 + 52) % 52);
            }
        }

        // Only the panels and dice of seats that play are shown.
        var taken = Enumerable.Range(0, seats).Select(s => BoardPosition.BoardSeatOf(match, s)).ToList();
        for (var b = 0; b < 4; b++)
        {
            Assert.Equal(taken.Contains(b), match.Gui.Players[b].ActiveSelf);
            Assert.Equal(taken.Contains(b), match.Gui.PlayersDices[b].ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0, "LocalPlayer")]
    [InlineData(1, "_BOT0")]
    public void FirstTurnGoesToTheSeatTheRoomNamed(int firstPlayer, string expectedId)
    {
        var match = MatchHarness.Open(2, firstPlayer: firstPlayer);
        match.Host.RunUntilOrThrow(() => match.Gui.AllPlayersReady, 600);

        Assert.Equal(expectedId, match.Seats[match.State.SeatInTurn].id);
        // Checks both directions: the line must be in the log when the bot starts, and must still
        // be absent when the local player does.
        Assert.Equal(firstPlayer == 1, match.LogTexts.Contains("Bot Turn"));
    }

    [Fact]
    public void BoardColoursFollowTheBoardsRotation()
    {
        var match = MatchHarness.Open(4, seed: 5);
        match.Host.Step();

        var rotation = match.Gui.ludoBoard!.Transform.LocalRotation;
        // Turns the rotation into whole quarter turns, with rounding to absorb float error: -90
        // degrees gives r = 1 and 90 gives -1. The expected colours come from the board's actual
        // rotation, so the test does not depend on which turn it has.
        var r = (int)Math.Round(-rotation / 90f);
        int[] cycle = [2, 1, 0, 3];
        for (var b = 0; b < 4; b++)
        {
            // The double remainder keeps the index in 0 to 3 when b - r is negative. For b = 0 and
            // r = 1 it is 3, so cycle[3] asks for seat colour 3.
            var expected = match.Gui.SeatColor(cycle[((b - r) % 4 + 4) % 4]);
            Assert.Equal(expected, match.Gui.diceBackgrounds[b].GetRequired<Engine.Image>().color);
            Assert.Equal(expected, match.Gui.playersPawnsColors[b][0].GetRequired<Engine.Image>().color);
        }
    }
}
