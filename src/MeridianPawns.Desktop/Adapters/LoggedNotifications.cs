using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>
/// Local notifications on the desktop: a notification comes due on a timer and is shown as a log line (the
/// window has no system notifier of its own). Due ones are kept until cleared.
/// </summary>
internal sealed class LoggedNotifications(World world) : ILocalNotifications, IDisposable
{
    private readonly Dictionary<int, Timer> pending = [];
    private readonly List<int> shown = [];

    public IReadOnlyList<int> Shown => shown;

    public void Send(LocalNotification notification)
    {
        Cancel(notification.Id);
        var delay = TimeSpan.FromMilliseconds(Math.Max(0, notification.DelayMilliseconds));
        Timer? timer = null;
        timer = new Timer(_ => world.MainThread.Post(() => Due(notification, timer!)));
        pending[notification.Id] = timer;
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }

    public void Cancel(int id)
    {
        if (pending.Remove(id, out var timer))
        {
            timer.Dispose();
        }
    }

    public void ClearShown() => shown.Clear();

    public void Dispose()
    {
        foreach (var timer in pending.Values)
        {
            timer.Dispose();
        }

        pending.Clear();
    }

    private void Due(LocalNotification notification, Timer timer)
    {
        // A notification sent again under the same id replaced this timer.
        if (pending.TryGetValue(notification.Id, out var current) && current == timer)
        {
            pending.Remove(notification.Id);
            timer.Dispose();
            shown.Add(notification.Id);
            world.Log.Log("Notification: " + notification.Title + " - " + notification.Message);
        }
    }
}
