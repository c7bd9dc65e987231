/*
 * Plays seeded matches from the first turn to the results window, for two and four players in each
 * listed mode. The autoplayer acts through the same world the host steps, and the finished scene
 * and player record are then checked.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Scenes;

/// <summary>The offline bootstrap and the autoplayer play whole matches at 60 frames a second, as the headless program does.</summary>
public sealed class OfflineMatchTests
{
    [Theory]
    [InlineData(2, MyGameMode.Classic, 7)]
    [InlineData(4, MyGameMode.Classic, 7)]
    [InlineData(2, MyGameMode.Master, 7)]
    [InlineData(4, MyGameMode.Master, 7)]
    [InlineData(2, MyGameMode.Quick, 7)]
    [InlineData(4, MyGameMode.Quick, 7)]
    public void AutoplayedOfflineMatchReachesTheResultsWindow(int players, MyGameMode mode, int seed)
    {
        var match = MatchHarness.Open(players, mode, seed);
        var autoplayer = new MatchAutoplayer(match.World);
        // The condition also does the playing: it acts once per check, and the limit stops a stuck
        // match from running forever.
        var done = match.Host.RunUntil(() => { autoplayer.Act(); return match.Gui.FinishWindowActive; }, 2_000_000);
        Assert.True(done, string.Join("\n", match.World.Log.Lines.TakeLast(40).Select(l => l.Text)));
        // Unused rows stay inactive, so only active ones count.
        var rows = match.World.Find("GameCanvas/GameFinishWindow/Window/Frame")!.Children.Count(c => c.Name.StartsWith("Row") && c.ActiveSelf);
        Assert.Equal(players, rows);
        Assert.True(autoplayer.Taps > 0);
        Assert.Equal(1, match.Manager.myPlayerData.GetPlayedGamesCount());
    }
}
