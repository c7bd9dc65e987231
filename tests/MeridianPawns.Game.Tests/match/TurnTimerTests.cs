/*
 * Runs matches on the harness's clock and watches the timers through what they change: the seat in
 * turn, the log, the ring's visibility and fill, and the audio events. Most tests first bring the
 * match to a local turn, then run it for a set number of seconds measured against the 20 s limit.
 * Sound counters are subscribed before the clock runs, as they count events and cannot look back.
 */
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>The 20 s turn timer of each seat.</summary>
public sealed class TurnTimerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LocalTimerRunningOutPassesTheTurn(bool offline)
    {
        var match = MatchHarness.Open(4, firstPlayer: 0, before: (manager, _) => manager.offlineMode = offline);
        match.Host.RunUntilOrThrow(() => match.Gui.AllPlayersReady, 600);

        // Just past the limit, so the local timer has run out once and the check still finds the
        // very next seat in turn.
        match.Host.RunFor(20.2f);

        Assert.Equal(1, match.Gui.currentPlayerIndex);
        Assert.Single(match.LogTexts, t => t == "Timer call finish turn");
        Assert.False(match.Gui.PlayersTimers[0].ActiveSelf);
    }

    [Fact]
    public void TheRingIsShownOnlyOnTheSeatInTurnAndFullAtTheStartOfEachLocalTurn()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var timers = match.Gui.PlayersTimers;
        Assert.Equal([true, false, false, false], timers.Select(t => t.ActiveSelf));

        // The turn has to leave seat 0 first; otherwise the next wait would be met at once by the
        // current turn and no new start of the ring would be checked.
        match.Host.RunUntilOrThrow(() => match.Gui.currentPlayerIndex != 0, 60 * 30, "the local turn to pass");
        match.Host.RunUntilOrThrow(() => match.Gui.currentPlayerIndex == 0, 60 * 120, "the local seat's next turn");
        match.Host.Step();

        var shown = timers.Where(t => t.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Same(match.Seats[0].timer, shown[0]);
        // The margin leaves room for the frames that have run since the turn began.
        Assert.True(shown[0].GetRequired<Engine.Image>().fillAmount > 0.95f);
    }

    [Fact]
    public void AnotherSeatsTimerAtZeroChangesNothing()
    {
        var match = MatchHarness.Open(4, firstPlayer: 0, before: (manager, _) => manager.offlineMode = false);
        match.Host.RunUntilOrThrow(() => match.Gui.AllPlayersReady, 600);
        // The timers are paused so that the local seat's own timeout cannot pass the turn; only
        // the timer switched on by hand below is then under test.
        match.Run(match.Gui.PauseTimers);
        var other = match.Gui.PlayersTimers[1];
        other.SetActive(true);

        match.Host.RunFor(21f);

        // An empty ring proves that the timer did run out, so the unchanged turn below is not just
        // a timer that never ran.
        Assert.Equal(0f, other.GetRequired<Engine.Image>().fillAmount);
        Assert.Equal(0, match.Gui.currentPlayerIndex);
        Assert.DoesNotContain("Timer call finish turn", match.LogTexts);
    }

    [Fact]
    public void WarningSoundPlaysOnceAMatch()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var warnings = 0;
        match.World.Audio.SoundPlayed += key => warnings += key == "timer-warning" ? 1 : 0;
        var timer = match.Gui.PlayersTimers[0].GetRequired<UpdatePlayerTimer>();

        match.Host.RunFor(16f);
        Assert.Equal(1, warnings);
        // After the restart 18 s pass the warning point a second time but stay short of the 20 s
        // limit, so a repeated warning would be counted here.
        match.Run(timer.restartTimer);
        match.Host.RunFor(18f);

        Assert.Equal(1, warnings);
    }

    [Fact]
    public void PausingOrHidingTheTimerStopsItsWarningSound()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var stops = 0;
        match.World.Audio.SoundStopped += key => stops += key == "timer-warning" ? 1 : 0;
        var timer = match.Gui.PlayersTimers[0];

        match.Host.RunFor(16f);
        match.Run(timer.GetRequired<UpdatePlayerTimer>().Pause);
        Assert.Equal(1, stops);
        // Hiding raises its own stop even though the timer is already paused, which takes the
        // count from 1 to 2.
        match.Run(() => timer.SetActive(false));

        Assert.Equal(2, stops);
    }
}
