using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Desktop.Tests.Window;

public sealed class WindowGameTests
{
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

        host.RunUntilOrThrow(() => host.World.Find("GameGUI")?.GetComponent<GameGUIController>() is { AllPlayersReady: true }, 600, "the match to start");

        Assert.Equal("GameScene", host.World.Scenes.ActiveScene);
        Assert.Equal(players, host.World.Find("GameGUI")!.GetRequired<GameGUIController>().playerObjects.Count);
    }

    [Fact]
    public void LeavingTheMatchDealsTheNextOneUntilTheMenusExist()
    {
        var host = new HeadlessHost(NewWorld());
        host.Step(10);
        var first = host.World.Find("GameGUI");

        using (host.World.Enter())
        {
            host.World.LoadScene("MenuScene");
        }

        host.RunUntilOrThrow(() => host.World.Find("GameGUI") is { } gui && gui != first && gui.GetRequired<GameGUIController>().AllPlayersReady, 600, "a new match");
        Assert.Equal("GameScene", host.World.Scenes.ActiveScene);
        Assert.True(first!.IsDestroyed);
    }
}
