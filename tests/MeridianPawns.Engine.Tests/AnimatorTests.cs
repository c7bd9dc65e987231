/*
 * Checks how an Animator plays named states, using recipes whose callback records the progress it
 * is given. Play applies progress 0 at once, and the host's steps then move it towards 1 at 60
 * frames a second. A state that does not loop stops at 1, while a looping one starts over.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class AnimatorTests
{
    [Fact]
    public void PlayStartsAStateFromItsBeginningEvenWhilePlayingIt()
    {
        using var f = new Fixture();
        var o = new GameObject("Dice");
        var animator = o.AddComponent<Animator>();
        var progress = new List<float>();
        animator.AddState("Roll", new AnimationRecipe(1f, Ease.Linear, false, (_, t) => progress.Add(t)));

        animator.Play("Roll");
        Assert.Equal(0f, progress[^1]);
        f.Host.Step(30);
        // 30 frames are 0.5 s, half of the one-second state.
        Assert.Equal(0.5f, progress[^1], 3);

        animator.Play("Roll");
        Assert.Equal(0f, progress[^1]);
        f.Host.Step(60);

        Assert.Equal(1f, progress[^1]);
        Assert.False(animator.IsPlaying);
        // The name of the state remains after it has finished, so IsPlaying is the one to ask
        // whether it still runs.
        Assert.Equal("Roll", animator.CurrentState);
    }

    [Fact]
    public void ALoopingStateKeepsPlayingAndTheRecipeGetsItsObject()
    {
        using var f = new Fixture();
        var o = new GameObject("Ring");
        var animator = o.AddComponent<Animator>();
        GameObject? applied = null;
        var wraps = 0;
        var last = 0f;
        animator.AddState("Pulse", new AnimationRecipe(0.5f, Ease.Linear, true, (go, t) =>
        {
            applied = go;
            // Progress only falls when the loop starts over, so each drop counts as one wrap.
            if (t < last)
            {
                wraps++;
            }

            last = t;
        }));

        animator.Play("Pulse");
        f.Host.RunFor(2.1f);

        Assert.True(animator.IsPlaying);
        // 2.1 s / 0.5 s is 4.2, hence four wraps. The extra 0.1 s keeps the count away from the
        // boundary at 2.0 s, where rounding could decide it.
        Assert.Equal(4, wraps);
        Assert.Same(o, applied);
    }

    [Fact]
    public void PlayingAnUnknownStateNamesIt()
    {
        using var f = new Fixture();
        var animator = new GameObject("Dice").AddComponent<Animator>();

        var error = Assert.Throws<ArgumentException>(() => animator.Play("Spin"));

        Assert.Contains("'Spin'", error.Message);
    }
}
