/*
 * Checks the world as the owner of its clock, settings, services, objects and devices, and the way
 * one world is made current at a time. New objects join the current world, so tests either use a
 * fixture or enter a world before creating any. Bare worlds are used where nothing may be current
 * outside a step. Where a test needs special settings or error handling, it passes them in through
 * WorldOptions.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class WorldTests
{
    [Fact]
    public void TwoWorldsSteppedAlternatelyKeepSeparateClocksSettingsAndServices()
    {
        var a = new World(new WorldOptions { Seed = 1 });
        var b = new World(new WorldOptions { Seed = 1 });
        var seenA = new List<World?>();
        var seenB = new List<World?>();
        // Entering is needed just to create the objects; later, Step makes its own world current
        // while the hooks run.
        using (a.Enter())
        {
            new GameObject("P").AddComponent<Probe>().OnUpdate = _ => seenA.Add(World.Current);
        }

        using (b.Enter())
        {
            new GameObject("P").AddComponent<Probe>().OnUpdate = _ => seenB.Add(World.Current);
        }

        a.Settings.SetInt("coins", 5);
        // The service is found by the type its factory returns, here a list of strings, and world
        // b must not see it.
        a.GetOrCreateService(() => new List<string> { "a" });
        for (var i = 0; i < 3; i++)
        {
            // Steps are interleaved so that any clock or current world shared between the two
            // would show up as a wrong time or a wrong hook result.
            a.Step(0.1f);
            b.Step(0.2f);
        }

        Assert.Equal(0.3f, a.Time, 4);
        Assert.Equal(0.6f, b.Time, 4);
        Assert.Equal(0, b.Settings.GetInt("coins"));
        Assert.Null(b.GetService<List<string>>());
        Assert.Equal(["a"], a.GetService<List<string>>()!);
        Assert.All(seenA, w => Assert.Same(a, w));
        Assert.All(seenB, w => Assert.Same(b, w));
        Assert.Equal(3, seenA.Count);
        Assert.Null(World.Current);
    }

    [Fact]
    public void EnterMakesAWorldCurrentAndRestoresThePreviousOne()
    {
        var outer = new World();
        var inner = new World();

        using (outer.Enter())
        {
            using (inner.Enter())
            {
                Assert.Same(inner, World.Current);
            }

            // Leaving the inner scope must bring back the outer world, not clear the current one,
            // or nested calls would lose their world.
            Assert.Same(outer, World.Current);
        }

        Assert.Null(World.Current);
    }

    [Fact]
    public void GetOrCreateServiceCreatesOncePerWorld()
    {
        var world = new World();
        var created = 0;

        var first = world.GetOrCreateService(() => { created++; return new object(); });
        // The second factory is never called, because the first object is already stored under the
        // same type.
        var second = world.GetOrCreateService(() => { created++; return new object(); });

        Assert.Same(first, second);
        Assert.Equal(1, created);
    }

    [Fact]
    public void TheClockScalesTimeButNotUnscaledTime()
    {
        var world = new World();
        world.Step(1f);
        world.TimeScale = 0.25f;

        world.Step(1f);

        // One second at full speed and one at a quarter make 1.25, while unscaled time counts both
        // in full. These values are exact in binary, so no tolerance is needed.
        Assert.Equal(1.25f, world.Time);
        Assert.Equal(2f, world.Clock.UnscaledTime);
        Assert.Equal(0.25f, world.DeltaTime);
        Assert.Equal(1f, world.Clock.UnscaledDeltaTime);
        // A negative scale is refused, so the clock cannot be made to run backwards this way.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.TimeScale = -1f);
    }

    [Fact]
    public void PauseNoticesReachOnlyActiveBehavioursAndPausingSavesSettings()
    {
        var settings = new CountingSettings();
        using var f = new Fixture(new WorldOptions { Settings = settings });
        var shown = new GameObject("Shown").AddComponent<Probe>();
        var hiddenObject = new GameObject("Hidden");
        var hidden = hiddenObject.AddComponent<Probe>();
        hiddenObject.SetActive(false);

        f.World.SetApplicationPaused(true);
        // Repeating the current state does nothing: there is one notice for each real change, and
        // settings are saved on pausing but not on resuming.
        f.World.SetApplicationPaused(true);
        f.World.SetApplicationPaused(false);

        Assert.Equal(["Pause:True", "Pause:False"], shown.Events.Where(e => e.StartsWith("Pause")));
        Assert.DoesNotContain(hidden.Events, e => e.StartsWith("Pause"));
        Assert.False(f.World.IsPaused);
        Assert.Equal(1, settings.Saves);
    }

    [Fact]
    public void QuitIsRequestedAndSavesSettings()
    {
        var settings = new CountingSettings();
        var world = new World(new WorldOptions { Settings = settings });

        // Quit sets a flag for the host to read and saves the settings; the world object can still
        // be used afterwards.
        world.Quit();

        Assert.True(world.QuitRequested);
        Assert.Equal(1, settings.Saves);
    }

    [Fact]
    public void FindWalksPathsThroughHiddenObjectsAndFindAnywhereSearchesByName()
    {
        using var f = new Fixture();
        var menu = new GameObject("Menu");
        var avatar = new GameObject("Avatar", menu);
        var friend = new GameObject("FriendAvatar", avatar);
        avatar.SetActive(false);

        // A path is followed one child at a time, and hidden objects count. That is why
        // "Menu/FriendAvatar" fails below: the friend is a grandchild. FindAnywhere goes by name
        // at any depth instead.
        Assert.Same(friend, f.World.Find("Menu/Avatar/FriendAvatar"));
        Assert.Same(friend, menu.Find("Avatar/FriendAvatar"));
        Assert.Same(friend, f.World.FindAnywhere("FriendAvatar"));
        Assert.Equal("Menu/Avatar/FriendAvatar", friend.Path);
        Assert.Null(f.World.Find("Menu/FriendAvatar"));
        Assert.Null(f.World.FindAnywhere("Nobody"));
    }

    [Fact]
    public void TraverseListsShownObjectsInDrawOrder()
    {
        using var f = new Fixture();
        var a = new GameObject("A");
        var a1 = new GameObject("A1", a);
        new GameObject("A2", a).SetActive(false);
        var a3 = new GameObject("A3", a);
        var b = new GameObject("B");
        // Parents come before their children and siblings follow their order, so moving A1 last
        // puts it after A3. The hidden A2 is left out.
        a1.SetAsLastSibling();

        Assert.Equal([a, a3, a1, b], f.World.Traverse());
    }

    [Fact]
    public void PostedWorkFromOtherThreadsRunsAtTheStartOfTheNextFrame()
    {
        using var f = new Fixture();
        var log = new List<string>();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.OnUpdate = _ => log.Add("update");
        var threads = Enumerable.Range(0, 4)
            .Select(i => new Thread(() => f.World.MainThread.Post(() => log.Add("posted"))))
            .ToList();
        threads.ForEach(t => t.Start());
        // Joining makes sure that all four items are queued before the frame begins; otherwise the
        // expected list would depend on thread timing.
        threads.ForEach(t => t.Join());
        // Work posted while the queue is being run waits for the next frame, so an item that keeps
        // posting itself cannot hold up a frame for ever.
        f.World.MainThread.Post(() => f.World.MainThread.Post(() => log.Add("reposted")));

        f.Host.Step();
        Assert.Equal(["posted", "posted", "posted", "posted", "update"], log);
        f.Host.Step();
        // The first five entries belong to the first frame: four posted items and one update.
        Assert.Equal(["reposted", "update"], log.Skip(5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingUpdateIsLoggedWhenCaughtAndThrownOtherwise(bool catchExceptions)
    {
        using var f = new Fixture(new WorldOptions { CatchExceptions = catchExceptions });
        // The failing object comes first, so the good one's update shows that the frame went on
        // after the error was caught.
        new GameObject("Bad").AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("Good").AddComponent<Probe>();

        if (catchExceptions)
        {
            f.Host.Step();
            Assert.Equal(1, good.Updates);
            // The log line must name both the behaviour's method and the exception's message, so
            // that the source can be found.
            Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Probe.Update") && l.Text.Contains("boom"));
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => f.Host.Step());
            // The exception reaches the caller unwrapped, and the world must still mark the frame
            // as over, or later calls would act as if one were running.
            Assert.False(f.World.InFrame);
        }
    }

    [Fact]
    public void ASeedMakesTheRandomSequenceRepeatable()
    {
        var a = new World(new WorldOptions { Seed = 42 });
        var b = new World(new WorldOptions { Seed = 42 });

        // Both worlds draw five numbers from 0 to 5; matching seeds must give the same numbers in
        // the same order.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Random.Next(6)), Enumerable.Range(0, 5).Select(_ => b.Random.Next(6)));
    }

    [Fact]
    public void ThePersistentDataFolderComesFromTheOptionsAndIsCreatedOnUse()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"mp-data-{Guid.NewGuid():N}");
        try
        {
            var world = new World(new WorldOptions { DataPath = folder });

            // Reading the property is what creates the folder, so this line has to come before the
            // check that it exists.
            Assert.Equal(folder, world.PersistentDataPath);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HeadlessDevicesLogAndRecordEachCall()
    {
        var world = new World();

        world.Devices.Vibrate();
        world.Devices.OpenUrl("https://example.org/app");
        var captured = world.Devices.CaptureScreenshot("shot.png");

        // A world built without options gets the headless devices, which write each call down as
        // its name and argument. No picture is taken, so the screenshot call returns false.
        var devices = Assert.IsType<HeadlessDeviceServices>(world.Devices);
        Assert.Equal(["Vibrate", "OpenUrl https://example.org/app", "CaptureScreenshot shot.png"], devices.Calls);
        Assert.False(captured);
        Assert.True(world.Log.Contains("OpenUrl https://example.org/app"));
    }

    [Fact]
    public void SoundsAreAnnouncedAndTheVolumeStaysWithinRange()
    {
        var world = new World();
        var played = new List<string>();
        world.Audio.SoundPlayed += played.Add;

        world.Audio.Play("dice");
        // A volume above the range is cut to 1 and does not throw, unlike a negative time scale.
        world.Audio.Volume = 3f;

        Assert.Equal(["dice"], played);
        Assert.Equal(1f, world.Audio.Volume);
    }

    /// <summary>
    /// Counts saves and otherwise behaves as the memory store, so tests can tell when the world
    /// saves and how often.
    /// </summary>
    private sealed class CountingSettings : MemorySettingsStore
    {
        public int Saves { get; private set; }

        public override void Save() => Saves++;
    }
}
