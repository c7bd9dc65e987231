/*
 * Checks the money side of a match: the fee on opening, the split of the pot, what a finish
 * credits and how the results window shows it. Most tests open a match with a given bid, step
 * once, finish seats by id and read the player's record. The order of the Finish calls decides the
 * places and so the prize. The record starts at 5000 coins, and the expected sums are built from
 * that figure.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>The fee, the prizes, what a finish credits and the results window.</summary>
public sealed class PayoutTests
{
    /// <summary>
    /// The prizes share out all the fees: four seats at 2000 give 8000, split into 6000 and 2000.
    /// Second place gets its bid back from three seats up; with fewer, the first prize takes the
    /// whole pot.
    /// </summary>
    [Theory]
    [InlineData(2, 500, 1000, 0)]
    [InlineData(3, 500, 1000, 500)]
    [InlineData(4, 2000, 6000, 2000)]
    [InlineData(1, 500, 500, 0)]
    public void PrizesFollowTheNumberOfSeats(int seats, int bid, int first, int second) =>
        Assert.Equal((first, second), GameGUIController.Prizes(seats, bid));

    [Fact]
    public void PrizePlatesSayWhichPlaceTheyPayAndTheLocalPanelIsMarkedYou()
    {
        var match = MatchHarness.Open(4, bid: 2000);
        match.Host.Step();

        Assert.Equal("First prize", match.Gui.firstPrizeObject!.Find("Caption")!.GetRequired<Text>().text);
        Assert.Equal("Second prize", match.Gui.SecondPrizeObject!.Find("Caption")!.GetRequired<Text>().text);
        Assert.Equal("2000", match.Gui.secondPrizeText!.GetRequired<Text>().text);
        var tags = match.Seats.Select(s => s.AvatarObject!.GetRequired<PlayerAvatarController>().YouTag!.ActiveSelf);
        Assert.Equal([true, false, false, false], tags);
        Assert.Equal(match.LocalId, match.Seats[0].id);

        // Finishing changes the panel, and the tag must survive that.
        match.Finish(match.LocalId);
        Assert.True(match.Seats[0].AvatarObject!.GetRequired<PlayerAvatarController>().YouTag!.ActiveSelf);
    }

    [Fact]
    public void TwoSeatWinAtBid500PaysTheWholePot()
    {
        var match = MatchHarness.Open(2, bid: 500);
        match.Host.Step();
        var record = match.Manager.myPlayerData;
        // The fee of 500 is taken from 5000 when the match opens, and the game counts as played
        // then, not at the finish.
        Assert.Equal(4500, record.GetCoins());
        Assert.Equal(1, record.GetPlayedGamesCount());
        Assert.Equal("1000", match.Gui.firstPrizeText!.GetRequired<Text>().text);
        Assert.False(match.Gui.SecondPrizeObject!.ActiveSelf);
        // With no second prize, the first plate takes the position of the hidden one.
        Assert.Equal(match.Gui.SecondPrizeObject.Transform.LocalPosition, match.Gui.firstPrizeObject!.Transform.LocalPosition);

        match.Finish(match.LocalId);
        // The repeated finish must credit nothing: 4500 plus one prize of 1000 is 5500, where a
        // second payment would give 6500.
        match.Finish(match.LocalId);

        Assert.Equal(5500, record.GetCoins());
        Assert.Equal(1000, record.GetTotalEarnings());
        Assert.Equal(1, record.GetTwoPlayerWins());
        Assert.Equal(0, record.GetFourPlayerWins());
    }

    [Fact]
    public void TheRecordsChangesAreStampedWithTheWorldsWallClock()
    {
        var date = new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero);
        // The clock is replaced while the world is prepared, because opening the match already
        // changes coins and games played, the two entries checked below.
        var match = MatchHarness.Open(2, prepared: world => world.WallClock = new FixedWallClock(date));
        match.Host.Step();

        var data = match.Manager.myPlayerData.data!;
        Assert.Equal(date.UtcDateTime, data[MyPlayerData.CoinsKey].LastUpdated);
        Assert.Equal(date.UtcDateTime, data[MyPlayerData.GamesPlayedKey].LastUpdated);
    }

    [Theory]
    [InlineData(MyGameType.FourPlayer, 1)]
    [InlineData(MyGameType.Private, 0)]
    public void FirstPlaceCountsAWinExceptAtAPrivateTable(MyGameType type, int wins)
    {
        var match = MatchHarness.Open(4, bid: 2000, before: (manager, _) => manager.type = type);
        match.Host.Step();

        match.Finish(match.LocalId);

        var record = match.Manager.myPlayerData;
        // The prize is paid at either kind of table, leaving 9000; only the win count depends on
        // the type.
        Assert.Equal(5000 - 2000 + 6000, record.GetCoins());
        Assert.Equal(wins, record.GetFourPlayerWins());
    }

    [Fact]
    public void SecondPlaceOfFourIsPaidTheBid()
    {
        var match = MatchHarness.Open(4, bid: 2000);
        match.Host.Step();

        match.Finish("_BOT1");
        match.Finish(match.LocalId);

        Assert.Equal(5000 - 2000 + 2000, match.Manager.myPlayerData.GetCoins());
        // Earnings record the prize of 2000 in full, though after the fee the player is back at
        // 5000.
        Assert.Equal(2000, match.Manager.myPlayerData.GetTotalEarnings());
        Assert.Equal(["_BOT1", match.LocalId], match.Gui.playersFinished.Select(s => s.id));
    }

    [Fact]
    public void ResultsWindowWithOneFinishedSeatShowsTheOthersWithoutPlacesOrSecondPrize()
    {
        var match = MatchHarness.Open(4, bid: 2000);
        match.Host.Step();
        var window = match.Gui.GameFinishWindow!.GetRequired<GameFinishWindowController>();
        var seats = match.Gui.playerObjects;

        // Only the bot has a place; the local seat and one other are still playing. Three
        // standings are given, so the fourth row must stay hidden.
        var outcome = new MatchOutcome(
            [new SeatStanding(seats[1], 1, SeatState.Finished, false), new SeatStanding(seats[0], null, SeatState.Playing, true),
             new SeatStanding(seats[2], null, SeatState.Playing, false)],
            null, false, -2000);

        // A second prize of 2000 is passed in, yet its plate must not show, because no standing
        // holds second place.
        match.Run(() => window.showWindow(outcome, 6000, 2000));

        Assert.True(window.Window!.ActiveSelf);
        Assert.Equal([true, true, true, false], window.AvatarsMain.Select(r => r.ActiveSelf));
        Assert.False(window.PrizeMainObjects[1].ActiveSelf);
        Assert.Equal([true, false, false], window.placeIndicators.Take(3).Select(p => p.ActiveSelf));
        Assert.Equal("6000", window.prizeText[0].GetRequired<Text>().text);
        Assert.Equal(seats[1].name, window.Names[0].GetRequired<Text>().text);
        // The highlighted background follows the local seat, here in the second row, and not the
        // winner.
        Assert.Equal([false, true, false], window.Backgrounds.Take(3).Select(b => b.ActiveSelf));
    }
}
