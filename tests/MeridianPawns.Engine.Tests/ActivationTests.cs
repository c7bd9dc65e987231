/*
 * Pins down when objects and their behaviours wake, start, update, hide and die. The tests build
 * small trees inside a Fixture, change them, step the host frame by frame and compare what the
 * Probe components recorded: their lifecycle calls in Events and their frames in Updates. Awake,
 * OnEnable, OnDisable and OnDestroy arrive during the call that causes them, while Start and
 * updates need a step. Many expectations therefore depend on whether a step lies between two
 * changes.
 */
using System.Collections;

namespace MeridianPawns.Engine.Tests;

public sealed class ActivationTests
{
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    public void AnObjectIsShownOnlyWhenItAndAllItsAncestorsAreActive(bool root, bool middle, bool leaf, bool shown)
    {
        using var f = new Fixture();
        var a = new GameObject("A");
        var b = new GameObject("B", a);
        var c = new GameObject("C", b);

        a.SetActive(root);
        b.SetActive(middle);
        c.SetActive(leaf);

        Assert.Equal(shown, c.ActiveInHierarchy);
        // ActiveSelf reports the object's own flag whatever its parents do. With the middle object
        // off, the leaf has ActiveSelf true and is still not shown.
        Assert.Equal(leaf, c.ActiveSelf);
    }

