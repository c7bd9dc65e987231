/*
 * Builds offline worlds with a fixed seed and drives them through a headless host, with no real
 * window. Each test runs the host until the match controller reports all players ready, then
 * checks the scene and seats, the share sheet's result on the clipboard, or that a replay keeps
 * the player count and mode. Code that calls into the game directly does so inside World.Enter().
 */
using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Desktop.Tests.Window;

public sealed class WindowGameTests
{
    /// <summary>
    /// The in-memory settings store keeps one test's settings from reaching the next, and the fixed
    /// seed makes runs repeatable.
    /// </summary>
    private static World NewWorld(int players = 4) => WindowGame.CreateWorld(
        new DesktopOptions { Offline = true, Players = players, Mode = MyGameMode.Master, Seed = 5 },
        new MemorySettingsStore(),
        new GameLog());

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void WindowOpensStraightIntoTheOfflineMatch(int players)
    {
        var host = new HeadlessHost(NewWorld(players));

        // Until the scene has built GameGUI the lookup gives null, which fails the pattern and
        // simply keeps the host running.
        host.RunUntilOrThrow(() => host.World.Find("GameGUI")?.GetComponent<GameGUIController>() is { AllPlayersReady: true }, 600, "the match to start");

        Assert.Equal("GameScene", host.World.Scenes.ActiveScene);
        Assert.Equal(players, host.World.Find("GameGUI")!.GetRequired<GameGUIController>().playerObjects.Count);
    }

    [Fact]
    public void TheOfflineMatchSharesTheGameThroughTheDesktopsShareSheet()
    {
        var host = new HeadlessHost(NewWorld(2));
        host.RunUntilOrThrow(() => host.World.Find("GameGUI")?.GetComponent<GameGUIController>() is { AllPlayersReady: true }, 600, "the match to start");

        host.Tap("GameCanvas/ShareButton");
        host.RunFor(1f);
        host.Tap("GameCanvas/ShareWindow/Frame/ShareApp");
        host.RunFor(1f);

        Assert.EndsWith(StaticStrings.StoreWebPageUrl, ((HeadlessDeviceServices)host.World.Devices).Clipboard, StringComparison.Ordinal);
        Assert.DoesNotContain(host.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void PlayAgainDealsTheSameTableAgain()
    {
        var host = new HeadlessHost(NewWorld(2));
        GameGUIController Gui() => host.World.Find("GameGUI")!.GetRequired<GameGUIController>();
        host.RunUntilOrThrow(() => Gui().AllPlayersReady, 600, "the match to start");
        var first = Gui();

        using (host.World.Enter())
        {
            first.PlayAgain();
        }

        // The old controller is still ready just after PlayAgain, so without the comparison to
        // first this wait could end on the finished table.
        host.RunUntilOrThrow(() => host.World.Find("GameGUI") is { } gui && gui.GetRequired<GameGUIController>() != first && Gui().AllPlayersReady, 600, "a new match");
        Assert.Equal(2, Gui().playerObjects.Count);
        using (host.World.Enter())
        {
            Assert.Equal(MyGameMode.Master, GameManager.Instance.mode);
        }
    }
}
