using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Scenes;

/// <summary>The seat that plays itself taps only what a player's tap would reach.</summary>
public sealed class MatchAutoplayerTests
{
    [Fact]
    public void ItWaitsWhileADialogCoversTheBoardSoThePlayersOwnClickOnTheDialogGetsThrough()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        var player = new MatchAutoplayer(match.World);

        match.Run(match.Gui.AskToLeave);
        Assert.False(player.Act());
        Assert.Equal(0, player.Taps);

        match.Run(match.Gui.CancelLeave);
        Assert.True(player.Act());
        Assert.Equal(1, player.Taps);
    }
}
