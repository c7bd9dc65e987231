using MeridianPawns.Engine;

namespace MeridianPawns.Game.Platform;

/// A local notification to show after DelayMilliseconds.
public sealed record LocalNotification(
    int Id,
    long DelayMilliseconds,
    string Title,
    string Message,
    Color BackgroundColor,
    bool Sound,
    bool Vibrate,
    bool Lights,
    string LargeIcon,
    string? SoundName,
    string Channel,
    IReadOnlyList<string> Actions);

/// The platform's local notifications.
public interface ILocalNotifications
{
    /// Schedules the notification, replacing a pending one with the same id.
    void Send(LocalNotification notification);
    void Cancel(int id);

    /// Removes the game's notifications that are currently shown.
    void ClearShown();
}
