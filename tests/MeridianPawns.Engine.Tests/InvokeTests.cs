/*
 * Checks calls that a Behaviour schedules by method name and that run later on the world's clock.
 * A test schedules on a probe, advances the host by frames or seconds, and reads the probe's
 * counters. Calls belong to the behaviour that made them: they can be cancelled by name or all
 * together, end when its object is destroyed, and carry on while it is hidden. Unless a test sets
 * another frame length, a frame lasts 1/60 s.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class InvokeTests
{
    [Fact]
    public void InvokeRunsOnceItsDelayHasPassedOnTheWorldClock()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);

        // 0.5 s is 30 frames, so the call is still pending after 29 and runs on the next one.
        f.Host.Step(29);
        Assert.Equal(0, probe.Pings);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        f.Host.Step(1);
        Assert.Equal(1, probe.Pings);
        // Two more seconds show that a plain Invoke does not repeat.
        f.Host.RunFor(2);
        Assert.Equal(1, probe.Pings);
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void SchedulingANameTwiceKeepsBothCalls()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Invoke(nameof(Probe.Ping), 0.2f);

        // 0.15 s falls between the two due times, so just the first call has run; 0.25 s in all is
        // past both.
        f.Host.RunFor(0.15f);
        Assert.Equal(1, probe.Pings);
        f.Host.RunFor(0.1f);
        Assert.Equal(2, probe.Pings);
    }

    [Fact]
    public void CancelInvokeByNameCancelsEveryPendingCallOfThatNameOnly()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        // A repeating call under the same name has to go as well, while the Pong call stays as the
        // one that must survive.
        probe.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        probe.Invoke(nameof(Probe.Pong), 0.1f);

        probe.CancelInvoke(nameof(Probe.Ping));
        f.Host.RunFor(1);

        Assert.Equal(0, probe.Pings);
        Assert.Equal(1, probe.Pongs);
    }

    [Fact]
    public void CancelInvokeWithoutNameCancelsOnlyThisBehavioursCalls()
    {
        using var f = new Fixture();
        var mine = new GameObject("A").AddComponent<Probe>();
        // Same type and same method name as the first probe, so the calls have to be told apart by
        // instance.
        var other = new GameObject("B").AddComponent<Probe>();
        mine.Invoke(nameof(Probe.Ping), 0.1f);
        mine.Invoke(nameof(Probe.Pong), 0.1f);
        other.Invoke(nameof(Probe.Ping), 0.1f);

        mine.CancelInvoke();
        f.Host.RunFor(1);

        Assert.Equal((0, 0), (mine.Pings, mine.Pongs));
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void DelayedCallsDieWithTheirBehavioursObject()
    {
        using var f = new Fixture();
        var parent = new GameObject("Parent");
        // The probe sits on a child while the parent is destroyed, so the end of the calls has to
        // follow the hierarchy down.
        var child = new GameObject("Child", parent).AddComponent<Probe>();
        var survivor = new GameObject("Other").AddComponent<Probe>();
        child.Invoke(nameof(Probe.Ping), 0.1f);
        survivor.Invoke(nameof(Probe.Ping), 0.1f);

        GameObject.Destroy(parent);
        f.Host.RunFor(1);

        Assert.Equal(0, child.Pings);
        Assert.Equal(1, survivor.Pings);
    }

    [Fact]
    public void DelayedCallsKeepRunningWhileTheObjectIsHidden()
    {
        using var f = new Fixture();
        var o = new GameObject("A");
        var probe = o.AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        // Hidden after scheduling; being inactive neither cancels the call nor holds it back.
        o.SetActive(false);

        f.Host.RunFor(0.2f);

        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void InvokeRepeatingRepeatsAtItsRateUntilCancelled()
    {
        // With 0.05 s frames the calls fall on every second frame, at 0.1, 0.2 and so on to 1.0,
        // so the tenth lands on the last of the 20 frames.
        using var f = new Fixture(frameSeconds: 0.05f);
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);

        f.Host.RunFor(1);
        Assert.Equal(10, probe.Pings);

        probe.CancelInvoke(nameof(Probe.Ping));
        f.Host.RunFor(1);
        Assert.Equal(10, probe.Pings);
    }

    [Fact]
    public void ARepeatingCallMayCancelItself()
    {
        using var f = new Fixture();
        var counter = new GameObject("A").AddComponent<SelfCancelling>();
        // The method cancels its own schedule from inside its third call. The scheduler must not
        // queue it again afterwards, though two seconds would leave time for many more.
        counter.InvokeRepeating(nameof(SelfCancelling.Tick), 0f, 0.05f);

        f.Host.RunFor(2);

        Assert.Equal(3, counter.Ticks);
        Assert.False(counter.IsInvoking());
    }

    [Fact]
    public void CallsDueInTheSameFrameRunInDueOrder()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        // The later call is scheduled first, so running in order of scheduling would give the
        // wrong result.
        probe.Invoke(nameof(Probe.Pong), 0.3f);
        probe.Invoke(nameof(Probe.Ping), 0.2f);

        // A single step of one second makes both calls due in the same frame, which many short
        // frames would not.
        f.World.Step(1f);

        Assert.Equal(["Ping", "Pong"], probe.Events.Where(e => e is "Ping" or "Pong"));
    }

    [Fact]
    public void DelayedCallsFollowTheTimeScale()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        // At half speed 1 s of world time takes 2 s of running: 1.9 s gives 0.95 and the call
        // waits, 2.1 s gives 1.05 and it has run.
        f.World.TimeScale = 0.5f;
        probe.Invoke(nameof(Probe.Ping), 1f);

        f.Host.RunFor(1.9f);
        Assert.Equal(0, probe.Pings);
        f.Host.RunFor(0.2f);
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void PrivateAndInheritedMethodsCanBeInvoked()
    {
        using var f = new Fixture();
        var derived = new GameObject("A").AddComponent<DerivedProbe>();
        // Spelled out because nameof cannot reach a private member of the nested class. The lookup
        // must find it there, and find Ping on the base class.
        derived.Invoke("Secret", 0f);
        derived.Invoke(nameof(Probe.Ping), 0f);

        f.Host.Step();

        Assert.Equal(1, derived.Secrets);
        Assert.Equal(1, derived.Pings);
    }

    [Fact]
    public void InvokingAMissingMethodNamesTheTypeAndMethod()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();

        // The name is checked when the call is scheduled, so the error comes here and not a second
        // later in some frame.
        var error = Assert.Throws<ArgumentException>(() => probe.Invoke("Nope", 1f));

        Assert.Contains("Probe", error.Message);
        Assert.Contains("'Nope'", error.Message);
    }

    private sealed class SelfCancelling : Behaviour
    {
        public int Ticks { get; private set; }

        public void Tick()
        {
            // Counts before comparing, so the third call is the one that cancels.
            if (++Ticks == 3)
            {
                CancelInvoke(nameof(Tick));
            }
        }
    }

    private sealed class DerivedProbe : Probe
    {
        public int Secrets { get; private set; }

        private void Secret() => Secrets++;
    }
}
