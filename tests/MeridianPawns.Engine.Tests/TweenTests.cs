/*
 * Checks the easing curves on their own, then the tweens that run on them. A tween belongs to a
 * behaviour and moves forward with the world's frames, so the tests step the host and watch the
 * value and completion callbacks. The host runs 60 frames to the second, which makes 30 steps half
 * of a one-second tween.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// EaseIn is t squared and EaseOut its mirror image. EaseInOut joins the two halves: 2 * 0.25 *
    /// 0.25 = 0.125. SmootherStep is 6t^5 - 15t^4 + 10t^3, which at 0.25 gives 0.103515625, and 1
    /// minus that at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.EaseIn, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOut, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOut, 0.25f, 0.125f)]
    [InlineData(Ease.EaseInOut, 0.75f, 0.875f)]
    [InlineData(Ease.SmootherStep, 0.25f, 0.103515625f)]
    [InlineData(Ease.SmootherStep, 0.5f, 0.5f)]
    [InlineData(Ease.SmootherStep, 0.75f, 0.896484375f)]
    public void EasingCurvesMatchTheirFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Apply(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseIn)]
    [InlineData(Ease.EaseOut)]
    [InlineData(Ease.EaseInOut)]
    [InlineData(Ease.SmootherStep)]
    public void EveryCurveRunsFromZeroToOneAndClampsOutsideInput(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 6);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 6);
        // Input outside 0 to 1 is clamped first, so a late frame cannot push a value past its end.
        Assert.Equal(0f, Easing.Apply(ease, -3f), 6);
        Assert.Equal(1f, Easing.Apply(ease, 7f), 6);
    }

    [Fact]
    public void ATweenReportsEasedValuesThenTheEndValueAndCompletesOnce()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var values = new List<float>();
        var completions = 0;
        var tween = probe.Tween(10f, 20f, 1f, Ease.Linear, values.Add, () => completions++);

        f.Host.Step(30);
        Assert.Equal(15f, values[^1], 3);
        Assert.False(tween.IsDone);

        f.Host.Step(30);
        // The end value is compared exactly, unlike the midpoint, because the last report must be
        // the target itself and not a sum of rounded steps.
        Assert.Equal(20f, values[^1]);
        Assert.Equal(1, completions);
        Assert.True(tween.IsDone);

        // Further frames must bring neither another value nor a second completion.
        var count = values.Count;
        f.Host.Step(10);
        Assert.Equal(count, values.Count);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ATweenFollowsTheTimeScale()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var done = false;
        f.World.TimeScale = 2f;
        probe.Tween(0f, 1f, 1f, Ease.SmootherStep, _ => { }, () => done = true);

        // Half a second of frames at double speed is one second of scaled time, just enough to
        // finish.
        f.Host.Step(30);

        Assert.True(done);
    }

    [Fact]
    public void TweensDieWithTheirOwnerWithoutCompleting()
    {
        using var f = new Fixture();
        var parent = new GameObject("Parent");
        var probe = new GameObject("Child", parent).AddComponent<Probe>();
        var updates = 0;
        var completed = false;
        var tween = probe.Tween(0f, 1f, 1f, Ease.Linear, _ => updates++, () => completed = true);
        f.Host.Step(5);

        GameObject.Destroy(parent);
        // The count is taken after the destroy, so any later callback would show. Destroying the
        // parent ends the child's tween, which then reads as done although it never completed.
        var before = updates;
        f.Host.RunFor(2);

        Assert.Equal(before, updates);
        Assert.False(completed);
        Assert.True(tween.IsDone);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 1f, true)]
    public void KillStopsATweenAndOnlyCompletesWhenAsked(bool complete, float lastValue, bool completed)
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        // The -1 start shows that the callback ran. One frame of a ten-second tween gives about
        // 0.0017, which rounds to 0 at two decimals; killing with completion reports the end value
        // 1 instead.
        var last = -1f;
        var didComplete = false;
        var tween = probe.Tween(0f, 1f, 10f, Ease.Linear, v => last = v, () => didComplete = true);
        f.Host.Step();

        tween.Kill(complete);
        f.Host.Step(5);

        Assert.Equal(lastValue, last, 2);
        Assert.Equal(completed, didComplete);
        Assert.True(tween.IsDone);
    }
}
