/*
 * Shows and closes desktop notifications by calling the notification server over D-Bus. TryOpen is
 * the way to an instance: it blocks while it probes the bus and answers null when no server can be
 * reached, so the caller then has to show notices another way. Notify and Close queue their calls
 * on the thread pool and return at once, so a failed call is logged or ignored there, not thrown
 * to the caller. The id handed to Notify's callback is the one Close takes.
 */
using MeridianPawns.Engine;
using Tmds.DBus.Protocol;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>The desktop's notification server (org.freedesktop.Notifications) on the session bus.</summary>
internal sealed class FreedesktopNotifier : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ServicePath = "/org/freedesktop/Notifications";
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection bus;
    private readonly GameLog log;

    private FreedesktopNotifier(DBusConnection bus, GameLog log)
    {
        this.bus = bus;
        this.log = log;
    }

    /// <summary>The notifier of the session bus at <paramref name="address"/>, or null when there is none.</summary>
    public static FreedesktopNotifier? TryOpen(string? address, GameLog log)
    {
        if (string.IsNullOrEmpty(address))
        {
            return null;
        }

        var bus = new DBusConnection(address);
        try
        {
            // Running on the pool keeps the awaits off the caller's context while this thread
            // blocks. One five-second limit covers all three bus calls together, and a timeout
            // lands in the catch below like any other failure.
            var present = Task.Run(async () =>
            {
                await bus.ConnectAsync().ConfigureAwait(false);
                var services = await bus.ListServicesAsync().ConfigureAwait(false);
                // A server that is not running yet, but that the bus can start on demand, counts
                // as present too.
                var activatable = await bus.ListActivatableServicesAsync().ConfigureAwait(false);
                return services.Contains(Service) || activatable.Contains(Service);
            }).WaitAsync(CallTimeout).GetAwaiter().GetResult();
            if (present)
            {
                return new FreedesktopNotifier(bus, log);
            }
        }
        catch (Exception e)
        {
            // Whatever the bus answered (refused, gone, too slow), the game shows its notices itself.
            log.Log("Notifications: no desktop notifier on the session bus (" + e.Message + ")");
        }

        // Reached after a failure and also when the service is absent: no notifier took over the
        // connection, so it is released here.
        bus.Dispose();
        return null;
    }

    /// <summary>Shows the notification; answers its id on the pool, or nothing when the server refused it.</summary>
    public void Notify(string title, string message, Action<uint> shown)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                shown(await bus.CallMethodAsync(NotifyMessage(title, message), static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false));
            }
            catch (Exception e)
            {
                log.Error("Notifications: the desktop notifier refused: " + e.Message);
            }
        });
    }

    public void Close(uint id) => _ = Task.Run(async () =>
    {
        try
        {
            await bus.CallMethodAsync(CloseMessage(id)).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Closing one that the user already dismissed is refused; nothing to do.
        }
    });

    private MessageBuffer NotifyMessage(string title, string message)
    {
        using var writer = bus.GetMessageWriter();
        // The values below must follow this signature in order and type, because the server reads
        // the body by it.
        writer.WriteMethodCallHeader(Service, ServicePath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString("Meridian Pawns");
        // Zero means that this replaces no earlier notification.
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        // Minus one leaves the display time to the server.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private MessageBuffer CloseMessage(uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, Service, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    public void Dispose() => bus.Dispose();
}
