using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Under the capture rule every seat can end up parked before a home column it may not enter.</summary>
public sealed class FrozenBoardTests
{
    [Theory]
    [InlineData(MyGameMode.Quick, "50 50 50 50 | 50 50 50 50")]
    [InlineData(MyGameMode.Master, "50j 50j 50j 50j | 50j 50j 50 h")]
    public void HomeColumnsOpenWhenNoSeatCanMoveAtAll(MyGameMode mode, string position)
    {
        var match = MatchHarness.ReadyForLocalTurn(2, mode);
        match.SetPosition(position);

        match.Roll(3);

        Assert.Contains("No seat can move: home columns open", match.LogTexts);
        Assert.All(match.Manager.playerObjects, seat => Assert.True(seat.canEnterHome));
        Assert.All(match.Manager.playerObjects, seat => Assert.False(seat.homeLockObjects!.ActiveSelf));
    }

    [Theory]
    [InlineData("50 50 50 50 | 50 50 50 b")]
    [InlineData("50 50 50 50 | 50 50 50 30")]
    public void HomeColumnsStayLockedWhileSomeSeatCanStillMove(string position)
    {
        var match = MatchHarness.ReadyForLocalTurn(2, MyGameMode.Quick);
        match.SetPosition(position);

        match.Roll(3);

        Assert.DoesNotContain("No seat can move: home columns open", match.LogTexts);
        Assert.All(match.Manager.playerObjects, seat => Assert.False(seat.canEnterHome));
    }
}
