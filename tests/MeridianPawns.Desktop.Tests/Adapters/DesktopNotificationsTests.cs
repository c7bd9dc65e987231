/*
 * Checks when a scheduled local notification turns into an in-game notice: after a restart, while
 * running, when cancelled and when switched off. Each call to Start plays one launch of the game,
 * and disposing the notifications ends it. Launches within a test share the file, the settings and
 * a hand-moved clock, so what one launch scheduled can be seen by the next. Notices are collected
 * in a list that the tests compare.
 */
using MeridianPawns.Desktop.Adapters;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Tests.Adapters;

public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own file and no schedule
    /// leaks between tests.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "meridian-notifications-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly ManualClock clock = new();
    private readonly MemorySettingsStore settings = new();
    private readonly List<string> notices = [];

    private static LocalNotification FreeSpin(long delayMilliseconds) => new(1, delayMilliseconds, StaticStrings.notificationTitle,
        StaticStrings.notificationMessage, Color.Red, true, true, true, "app_icon", null, "default", []);

    /// <summary>
    /// Builds a new World every time, so nothing carries over in memory from an earlier launch
    /// except through the shared fields. The null means no desktop notifier, which sends notices to
    /// the list.
    /// </summary>
    private (World World, DesktopNotifications Notifications) Start()
    {
        var world = new World(new WorldOptions { Settings = settings, WallClock = clock });
        return (world, new DesktopNotifications(world, file, null, notices.Add));
    }

    [Fact]
    public void OneThatCameDueWhileTheGameWasClosedIsANoticeAtTheNextStart()
    {
        using (var first = Start().Notifications)
        {
            first.Send(FreeSpin(3_600_000));
        }

        Assert.Empty(notices);
        // Two hours pass against a delay of one hour (3,600,000 ms), so the notification is due
        // before the second launch.
        clock.Now += TimeSpan.FromHours(2);
        using (Start().Notifications)
        {
            Assert.Equal([StaticStrings.notificationMessage], notices);
        }

        // Shown once: a third start has nothing left.
        using (Start().Notifications)
        {
            Assert.Single(notices);
        }
    }

    [Fact]
    public void NotYetDueItWaitsAndACancelledOneNeverComes()
    {
        using (var first = Start().Notifications)
        {
            first.Send(FreeSpin(3_600_000));
            // Needs its own id, so that cancelling 2 leaves notification 1 scheduled.
            first.Send(FreeSpin(7_200_000) with { Id = 2 });
            first.Cancel(2);
        }

        clock.Now += TimeSpan.FromMinutes(30);
        using (Start().Notifications)
        {
            Assert.Empty(notices);
        }

        // Now 3.5 hours after sending, past both the one-hour and the two-hour delay. A single
        // notice therefore shows that the cancelled one is gone and not merely late.
        clock.Now += TimeSpan.FromHours(3);
        using (Start().Notifications)
        {
            Assert.Equal([StaticStrings.notificationMessage], notices);
        }
    }

    [Fact]
    public void WithNotificationsSwitchedOffNothingIsShown()
    {
        using (var first = Start().Notifications)
        {
            first.Send(FreeSpin(1000));
        }

        // Set only after sending, so this covers a notification that was scheduled while the
        // setting was still untouched.
        settings.SetInt(StaticStrings.NotificationsKey, 1);
        clock.Now += TimeSpan.FromHours(1);
        using (Start().Notifications)
        {
            Assert.Empty(notices);
        }
    }

    [Fact]
    public async Task DueWhileRunningWithoutADesktopNotifierItIsANoticeInTheGame()
    {
        var (world, notifications) = Start();
        using (notifications)
        {
            notifications.Send(FreeSpin(30));
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The manual clock isn't moved here, so the 30 ms pass in real time. Draining the main
            // thread's queue lets work posted to it run, as no game loop does so in this test.
            while (notices.Count == 0)
            {
                // Turns a notice that never comes into a failure instead of an endless loop.
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the notification never came due");
                world.MainThread.Drain();
                await Task.Delay(5);
            }
        }

        Assert.Equal([StaticStrings.notificationMessage], notices);
    }

    /// <summary>
    /// No address, an empty one and one that leads to no bus must all give null and not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/meridian-bus")]
    public void WithoutASessionBusThereIsNoDesktopNotifier(string? address) =>
        Assert.Null(FreedesktopNotifier.TryOpen(address, new GameLog()));

    /// <summary>
    /// File.Delete ignores a missing file, so cases that never wrote one pass too.
    /// </summary>
    public void Dispose() => File.Delete(file);

    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 23, 20, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
