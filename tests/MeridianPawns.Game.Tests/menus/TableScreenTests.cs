/*
 * Checks the table screen through a MenuHarness: the tests tap tabs, bid buttons and tables, then
 * compare the labels with the mode and payoutCoins held by the GameManager. payoutCoins is the fee
 * that the coin check uses when Play or a fixed table is tapped. If the coins suffice, the search
 * begins and a room exists two frames later; if not, a dialog opens and no room is requested.
 * Opening the screen resets mode and bid, so each test sets its choices after OpenTables.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Menus;

/// <summary>The table screen: mode, bid, the coin check and the start of matchmaking.</summary>
public sealed class TableScreenTests
{
    private const string Screen = "Menu/" + TableScreenBuilder.ScreenName;
    private const string Frame = Screen + "/Frame";

    [Theory]
    [InlineData(MyGameType.TwoPlayer)]
    [InlineData(MyGameType.Private)]
    public void TheWholeScreenFitsTheReferenceWindowWithFourSeatsChosen(MyGameType type)
    {
        var menu = MenuHarness.Open(type);
        menu.OpenTables();
        menu.Host.Step();
        // Four seats put the largest number of seat buttons on the screen, which makes this the
        // fullest layout to fit.
        menu.Host.Tap(Frame + "/PassSeats/Tab2");
        menu.Host.Step();

        var frame = menu.Find(Frame).Transform;
        var screen = menu.World.ScreenSize;
        // Takes the frame's position as its centre, so half the height either way gives the lower
        // and upper edges; both must lie between 0 and the screen height.
        Assert.InRange(frame.WorldPosition.Y - (frame.Size.Y / 2), 0f, screen.Y);
        Assert.InRange(frame.WorldPosition.Y + (frame.Size.Y / 2), 0f, screen.Y);
    }

    [Fact]
    public void BidStepsThroughTheEightBidsAndStopsAtBothEnds()
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer);
        menu.OpenTables();
        menu.Host.Step();
        Assert.False(menu.Tappable(Frame + "/Bid/Minus"));
        Assert.Equal(500, menu.Manager.payoutCoins);

        // Three steps up from 500 reach 50000, and the four below reach 5M: seven steps between
        // eight bids.
        for (var i = 0; i < 3; i++)
        {
            menu.Host.Tap(Frame + "/Bid/Plus");
        }

        Assert.Equal("50k", menu.TextOf(Frame + "/Bid/Value"));
        Assert.Equal(50000, menu.Manager.payoutCoins);
        for (var i = 0; i < 4; i++)
        {
            menu.Host.Tap(Frame + "/Bid/Plus");
        }

        Assert.Equal("5M", menu.TextOf(Frame + "/Bid/Value"));
        Assert.False(menu.Tappable(Frame + "/Bid/Plus"));
        Assert.True(menu.Tappable(Frame + "/Bid/Minus"));
    }

    [Fact]
    public void ModeTabsSetTheModeAndReopeningStartsOverAtClassicAndTheLowestBid()
    {
        var menu = MenuHarness.Open(MyGameType.FourPlayer);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Modes/Tab1");
        Assert.Equal(MyGameMode.Quick, menu.Manager.mode);
        menu.Host.Tap(Frame + "/Modes/Tab2");
        Assert.Equal(MyGameMode.Master, menu.Manager.mode);
        menu.Host.Tap(Frame + "/Bid/Plus");
        menu.Host.Tap(Frame + "/CloseButton");
        // Gives the closing screen time to disappear before its visibility is checked.
        menu.Host.RunFor(0.5f);
        Assert.False(menu.Shown(Screen));
        // Closing keeps the chosen mode and bid; they go back to Classic and 500 when the screen
        // is opened again.
        Assert.Equal(MyGameMode.Master, menu.Manager.mode);
        Assert.Equal(2000, menu.Manager.payoutCoins);

        menu.OpenTables();
        menu.Host.Step();

        Assert.Equal(MyGameMode.Classic, menu.Manager.mode);
        Assert.Equal("500", menu.TextOf(Frame + "/Bid/Value"));
        Assert.Equal(500, menu.Manager.payoutCoins);
    }

    [Theory]
    [InlineData(MyGameType.TwoPlayer, "Two Players", false)]
    [InlineData(MyGameType.FourPlayer, "Four Players", false)]
    [InlineData(MyGameType.Private, "Private Room", true)]
    public void TitleAndTheCodeEntryFollowTheType(MyGameType type, string title, bool codeEntry)
    {
        var menu = MenuHarness.Open(type);
        menu.OpenTables();
        menu.Host.Step();

        Assert.Equal(title, menu.TextOf(Frame + "/Title"));
        Assert.Equal(codeEntry, menu.Shown(Frame + "/Actions/JoinByCode"));
    }

    /// <summary>
    /// The two rows sit on either side of the lowest bid of 500: a player holding exactly the fee
    /// may play, and one coin less is refused.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void CoinsBelowTheFeeShowTheDialogAndRequestNoRoom(int coins, bool searches)
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer, coins);
        menu.OpenTables();
        menu.Host.Step();

        menu.Host.Tap(Frame + "/Actions/Play");
        menu.Host.Step(2);

        Assert.Equal(!searches, menu.Shown("Menu/NotEnoughCoins"));
        Assert.Equal(searches, menu.Shown("Menu/MatchPlayers/Screen"));
        Assert.Equal(searches, menu.Rooms.CurrentRoom != null);
    }

    [Fact]
    public void AFixedTableThePlayerCannotPayForIsRefusedAndKeepsTheChosenFee()
    {
        // The harness's default of 5000 coins covers the lowest bid but not this table's fee of
        // 10000.
        var menu = MenuHarness.Open(MyGameType.FourPlayer);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Modes/Tab2");

        menu.Host.Tap(Frame + "/Tables/Table1");
        menu.Host.Step(2);

        // Still the bid from opening the screen: the table's own fee is taken over only once the
        // coin check has passed.
        Assert.Equal(500, menu.Manager.payoutCoins);
        Assert.Contains("Fee: 10000  Coins: 5000", menu.LogTexts);
        Assert.True(menu.Shown("Menu/NotEnoughCoins"));
        Assert.Null(menu.Rooms.CurrentRoom);
    }

    [Fact]
    public void AFixedTableThePlayerCanPayForStartsTheSearch()
    {
        var menu = MenuHarness.Open(MyGameType.FourPlayer, coins: 20000);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Modes/Tab2");

        menu.Host.Tap(Frame + "/Tables/Table1");
        menu.Host.Step(2);

        Assert.Equal(10000, menu.Manager.payoutCoins);
        // The logged name joins mode, type and fee, so this one line confirms that all three
        // choices reached the room request.
        Assert.Contains("Create Room: MasterFourPlayer10000", menu.LogTexts);
    }
}
