/*
 * Brings a match to its results window and checks the wording, the rows and the ways out. Most
 * tests begin from one shared four-seat ending, in which one bot left, another won and the local
 * player came second. The rows and headings are read straight from the window, while the buttons
 * are tapped by their scene paths and the host is run until the next scene stands. Leaving the
 * window replaces the scene, so objects fetched earlier belong to the old match.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>The results window says who won and what the match brought, and leads to a new match or the menu.</summary>
public sealed class ResultsWindowTests
{
    /// <summary>
    /// After one departure and two finishes a single seat, _BOT1, is still playing, and that is
    /// enough to end the match. The order of the finishes fixes the places: _BOT0 first, the local
    /// player second.
    /// </summary>
    private static (MatchHarness Match, GameFinishWindowController Window) FinishedFourSeatMatch()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        match.Run(() => match.Gui.OnPlayerDisconnected(new MeridianPawns.Game.Platform.RoomPlayer(9, "_BOT2")));
        match.Finish("_BOT0");
        match.Finish(match.LocalId);
        Assert.True(match.Gui.FinishWindowActive);
        return (match, match.Gui.GameFinishWindow!.GetRequired<GameFinishWindowController>());
    }

    private static string TextOf(GameObject? o) => o!.GetRequired<Text>().text;

    [Fact]
    public void HeadingNamesTheWinnerAndTheLocalPlaceAndCoinsAndEverySeatHasARow()
    {
        var (match, window) = FinishedFourSeatMatch();
        var names = match.Seats.ToDictionary(s => s.id, s => s.name);

        Assert.Equal(names["_BOT0"] + " wins", TextOf(window.Heading));
        // The second prize at a table of four equals the fee, so the match brought nothing and
        // cost nothing.
        Assert.Equal("You placed 2nd of 4: \u00b10 coins", TextOf(window.SubHeading));
        // Rows run by place, with the seat that left at the bottom. _BOT1 takes third place
        // without having finished, which is why three place marks show and only the last row has a
        // state.
        Assert.Equal(
            [names["_BOT0"], names[match.LocalId] + " (You)", names["_BOT1"], names["_BOT2"]],
            window.Names.Select(TextOf));
        Assert.Equal(["", "", "", "Left"], window.States.Select(TextOf));
        Assert.Equal([true, true, true, false], window.placeIndicators.Select(p => p.ActiveSelf));
        Assert.Equal([true, true], window.PrizeMainObjects.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void ALongLocalNameIsCutBeforeTheYouMarkerWhichAlwaysShowsInsideTheRow()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        // At 100 characters the name cannot fit the row, so the label has to shorten it.
        var name = "Annabelle Maximiliana " + new string('W', 78);
        // The name is set before the finish, since the window takes its rows from the seats when
        // it opens.
        match.Run(() => match.Seats.First(s => s.id == match.LocalId).name = name);
        match.Finish(match.LocalId);
        match.Host.Step();

        var window = match.Gui.GameFinishWindow!.GetRequired<GameFinishWindowController>();
        var label = window.Names.Select(n => n.GetRequired<Text>()).Single(t => t.text.StartsWith("Annabelle", StringComparison.Ordinal));
        var width = label.transform.Size.X;
        // The label's text keeps the full name; Shown gives what is drawn at this width. The
        // ellipsis must stand before the marker, as cutting from the end would lose the marker
        // first.
        var shown = label.Shown(width);
        Assert.EndsWith("\u2026 (You)", shown, StringComparison.Ordinal);
        Assert.StartsWith("Annabelle", shown, StringComparison.Ordinal);
        Assert.InRange(match.World.TextMeasurer.LineWidth(shown, 0, shown.Length, label.fontSize, label.bold), 1, width);
    }

    [Fact]
    public void PlayAgainDealsANewMatchAtTheSameTable()
    {
        var (match, _) = FinishedFourSeatMatch();
        // The old GUI is kept for comparison, because it also reports all players ready and would
        // otherwise satisfy the wait at once.
        var first = match.Gui;
        var coins = match.Manager.myPlayerData.GetCoins();

        match.Run(() => match.World.Input.Tap(match.World.Find("GameCanvas/GameFinishWindow/Window/Frame/PlayAgainButton")!.Transform.WorldPosition));
        match.Host.RunUntilOrThrow(() => match.World.Find("GameGUI")?.GetComponent<GameGUIController>() is { AllPlayersReady: true } gui && gui != first, 600, "the next match");

        Assert.Equal("GameScene", match.World.Scenes.ActiveScene);
        Assert.Equal(4, match.Gui.playerObjects.Count);
        Assert.False(match.Gui.FinishWindowActive);
        // The new match charges its own fee of 500 on top of what the first one left.
        Assert.Equal(coins - 500, match.Manager.myPlayerData.GetCoins());
    }

    [Theory]
    [InlineData(true, "MenuScene")]
    [InlineData(false, "OfflineMenu")]
    public void MenuGoesToTheMenuAndOfflineToTheOfflineMenuNeverClosingTheGame(bool servicesMenu, string scene)
    {
        var (match, _) = FinishedFourSeatMatch();
        if (servicesMenu)
        {
            // Registering the scene is what makes the menu available; an empty builder is enough,
            // as only the scene's name is checked. Without it the button falls back to the offline
            // menu.
            match.World.Scenes.Register("MenuScene", _ => { });
        }

        match.Run(() => match.World.Input.Tap(match.World.Find("GameCanvas/GameFinishWindow/Window/Frame/MenuButton")!.Transform.WorldPosition));
        match.Host.Step();

        Assert.Null(match.Room.CurrentRoom);
        Assert.Equal(scene, match.World.Scenes.ActiveScene);
        Assert.False(match.World.QuitRequested);
        Assert.DoesNotContain(match.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheOfflineMenuDealsTheChosenTableAndEscAsksBeforeQuitting()
    {
        var (match, _) = FinishedFourSeatMatch();
        match.Host.Tap("GameCanvas/GameFinishWindow/Window/Frame/MenuButton");
        match.Host.Step();

        // Escape must only raise the question; the quit flag is checked after Stay and a further
        // second, so a delayed quit would show as well.
        match.Run(() => match.World.Input.KeyPress(Key.Escape));
        Assert.Equal("QuitDialog", match.World.Overlays.Top?.gameObject.Name);
        match.Host.Tap("QuitDialog/Frame/Buttons/Stay");
        match.Host.RunFor(1f);
        Assert.False(match.World.QuitRequested);

        // Tabs count from zero: Tab2 of the modes is Master, and Tab0 of the seats is the two-seat
        // table.
        match.Host.Tap("OfflineCanvas/Frame/Modes/Tab2");
        match.Host.Tap("OfflineCanvas/Frame/Seats/Tab0");
        match.Host.Tap("OfflineCanvas/Frame/Buttons/Play");
        match.Host.RunUntilOrThrow(() => match.World.Find("GameGUI")?.GetComponent<GameGUIController>() is { AllPlayersReady: true }, 600, "the new match");

        Assert.Equal("GameScene", match.World.Scenes.ActiveScene);
        Assert.Equal(2, match.Gui.playerObjects.Count);
        Assert.Equal(MeridianPawns.Game.Core.MyGameMode.Master, match.Manager.mode);
    }
}
