/*
 * Drives a signed-in guest by tapping paths of the menu canvas and checks that the room it enters
 * matches the table screen. Both tests open that screen from a menu button, wait for it with
 * TablesOnTop and then tap inside its frame. One compares the highlighted mode tab with the
 * matchmaking key of the room the search enters; the other compares the private room's name and
 * fee with the shown code and the tapped table.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The table screen as a player reaches it from the menu: what it shows is the table that is sat at.</summary>
public sealed class TableChoiceTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const string Main = "MenuCanvas/Main/";
    private const string Tables = "MenuCanvas/GameConfiguration";
    private const string Frame = Tables + "/Frame/";

    /// <summary>Waits for the table screen and closes whatever shows over it (an interstitial on opening).</summary>
    internal static Task TablesOnTop(OnlineDevice device) => device.Until(() =>
    {
        // Pops at most one overlay per check, so a stack of them is cleared over repeated checks.
        // The top is read again below because the pop may just have uncovered the table screen.
        if (device.World.Overlays.Top is { } top && top.gameObject.Name != "GameConfiguration")
        {
            device.World.Overlays.Pop();
        }

        return device.World.Overlays.Top?.gameObject.Name == "GameConfiguration";
    }, "the table screen on top");

    private static int HighlightedMode(OnlineDevice device)
    {
        var primary = Skin.Of(device.World).Primary.Tint;
        // A tab is lit when its image has the skin's primary tint. Assert.Single fails on no lit
        // tab as well as on two, so the index returned is unambiguous.
        var lit = Enumerable.Range(0, 3).Where(i => device.World.Find(Frame + "Modes/Tab" + i)!.GetRequired<Image>().color == primary).ToList();
        Assert.Single(lit);
        return lit[0];
    }

    [Theory]
    [InlineData("Play/Tables/TwoPlayerButton", MyGameType.TwoPlayer)]
    [InlineData("Play/Tables/FourPlayerButton", MyGameType.FourPlayer)]
    public async Task TheModeHighlightedAfterAPrivateRoomWasLookedAtIsTheModeSearchedFor(string button, MyGameType type)
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await ann.Tap(Main + "Play/Tables/PrivateRoomButton");
        await TablesOnTop(ann);
        // Changes the selection during the private room visit, so the later visit starts after
        // another tab was tapped. The test then reads whichever tab is lit instead of assuming
        // one.
        await ann.Tap(Frame + "Modes/Tab1");
        await ann.Tap(Frame + "CloseButton");
        await ann.Until(() => !ann.Shown(Tables), "the table screen closed");

        await ann.Tap(Main + button);
        await TablesOnTop(ann);
        var shown = HighlightedMode(ann);
        await ann.Tap(Frame + "Actions/Play");

        await ann.Until(() => GamePlatform.Of(ann.World).Rooms.CurrentRoom != null, "a room of the search");
        var key = GamePlatform.Of(ann.World).Rooms.CurrentRoom!.CustomProperties[RoomProperties.MatchmakingKey];
        // The order must follow Tab0 to Tab2: a lit Tab1 gives shown = 1 and so expects the key
        // for Quick, the row's player count and 500.
        var modes = new[] { MyGameMode.Classic, MyGameMode.Quick, MyGameMode.Master };
        Assert.Equal(OnlineSessionManager.MatchmakingKey(modes[shown], type, 500), key);
    }

    [Fact]
    public async Task AFixedTableOnThePrivateRoomScreenMakesAPrivateRoomAtItsFeeAndShowsItsCode()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await ann.Tap(Main + "Play/Tables/PrivateRoomButton");
        await TablesOnTop(ann);

        await ann.Tap(Frame + "Tables/Table0");

        const string code = "MenuCanvas/MatchPlayers/Screen/Frame/RoomCode/Code";
        var rooms = GamePlatform.Of(ann.World).Rooms;
        await ann.Until(() => rooms.CurrentRoom is { } room && ann.Shown(code) && ann.TextOf(code) == room.Name, "the room's code shown");
        Assert.Matches("^[0-9]{8}$", rooms.CurrentRoom!.Name);
        // Convert.ToInt32 accepts the property in whichever numeric type it is boxed, where a cast
        // would need the exact one.
        Assert.Equal(500, Convert.ToInt32(rooms.CurrentRoom.CustomProperties[RoomProperties.PrivateFee], System.Globalization.CultureInfo.InvariantCulture));
    }
}
