using System.Text.Json;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>
/// Local notifications on the desktop. A scheduled one is kept in a file of the data folder and comes due on a
/// timer while the game runs: shown by the desktop's notifier where the session bus has one, otherwise as a notice
/// in the game. One that came due while the game was closed is shown as a notice at the next start. With
/// notifications switched off in the settings nothing is shown.
/// </summary>
internal sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    private readonly World world;
    private readonly string file;
    private readonly FreedesktopNotifier? notifier;
    private readonly Action<string> notice;
    private readonly Dictionary<int, (Scheduled Entry, Timer Timer)> pending = [];
    private readonly List<uint> shown = [];

    public DesktopNotifications(World world, string file, FreedesktopNotifier? notifier, Action<string> notice)
    {
        this.world = world;
        this.file = file;
        this.notifier = notifier;
        this.notice = notice;
        world.Log.Log(notifier is null ? "Notifications: shown in the game (no desktop notifier)" : "Notifications: the desktop's notifier");
        foreach (var entry in Load())
        {
            if (entry.Due <= world.WallClock.GetUtcNow())
            {
                // Came due while the game was closed.
                Deliver(entry, inGame: true);
            }
            else
            {
                Schedule(entry);
            }
        }

        Save();
    }

    public void Send(LocalNotification notification)
    {
        Cancel(notification.Id);
        Schedule(new Scheduled(notification.Id, world.WallClock.GetUtcNow().AddMilliseconds(Math.Max(0, notification.DelayMilliseconds)),
            notification.Title, notification.Message));
        Save();
    }

    public void Cancel(int id)
    {
        if (pending.Remove(id, out var scheduled))
        {
            scheduled.Timer.Dispose();
            Save();
        }
    }

    public void ClearShown()
    {
        foreach (var id in shown)
        {
            notifier?.Close(id);
        }

        shown.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, timer) in pending.Values)
        {
            timer.Dispose();
        }

        pending.Clear();
        notifier?.Dispose();
    }

    private void Schedule(Scheduled entry)
    {
        Timer? timer = null;
        timer = new Timer(_ => world.MainThread.Post(() => Due(entry, timer!)));
        pending[entry.Id] = (entry, timer);
        var delay = entry.Due - world.WallClock.GetUtcNow();
        timer.Change(delay > TimeSpan.Zero ? delay : TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    private void Due(Scheduled entry, Timer timer)
    {
        // A notification sent again under the same id replaced this timer.
        if (!pending.TryGetValue(entry.Id, out var current) || current.Timer != timer)
        {
            return;
        }

        pending.Remove(entry.Id);
        timer.Dispose();
        Save();
        Deliver(entry, inGame: notifier is null);
    }

    private void Deliver(Scheduled entry, bool inGame)
    {
        if (world.Settings.GetInt(StaticStrings.NotificationsKey) != 0)
        {
            return;
        }

        world.Log.Log("Notification: " + entry.Title + " - " + entry.Message);
        if (inGame || notifier is null)
        {
            notice(entry.Message);
            return;
        }

        notifier.Notify(entry.Title, entry.Message, id => world.MainThread.Post(() => shown.Add(id)));
    }

    private List<Scheduled> Load()
    {
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<List<Scheduled>>(File.ReadAllText(file)) ?? [] : [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            world.Log.Error("Notifications: the scheduled list could not be read (" + e.Message + "); starting empty");
            return [];
        }
    }

    private void Save()
    {
        try
        {
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(pending.Values.Select(p => p.Entry).ToList()));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error("Notifications: the scheduled list could not be written (" + e.Message + ")");
        }
    }

    /// <summary>One notification waiting to come due.</summary>
    public sealed record Scheduled(int Id, DateTimeOffset Due, string Title, string Message);
}
