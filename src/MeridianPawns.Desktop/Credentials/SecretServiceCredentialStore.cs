using System.Text;
using MeridianPawns.Engine;
using Tmds.DBus.Protocol;

namespace MeridianPawns.Desktop.Credentials;

/// <summary>
/// Secrets in the freedesktop Secret Service (GNOME Keyring, KWallet) over the session bus, in its default
/// collection, tagged with the game and its data folder so copies of the game running side by side keep their own.
/// Used only when the session bus offers the service and the default collection is unlocked.
/// </summary>
internal sealed class SecretServiceCredentialStore : ICredentialStore, IDisposable
{
    private const string Service = "org.freedesktop.secrets";
    private const string ServicePath = "/org/freedesktop/secrets";
    private const string ServiceInterface = "org.freedesktop.Secret.Service";
    private const string CollectionPath = "/org/freedesktop/secrets/aliases/default";
    private const string CollectionInterface = "org.freedesktop.Secret.Collection";
    private const string ItemInterface = "org.freedesktop.Secret.Item";
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection bus;
    private readonly string session;
    private readonly string folder;

    private SecretServiceCredentialStore(DBusConnection bus, string session, string folder)
    {
        this.bus = bus;
        this.session = session;
        this.folder = folder;
    }

    /// <summary>The store, or null (with the reason in the log) when no usable Secret Service is there.</summary>
    public static SecretServiceCredentialStore? TryOpen(string folder, GameLog log)
    {
        if (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is not { Length: > 0 } address)
        {
            return null;
        }

        var bus = new DBusConnection(address);
        try
        {
            Wait(bus.ConnectAsync().AsTask());
            var services = Wait(bus.ListServicesAsync());
            var activatable = Wait(bus.ListActivatableServicesAsync());
            if (!services.Contains(Service) && !activatable.Contains(Service))
            {
                log.Log("Credentials: the session bus has no Secret Service");
                bus.Dispose();
                return null;
            }

            var session = OpenSession(bus);
            if (IsLocked(bus))
            {
                log.Log("Credentials: the Secret Service's default collection is locked");
                bus.Dispose();
                return null;
            }

            return new SecretServiceCredentialStore(bus, session, folder);
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or InvalidOperationException)
        {
            log.Log("Credentials: the Secret Service cannot be used: " + e.Message);
            bus.Dispose();
            return null;
        }
    }

    public void Save(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, CollectionPath, CollectionInterface, "CreateItem", "a{sv}(oayays)b", MessageFlags.None);
        var properties = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Label");
        writer.WriteVariantString("Meridian Pawns: " + key);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Attributes");
        writer.WriteSignature("a{ss}");
        WriteAttributes(writer, key);
        writer.WriteDictionaryEnd(properties);
        writer.WriteStructureStart();
        writer.WriteObjectPath(session);
        writer.WriteArray(Array.Empty<byte>());
        writer.WriteArray(Encoding.UTF8.GetBytes(secret));
        writer.WriteString("text/plain; charset=utf8");
        writer.WriteBool(true);
        Wait(bus.CallMethodAsync(writer.CreateMessage()));
    }

    public bool TryLoad(string key, out string secret)
    {
        secret = "";
        if (Find(key) is not { } item)
        {
            return false;
        }

        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, item, ItemInterface, "GetSecret", "o", MessageFlags.None);
        writer.WriteObjectPath(session);
        var value = Wait(bus.CallMethodAsync(writer.CreateMessage(), static (message, _) =>
        {
            var reader = message.GetBodyReader();
            reader.AlignStruct();
            reader.ReadObjectPath();
            reader.ReadArrayOfByte();
            return reader.ReadArrayOfByte();
        }, null));
        secret = Encoding.UTF8.GetString(value);
        return true;
    }

    public void Delete(string key)
    {
        if (Find(key) is not { } item)
        {
            return;
        }

        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, item, ItemInterface, "Delete", null, MessageFlags.None);
        Wait(bus.CallMethodAsync(writer.CreateMessage()));
    }

    public void Dispose() => bus.Dispose();

    private string? Find(string key)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, ServiceInterface, "SearchItems", "a{ss}", MessageFlags.None);
        WriteAttributes(writer, key);
        var unlocked = Wait(bus.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadArrayOfObjectPath(), null));
        return unlocked.Length > 0 ? unlocked[0].ToString() : null;
    }

    private void WriteAttributes(MessageWriter writer, string key)
    {
        var attributes = writer.WriteDictionaryStart();
        foreach (var (name, value) in new[] { ("application", "MeridianPawns"), ("folder", folder), ("key", key) })
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(name);
            writer.WriteString(value);
        }

        writer.WriteDictionaryEnd(attributes);
    }

    /// <summary>A "plain" session: the secret travels unencrypted, but only over the user's own session bus.</summary>
    private static string OpenSession(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, ServiceInterface, "OpenSession", "sv", MessageFlags.None);
        writer.WriteString("plain");
        writer.WriteVariantString("");
        return Wait(bus.CallMethodAsync(writer.CreateMessage(), static (message, _) =>
        {
            var reader = message.GetBodyReader();
            reader.ReadVariantValue();
            return reader.ReadObjectPathAsString();
        }, null));
    }

    private static bool IsLocked(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, CollectionPath, "org.freedesktop.DBus.Properties", "Get", "ss", MessageFlags.None);
        writer.WriteString(CollectionInterface);
        writer.WriteString("Locked");
        return Wait(bus.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadVariantValue().GetBool(), null));
    }

    // The store's interface is synchronous; calls on the local session bus answer within milliseconds.
    private static T Wait<T>(Task<T> call) => call.WaitAsync(CallTimeout).GetAwaiter().GetResult();

    private static void Wait(Task call) => call.WaitAsync(CallTimeout).GetAwaiter().GetResult();
}
