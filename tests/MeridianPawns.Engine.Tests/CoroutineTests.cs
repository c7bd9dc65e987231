/*
 * Pins down when coroutines run, wait and stop. StartCoroutine runs a routine to its first yield
 * at once, and each later part runs within a host step once its wait is over. The enumerators at
 * the end of the class write to a list that the test owns, so the list shows which parts ran and
 * in which frame. Steps are 1/60 s long, and the frame counts in the tests follow from that.
 */
using System.Collections;

namespace MeridianPawns.Engine.Tests;

public sealed class CoroutineTests
{
    /// <summary>
    /// World time per frame is the scale divided by 60, so one second takes 60 frames at 1, 30 at 2
    /// and 120 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void WaitForSecondsCountsScaledWorldTime(float timeScale, int framesToWait)
    {
        using var f = new Fixture();
        f.World.TimeScale = timeScale;
        var probe = new GameObject("A").AddComponent<Probe>();
        var log = new List<string>();
        probe.StartCoroutine(Wait(log, new WaitForSeconds(1f)));

        // Stops one frame short, so a wait that ends too early is caught as well as one that ends
        // too late.
        f.Host.Step(framesToWait - 1);
        Assert.Equal(["begin"], log);
        f.Host.Step();
        Assert.Equal(["begin", "end"], log);
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresTheTimeScale()
    {
        using var f = new Fixture();
        f.World.TimeScale = 0f;
        var probe = new GameObject("A").AddComponent<Probe>();
        var log = new List<string>();
        probe.StartCoroutine(Wait(log, new WaitForSecondsRealtime(0.5f)));

        // At scale 0 scaled time stands still, and 30 real frames still make up the 0.5 s.
        f.Host.Step(30);

        Assert.Equal(["begin", "end"], log);
    }

    [Fact]
    public void YieldNullWaitsExactlyOneFrame()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var frames = new List<int>();
        probe.StartCoroutine(EveryFrame(f.World, frames, 3));

        f.Host.Step(5);

        // 0 is recorded inside StartCoroutine, before any step, and 1 and 2 by the next two steps.
        // The remaining steps add nothing because the routine has ended.
        Assert.Equal([0, 1, 2], frames);
    }

    [Fact]
    public void ARoutineStartedInUpdateResumesOnTheNextFrame()
    {
        using var f = new Fixture();
        var frames = new List<int>();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.OnUpdate = p =>
        {
            if (p.Updates == 1)
            {
                p.StartCoroutine(EveryFrame(f.World, frames, 2));
            }
        };

        f.Host.Step(3);

        // The first update happens in frame 1, and the routine records it at once. It must not be
        // resumed again in that same frame, which would give 1 twice.
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var ready = false;
        var log = new List<string>();
        probe.StartCoroutine(Wait(log, new WaitUntil(() => ready)));

        f.Host.Step(10);
        Assert.Equal(["begin"], log);
        ready = true;
        f.Host.Step();
        Assert.Equal(["begin", "end"], log);
    }

    [Fact]
    public void WaitWhileResumesWhenTheConditionStopsHolding()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var busy = true;
        var log = new List<string>();
        probe.StartCoroutine(Wait(log, new WaitWhile(() => busy)));

        f.Host.Step(3);
        busy = false;
        f.Host.Step();

        Assert.Equal(["begin", "end"], log);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterOneContinues()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var log = new List<string>();
        probe.StartCoroutine(Outer(log));

        f.Host.RunFor(1);

        Assert.Equal(["outer begin", "begin", "end", "outer end"], log);
    }

    [Fact]
    public void YieldingACoroutineWaitsUntilItIsDone()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var log = new List<string>();
        // The waiting routine gets the handle of one that is already running, so the two run side
        // by side and the second only watches the first.
        var inner = probe.StartCoroutine(Wait(log, new WaitForSeconds(0.5f)));
        probe.StartCoroutine(After(inner, log));

        f.Host.RunFor(0.4f);
        Assert.DoesNotContain("after", log);
        // The total is now 0.6 s, which leaves some frames after the 0.5 s wait for the second
        // routine to notice.
        f.Host.RunFor(0.2f);

        Assert.Equal(["begin", "end", "after"], log);
        Assert.True(inner.IsDone);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutinesStopWhenTheirObjectIsHiddenOrDestroyedOrTheyAreStopped(string how)
    {
        using var f = new Fixture();
        var parent = new GameObject("Parent");
        var o = new GameObject("A", parent);
        var probe = o.AddComponent<Probe>();
        var frames = new List<int>();
        var routine = probe.StartCoroutine(EveryFrame(f.World, frames, 100));
        f.Host.Step(2);

        switch (how)
        {
            case "hide": o.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy": GameObject.Destroy(o); break;
            // The default branch serves "stop", the one case in which the object stays shown.
            default: probe.StopCoroutine(routine); break;
        }

        f.Host.Step(3);
        if (!o.IsDestroyed)
        {
            // Showing the object again must not revive the routine: hiding ends it for good and
            // does not pause it.
            o.SetActive(true);
            parent.SetActive(true);
            f.Host.Step(3);
        }

        // Three entries after two steps: one from the start itself and one per step. The routine
        // had 97 more to go, so only the stop explains the end.
        Assert.Equal([0, 1, 2], frames);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void StartingARoutineOnAHiddenObjectLogsAnErrorAndRunsNothing()
    {
        using var f = new Fixture();
        var o = new GameObject("A");
        var probe = o.AddComponent<Probe>();
        o.SetActive(false);
        var log = new List<string>();

        // The caller still gets a handle, already done, so code that waits for it is not left
        // hanging. The null wait does not matter, as the body never runs.
        var routine = probe.StartCoroutine(Wait(log, null));

        Assert.True(routine.IsDone);
        Assert.Empty(log);
        Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("hidden"));
    }

    /// <summary>
    /// Logs once before and once after the given wait, so the log shows whether the wait is over.
    /// The wait object decides when the second entry comes.
    /// </summary>
    private static IEnumerator Wait(List<string> log, object? wait)
    {
        log.Add("begin");
        yield return wait;
        log.Add("end");
    }

    /// <summary>
    /// Notes the frame number every time it runs, so a skipped or doubled frame shows up in the
    /// list.
    /// </summary>
    private static IEnumerator EveryFrame(World world, List<int> frames, int count)
    {
        for (var i = 0; i < count; i++)
        {
            frames.Add(world.Clock.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer begin");
        // Yields a bare enumerator that was not started by StartCoroutine; the scheduler has to
        // run it as part of this routine.
        yield return Wait(log, new WaitForSeconds(0.2f));
        log.Add("outer end");
    }

    private static IEnumerator After(Coroutine other, List<string> log)
    {
        yield return other;
        log.Add("after");
    }
}