    [Fact]
    public void LifecycleCallsFollowShowingHidingAndDestroying()
    {
        using var f = new Fixture();
        var parent = new GameObject("Parent");
        var probe = new GameObject("Child", parent).AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], probe.Events);

        parent.SetActive(false);
        // Hiding twice is deliberate: the second call changes nothing, so just one OnDisable is
        // expected below.
        parent.SetActive(false);
        parent.SetActive(true);
        f.Host.Step(2);
        GameObject.Destroy(parent);

        // Start comes after the second OnEnable because no frame had run before then. OnDisable
        // and OnDestroy are already there without a further step, so Destroy delivers them at
        // once.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "OnDisable", "OnDestroy"], probe.Events);
        Assert.True(probe.gameObject.IsDestroyed);
    }

    [Fact]
    public void AComponentAddedToAHiddenObjectAwakesButIsEnabledOnlyWhenShown()
    {
        using var f = new Fixture();
        var o = new GameObject("A");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        // Three frames pass while the object is hidden, and neither OnEnable nor Start may appear
        // in them.
        f.Host.Step(3);
        Assert.Equal(["Awake"], probe.Events);

        o.SetActive(true);
        f.Host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start"], probe.Events);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void HiddenObjectsAndDisabledBehavioursGetNoUpdate()
    {
        using var f = new Fixture();
        var hidden = new GameObject("Hidden");
        var hiddenProbe = new GameObject("Child", hidden).AddComponent<Probe>();
        var disabled = new GameObject("Disabled").AddComponent<Probe>();
        var shown = new GameObject("Shown").AddComponent<Probe>();
        hidden.SetActive(false);
        disabled.enabled = false;

        f.Host.Step(5);

        Assert.Equal((0, 0, 5), (hiddenProbe.Updates, disabled.Updates, shown.Updates));
        // The object was hidden before its first frame, so its Start is still owed.
        Assert.DoesNotContain("Start", hiddenProbe.Events);
        Assert.Equal("OnDisable", disabled.Events[^1]);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdate()
    {
        using var f = new Fixture();
        var probe = new GameObject("A").AddComponent<Probe>();
        var updatesAtStart = -1;
        // Stores the number of Start calls seen at the first update. The value -1 means not yet
        // stored, and later updates keep what is there. Had Start come after the update, the
        // result would be 0.
        probe.OnUpdate = p => updatesAtStart = updatesAtStart < 0 ? p.Events.Count(e => e == "Start") : updatesAtStart;

        f.Host.Step(3);

        Assert.Equal(1, probe.Events.Count(e => e == "Start"));
        Assert.Equal(1, updatesAtStart);
    }

    [Fact]
    public void BehavioursMayCreateAndDestroyObjectsDuringUpdate()
    {
        using var f = new Fixture();
        var root = new GameObject("Root");
        var spawner = new GameObject("Spawner", root).AddComponent<Probe>();
        var victim = new GameObject("Victim", root).AddComponent<Probe>();
        var spawned = new List<Probe>();
        spawner.OnUpdate = p =>
        {
            if (p.Updates == 1)
            {
                GameObject.Destroy(victim.gameObject);
                spawned.Add(new GameObject("Spawned", root).AddComponent<Probe>());
                // The victim is already destroyed but stays in the list until the frame ends, so
                // Spawner, Victim and Spawned make three.
                Assert.Equal(3, root.Children.Count);
            }
        };

        f.Host.Step();
        // The victim stands after the spawner in the tree, so its turn had not come when it was
        // destroyed, and it must be skipped.
        Assert.Equal(0, victim.Updates);
        // An object created during an update gets its own first update in the next frame, which
        // keeps a spawner from extending the frame it runs in.
        Assert.Equal(0, spawned[0].Updates);
        Assert.Equal(["Spawner", "Spawned"], root.Children.Select(c => c.Name));

        f.Host.Step();
        Assert.Equal(1, spawned[0].Updates);
        Assert.Equal(2, spawner.Updates);
    }

    [Fact]
    public void UpdatesRunInTreeOrderAndFollowReordering()
    {
        using var f = new Fixture();
        var order = new List<string>();
        var root = new GameObject("Root");
        foreach (var name in new[] { "A", "B", "C" })
        {
            new GameObject(name, root).AddComponent<Probe>().OnUpdate = p => order.Add(p.gameObject.Name);
        }

        f.Host.Step();
        root.Find("C")!.SetAsFirstSibling();
        root.Find("A")!.SetActive(false);
        f.Host.Step();
        root.Find("A")!.SetActive(true);
        f.Host.Step();

        // Read it by frames: A B C, then C B with C moved to the front and A hidden, then C A B.
        // Hiding A did not cost it its place among its siblings.
        Assert.Equal(["A", "B", "C", "C", "B", "C", "A", "B"], order);
    }

    [Fact]
    public void ABehaviourEnabledDuringAFrameStartsAndUpdatesFromTheNextFrame()
    {
        using var f = new Fixture();
        var late = new GameObject("Late").AddComponent<Probe>();
        // Disabled before the first step, so Start has not run and can be observed later.
        late.enabled = false;
        var enabler = new GameObject("Enabler").AddComponent<Probe>();
        f.Host.Step();
        enabler.OnUpdate = _ => late.enabled = true;

        f.Host.Step();
        Assert.Equal(0, late.Updates);
        f.Host.Step();

        Assert.Equal(1, late.Updates);
        Assert.Equal("Start", late.Events[^1]);
    }

    [Fact]
    public void DestroyedObjectsAreNotFoundAndLeaveTheTreeAtTheEndOfTheFrame()
    {
        using var f = new Fixture();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root);

        GameObject.Destroy(child);

        Assert.Null(f.World.Find("Root/Child"));
        // Find ignores a destroyed object immediately, while the parent's list drops it only in
        // the following step. Code that walks Children must expect destroyed entries until then.
        Assert.Single(root.Children);
        f.Host.Step();
        Assert.Empty(root.Children);
    }

    [Fact]
    public void DestroyingAnObjectReleasesItsDelayedCallsRoutinesAndTweens()
    {
        using var f = new Fixture();
        var parent = new GameObject("Parent");
        var probe = new GameObject("Child", parent).AddComponent<Probe>();
        probe.InvokeRepeating(nameof(Probe.Ping), 1f, 1f);
        probe.Invoke(nameof(Probe.Pong), 5f);
        probe.StartCoroutine(Forever());
        probe.Tween(0f, 1f, 10f, Ease.Linear, _ => { });
        f.Host.Step();
        // One step is 1/60 s, far shorter than any of the delays, so both calls, the routine and
        // the tween are still pending here.
        Assert.Equal((2, 1, 1), (f.World.Invokes.Count, f.World.Coroutines.Count, f.World.Tweens.Count));

        GameObject.Destroy(parent);
        f.Host.Step();

        // Only the parent was destroyed, yet everything that the child's behaviour had scheduled
        // is gone.
        Assert.Equal((0, 0, 0), (f.World.Invokes.Count, f.World.Coroutines.Count, f.World.Tweens.Count));
        Assert.Empty(f.World.Roots);
    }

    [Fact]
    public void MovingUnderAHiddenParentDisablesAndBackEnables()
    {
        using var f = new Fixture();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var probe = new GameObject("A").AddComponent<Probe>();

        probe.gameObject.SetParent(hidden);
        Assert.False(probe.isActiveAndEnabled);
        // A null parent makes the object a root again, so it no longer inherits the hidden state.
        probe.gameObject.SetParent(null);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], probe.Events);
        Assert.Contains(probe.gameObject, f.World.Roots);
    }

    [Fact]
    public void AnObjectCannotBeParentedUnderItsOwnDescendant()
    {
        using var f = new Fixture();
        var a = new GameObject("A");
        var b = new GameObject("B", a);

        // Allowing this would close a loop in the tree, and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void CreatingAnObjectWithoutAWorldExplains()
    {
        // No Fixture is created here on purpose. The test depends on other tests leaving their
        // worlds when they dispose of their fixtures.
        var error = Assert.Throws<InvalidOperationException>(() => new GameObject("Orphan"));

        Assert.Contains("no current world", error.Message);
    }

    /// <summary>
    /// Never finishes by itself, so it leaves the world's count only when its owner is destroyed.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
