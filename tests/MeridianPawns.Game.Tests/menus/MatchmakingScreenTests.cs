/*
 * Drives the matchmaking screen and the private-code dialog by tapping named nodes in a
 * MenuHarness and reading back texts, visibility, the current room and the log. Each test opens
 * the table screen and steps a frame before its first tap. The room service answers on a later
 * frame, so the number of steps after a tap decides whether a test sees the request pending or
 * answered. Longer runs then show that bots and the match scene arrive, or that they stay away
 * after a cancel.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Menus;

/// <summary>The matchmaking screen while a table fills, and the private-code dialog.</summary>
public sealed class MatchmakingScreenTests
{
    /// <summary>
    /// Node names joined by slashes, as World.Find takes them; renaming a node in the screen
    /// builders breaks these paths.
    /// </summary>
    private const string Seats = "Menu/MatchPlayers/Screen/Frame/Seats";
    private const string Frame = "Menu/" + TableScreenBuilder.ScreenName + "/Frame";

    [Theory]
    [InlineData(MyGameType.TwoPlayer, 1)]
    [InlineData(MyGameType.FourPlayer, 3)]
    public void ARandomTableSearchesInEveryOpponentSeatThenBotsArriveAndTheMatchOpens(MyGameType type, int opponents)
    {
        var menu = MenuHarness.Open(type);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Actions/Play");
        menu.Host.Step(2);

        // Goes through three opponent slots whatever the type, so a two-player table is also
        // checked for not searching in slots 1 and 2.
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.Equal(slot < opponents, menu.Shown(Seats + "/Seat" + slot + "/Searching"));
            Assert.False(menu.Shown(Seats + "/Seat" + slot + "/Avatar"));
        }

        Assert.Equal("Me", menu.TextOf(Seats + "/Me/Name"));
        Assert.False(menu.Shown("Menu/MatchPlayers/Screen/Frame/RoomCode"));
        // The count includes the local player, hence opponents + 1. The limit of 400 frames is 20
        // s at the harness's 20 frames a second.
        menu.Host.RunUntilOrThrow(() => menu.Manager.currentPlayersCount == opponents + 1, 400, "the bots");
        for (var slot = 0; slot < opponents; slot++)
        {
            Assert.True(menu.Shown(Seats + "/Seat" + slot + "/Avatar"));
            Assert.StartsWith("Guest", menu.TextOf(Seats + "/Seat" + slot + "/Avatar/Name"));
        }

        menu.Host.RunUntilOrThrow(() => menu.World.Find("GameGUI") != null, 200, "the match scene");
    }

    [Fact]
    public void ThePrivateRoomsCreatorSeesFetchingThenTheCodeAndCanShareItButNotStartAlone()
    {
        var menu = MenuHarness.Open(MyGameType.Private);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Actions/Play");

        // Read before any frame has passed since the tap, while the room's code is still unknown.
        Assert.Equal("Fetching...", menu.TextOf("Menu/MatchPlayers/Screen/Frame/RoomCode/Code"));
        menu.Host.Step(3);

        var code = menu.TextOf("Menu/MatchPlayers/Screen/Frame/RoomCode/Code");
        Assert.Matches("^[0-9]{8}$", code);
        Assert.True(menu.Shown(Seats + "/Seat0/Invite"));
        Assert.False(menu.Tappable("Menu/MatchPlayers/Screen/Frame/Buttons/Start"));
        menu.Host.Tap("Menu/MatchPlayers/Screen/Frame/RoomCode/Share");
        Assert.Contains(code, Assert.Single(menu.Shared));
        // Ten seconds alone must leave the opponent slots untouched: a private room waits for
        // people and gets no bots.
        menu.Host.RunFor(10f);
        Assert.Equal(["", "", ""], menu.Manager.opponentsIDs);
    }

    /// <summary>
    /// Brackets the delay from both sides: the room is still held at 2.5 s and is gone at 3.5 s.
    /// The further 10 s show that the abandoned search does not open a match later.
    /// </summary>
    [Fact]
    public void CancellingAloneLeavesTheRoomAfterThreeSeconds()
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Actions/Play");
        menu.Host.Step(2);

        menu.Host.Tap("Menu/MatchPlayers/Screen/Frame/Buttons/Cancel");
        menu.Host.RunFor(2.5f);
        Assert.NotNull(menu.Rooms.CurrentRoom);
        menu.Host.RunFor(1f);

        Assert.Null(menu.Rooms.CurrentRoom);
        Assert.False(menu.Shown("Menu/MatchPlayers/Screen"));
        menu.Host.RunFor(10f);
        Assert.Null(menu.World.Find("GameGUI"));
    }

    [Fact]
    public void CancellingWhileTheRoomIsBeingEnteredLeavesItOnceEntered()
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Actions/Play");
        // No frame is stepped between the tap and the cancel, so there is no room to leave yet.
        // The cancel has to be remembered until the room is entered, and the steps that follow let
        // that happen.
        Assert.Null(menu.Rooms.CurrentRoom);

        // The search has asked the service already; its answer (no room, so one is created) is still to come.
        menu.Run(() => menu.Manager.controlAvatars!.CancelWaitingForPlayer());
        menu.Host.Step(3);

        Assert.Contains("Cancelled while entering: leaving the room", menu.LogTexts);
        Assert.Null(menu.Rooms.CurrentRoom);
        menu.Host.RunFor(10f);
        Assert.DoesNotContain("Close room - add bots", menu.LogTexts);
        Assert.Null(menu.World.Find("GameGUI"));
    }

    /// <summary>
    /// Tries one character below the limit, the limit itself and one above it. The hint is shown
    /// exactly when Join cannot be tapped.
    /// </summary>
    [Theory]
    [InlineData("1234567", false)]
    [InlineData("12345678", true)]
    [InlineData("123456789", true)]
    public void TheCodeDialogTakesOnlyCodesOfEightCharactersOrMore(string code, bool joinable)
    {
        var menu = MenuHarness.Open(MyGameType.Private);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Actions/JoinByCode");
        menu.Host.Step();

        menu.Host.Type("Menu/PrivateCode/Frame/Code", code);

        Assert.Equal(joinable, menu.Tappable("Menu/PrivateCode/Frame/Buttons/Join"));
        Assert.Equal(!joinable, menu.Shown("Menu/PrivateCode/Frame/Hint"));
    }

    /// <summary>
    /// The code is long enough for Join to be tapped, so the failure comes from the search among
    /// the listed rooms and not from the length check.
    /// </summary>
    [Fact]
    public void ACodeNoListedRoomHasShowsTheFailure()
    {
        var menu = MenuHarness.Open(MyGameType.Private);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/Actions/JoinByCode");
        menu.Host.Step();
        menu.Host.Type("Menu/PrivateCode/Frame/Code", "00000000");

        menu.Host.Tap("Menu/PrivateCode/Frame/Buttons/Join");
        menu.Host.Step();

        Assert.True(menu.Shown("Menu/NoSuchRoom"));
        Assert.Contains("no rooms!", menu.LogTexts);
        Assert.Null(menu.Rooms.CurrentRoom);
    }
}
