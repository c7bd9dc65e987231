/*
 * Drives the table screen by tapping objects under Frame and reads the results back from labels,
 * visibility and the manager. A test opens the menu, then the table screen, and steps a frame
 * before it relies on the layout. PlayHere puts another GamePlatform in the world and fills
 * passAndPlaySeats; loading the menu scene must bring the first platform back and empty that list,
 * which the deal test follows through a whole match.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Menus;

/// <summary>The table screen's pass-and-play table: the choice of seats, the deal and the way back to the menu.</summary>
public sealed class PassAndPlayTableTests
{
    private const string Frame = "Menu/" + TableScreenBuilder.ScreenName + "/Frame";

    [Fact]
    public void EachSeatIsAPersonOrABotAndTheLastPersonStaysAPerson()
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer);
        menu.OpenTables();
        menu.Host.Step();
        Assert.Equal(["1: Person", "2: Person", "3: Bot"], SeatLabels(menu));

        menu.Host.Tap(Frame + "/PassSeatKinds/Seat0");
        // Seat 1 is now the only person left among the three seats, so this tap must change
        // nothing.
        menu.Host.Tap(Frame + "/PassSeatKinds/Seat1");
        Assert.Equal(["1: Bot", "2: Person", "3: Bot"], SeatLabels(menu));

        // Tab n gives n + 2 seats: Tab2 shows four and Tab0 shows two. The kinds already chosen
        // must survive the change of size.
        menu.Host.Tap(Frame + "/PassSeats/Tab2");
        menu.Host.Tap(Frame + "/PassSeatKinds/Seat3");
        Assert.Equal(["1: Bot", "2: Person", "3: Bot", "4: Person"], SeatLabels(menu));
        menu.Host.Tap(Frame + "/PassSeats/Tab0");
        Assert.Equal(["1: Bot", "2: Person"], SeatLabels(menu));
    }

    [Fact]
    public void AChallengeHidesPassAndPlayAndTheNextTableScreenShowsItAgain()
    {
        var menu = MenuHarness.Open(MyGameType.Private);
        // Cuts "/Frame" off the path, which leaves the screen object itself: the one that holds
        // the controller and is hidden below.
        var screen = Frame[..Frame.LastIndexOf('/')];
        string[] parts = ["PassCaption", "PassSeats", "PassSeatKinds", "PassActions/PlayHere"];
        menu.OpenTables();
        menu.Run(() => menu.Find(screen).GetRequired<Game.Menus.GameConfigrationController>().ChallengeAt("bob", "Bob"));
        menu.Host.Step();
        Assert.All(parts, part => Assert.False(menu.Shown(Frame + "/" + part), part));

        menu.Run(() => Game.Menus.ScreenLayers.Hide(menu.Find(screen)));
        // Closing may take several frames, so the screen is reopened only once it is really gone;
        // the parts must then come back through a fresh opening.
        menu.Host.RunUntilOrThrow(() => !menu.Shown(screen), 600, "the table screen to close");
        menu.OpenTables();
        menu.Host.Step();
        Assert.All(parts, part => Assert.True(menu.Shown(Frame + "/" + part), part));
    }

    [Fact]
    public void PlayHereDealsTheTableWithNoFeeAndTheMenuGetsTheSessionBack()
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer);
        var session = Platform(menu);
        // The scene is registered with a builder that adds nothing, so loading it later needs no
        // real menu.
        menu.World.Scenes.Register(GameGUIController.MenuScene, _ => { });
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/PassActions/PlayHere");
        menu.Host.Step(2);

        // The default table is two people and a bot: two seats are listed here, while the match
        // below has three player objects.
        Assert.Equal(2, menu.Manager.passAndPlaySeats.Count);
        Assert.NotSame(session, Platform(menu));
        var player = new MatchAutoplayer(menu.World);
        GameGUIController Gui() => menu.Find("GameGUI").GetRequired<GameGUIController>();
        menu.Host.RunUntilOrThrow(() =>
        {
            player.Act();
            return Gui().FinishWindowActive;
        }, 400000, "the table to end");
        Assert.Equal(3, Gui().playerObjects.Count);
        Assert.Equal(5000, menu.Manager.myPlayerData.GetCoins());

        menu.Run(() => menu.World.LoadScene(GameGUIController.MenuScene));
        menu.Host.Step();
        // The very same platform object must return, not a new one like it.
        Assert.Same(session, Platform(menu));
        Assert.False(menu.Manager.offlineMode);
        Assert.Empty(menu.Manager.passAndPlaySeats);
        // An online match's "Play again" must not deal this table.
        Assert.Null(MatchTable.Of(menu.World).DealAgain);
    }

    [Fact]
    public void ThePeopleAtTheTableWithNoRecordOfTheirOwnRaiseNoError()
    {
        var menu = MenuHarness.Open(MyGameType.TwoPlayer);
        menu.OpenTables();
        menu.Host.Step();
        menu.Host.Tap(Frame + "/PassActions/PlayHere");
        // Until the scene and its controller exist the chain yields null, and null == 3 is false,
        // so the wait goes on instead of throwing.
        menu.Host.RunUntilOrThrow(() => menu.World.Find("GameGUI")?.GetComponent<GameGUIController>()?.playerObjects.Count == 3, 600, "the table to be dealt");
        // A few more frames give errors raised after the deal time to reach the log.
        menu.Host.Step(10);

        Assert.DoesNotContain(menu.World.Log.Lines, line => line.Level == LogLevel.Error);
    }

    private static GamePlatform Platform(MenuHarness menu)
    {
        // The world stays entered until the method returns, so the lookup on the next line runs
        // inside it.
        using var entered = menu.World.Enter();
        return GamePlatform.Of(menu.World);
    }

    /// <summary>
    /// Tries the four possible seats in order and keeps those on screen, so the array's length also
    /// tells how many seats are shown.
    /// </summary>
    private static string[] SeatLabels(MenuHarness menu) =>
        [.. Enumerable.Range(0, 4).Select(i => Frame + "/PassSeatKinds/Seat" + i).Where(menu.Shown).Select(p => menu.TextOf(p + "/Text"))];
}
