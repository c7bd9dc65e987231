/*
 * Stores, reads and deletes secrets by sending D-Bus messages to the Secret Service. TryOpen is
 * the way in: it connects, checks that the service exists, opens a session and asks whether the
 * default collection is locked, and only then builds a store that owns the connection. Save,
 * TryLoad and Delete each have a small builder method write the message, send it through Run,
 * which blocks the caller for a bounded time, and let Guarded turn an exception into a log line
 * and a default result. Items are found again by their attributes, so no item path is kept between
 * calls.
 */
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
    /// <summary>
    /// Bounds one whole Run, not one bus call: the five awaited steps in TryOpen share these five
    /// seconds, as do the search and the read in TryLoad. When it runs out, WaitAsync throws a
    /// TimeoutException, which ends up in the log like any other failure.
    /// </summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection bus;
    /// <summary>
    /// Object path that the service returned from OpenSession. It belongs to the connection in bus,
    /// so the two must be replaced together.
    /// </summary>
    private readonly string session;
    /// <summary>
    /// Compared by the service as plain text, so the same folder must be spelled the same way on
    /// each run to find its items again.
    /// </summary>
    private readonly string folder;
    private readonly GameLog log;

    private SecretServiceCredentialStore(DBusConnection bus, string session, string folder, GameLog log)
    {
        this.bus = bus;
        this.session = session;
        this.folder = folder;
        this.log = log;
    }

    /// <summary>The store on the session bus at address, or null (with the reason in the log) when it offers none.</summary>
    public static SecretServiceCredentialStore? TryOpen(string? address, string folder, GameLog log)
    {
        // No address means there is no bus to try, so this returns before a connection exists that
        // would need disposing.
        if (string.IsNullOrEmpty(address))
        {
            return null;
        }

        var bus = new DBusConnection(address);
        try
        {
            var (present, session, locked) = Run(async () =>
            {
                await bus.ConnectAsync().ConfigureAwait(false);
                var services = await bus.ListServicesAsync().ConfigureAwait(false);
                var activatable = await bus.ListActivatableServicesAsync().ConfigureAwait(false);
                // A service that is not running yet still counts when it is activatable, because
                // the bus starts it on the first call.
                if (!services.Contains(Service) && !activatable.Contains(Service))
                {
                    // Only the first value matters here; the other two fill the tuple and are not
                    // read when present is false.
                    return (false, "", false);
                }

                var opened = await bus.CallMethodAsync(OpenSession(bus), static (message, _) =>
                {
                    var reader = message.GetBodyReader();
                    // The reply holds a variant and then the session path. The reader only moves
                    // forward, so the variant must be read, though it is dropped, to reach the
                    // path.
                    reader.ReadVariantValue();
                    return reader.ReadObjectPathAsString();
                }, null).ConfigureAwait(false);
                var isLocked = await bus.CallMethodAsync(LockedQuery(bus), static (message, _) => message.GetBodyReader().ReadVariantValue().GetBool(), null).ConfigureAwait(false);
                return (true, opened, isLocked);
            });
            // No store takes over the connection on this path, so it is disposed here; on success
            // the new store owns it and disposes it.
            if (!present || locked)
            {
                log.Log(present ? "Credentials: the Secret Service's default collection is locked" : "Credentials: the session bus has no Secret Service");
                bus.Dispose();
                return null;
            }

            return new SecretServiceCredentialStore(bus, session, folder, log);
        }
        catch (Exception e)
        {
            // Whatever the bus answers, the game falls back to its own encrypted file.
            log.Log("Credentials: the Secret Service cannot be used: " + e.Message);
            bus.Dispose();
            return null;
        }
    }

    public void Save(string key, string secret)
    {
        // Checked outside Guarded so that a null secret throws to the caller instead of becoming a
        // log line.
        ArgumentNullException.ThrowIfNull(secret);
        Guarded("store", () => Run(() => bus.CallMethodAsync(CreateItem(key, secret))));
    }

    public bool TryLoad(string key, out string secret)
    {
        // Null stands for both a missing item and a failed or timed-out call. The caller gets
        // false for either, and only the log tells them apart.
        var found = Guarded("read", () => Run(async () =>
        {
            if (await FindAsync(key).ConfigureAwait(false) is not { } item)
            {
                return null;
            }

            var value = await bus.CallMethodAsync(GetSecret(item), static (message, _) =>
            {
                var reader = message.GetBodyReader();
                // The reply is one structure: session path, parameters, secret bytes, content
                // type. The first two are read only to get past them, and the content type is left
                // unread.
                reader.AlignStruct();
                reader.ReadObjectPath();
                reader.ReadArrayOfByte();
                return reader.ReadArrayOfByte();
            }, null).ConfigureAwait(false);
            return Encoding.UTF8.GetString(value);
        }));
        secret = found ?? "";
        return found != null;
    }

    /// <summary>
    /// A key with no matching item is left alone without an error, so deleting twice does no harm.
    /// </summary>
    public void Delete(string key) => Guarded("delete", () => Run(async () =>
    {
        if (await FindAsync(key).ConfigureAwait(false) is { } item)
        {
            await bus.CallMethodAsync(Call(item, ItemInterface, "Delete")).ConfigureAwait(false);
        }
    }));

    public void Dispose() => bus.Dispose();

    private async Task<string?> FindAsync(string key)
    {
        // SearchItems replies with two arrays, unlocked items and then locked ones. Only the first
        // is read, so a locked item counts as not found.
        var unlocked = await bus.CallMethodAsync(SearchItems(key), static (message, _) => message.GetBodyReader().ReadArrayOfObjectPath(), null).ConfigureAwait(false);
        return unlocked.Length > 0 ? unlocked[0].ToString() : null;
    }

    private MessageBuffer CreateItem(string key, string secret)
    {
        using var writer = bus.GetMessageWriter();
        // The signature promises a property dictionary, the secret structure and a replace flag.
        // The writes below must follow it in exactly that order and with those types.
        writer.WriteMethodCallHeader(Service, CollectionPath, CollectionInterface, "CreateItem", "a{sv}(oayays)b", MessageFlags.None);
        var properties = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Label");
        writer.WriteVariantString("Meridian Pawns: " + key);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Attributes");
        // The attributes are a dictionary inside a variant, so the variant's type has to be
        // written by hand before its content.
        writer.WriteSignature("a{ss}");

        // The writer is a struct that keeps its own position: it is written here, never handed to a helper.
        var attributes = writer.WriteDictionaryStart();
        foreach (var (name, value) in Attributes(key))
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(name);
            writer.WriteString(value);
        }

        // The inner dictionary is closed before the outer one, whose length must include it.
        writer.WriteDictionaryEnd(attributes);
        writer.WriteDictionaryEnd(properties);
        writer.WriteStructureStart();
        writer.WriteObjectPath(session);
        writer.WriteArray(Array.Empty<byte>());
        writer.WriteArray(Encoding.UTF8.GetBytes(secret));
        writer.WriteString("text/plain; charset=utf8");
        // Asks the service to replace an item with the same attributes, so saving a key again
        // updates it instead of adding a second item.
        writer.WriteBool(true);
        return writer.CreateMessage();
    }

    /// <summary>
    /// Sent to the service object, not to the default collection, so matches are not limited to
    /// that collection.
    /// </summary>
    private MessageBuffer SearchItems(string key)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, ServiceInterface, "SearchItems", "a{ss}", MessageFlags.None);
        var attributes = writer.WriteDictionaryStart();
        foreach (var (name, value) in Attributes(key))
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(name);
            writer.WriteString(value);
        }

        writer.WriteDictionaryEnd(attributes);
        return writer.CreateMessage();
    }

    private MessageBuffer GetSecret(string item)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, item, ItemInterface, "GetSecret", "o", MessageFlags.None);
        writer.WriteObjectPath(session);
        return writer.CreateMessage();
    }

    private MessageBuffer Call(string path, string @interface, string member)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, path, @interface, member, null, MessageFlags.None);
        return writer.CreateMessage();
    }

    /// <summary>
    /// These three pairs are an item's identity, shared by CreateItem and SearchItems. Changing a
    /// name or value here makes items saved earlier impossible to find.
    /// </summary>
    private (string Name, string Value)[] Attributes(string key) => [("application", "MeridianPawns"), ("folder", folder), ("key", key)];

    /// <summary>A "plain" session: the secret travels unencrypted, but only over the user's own session bus.</summary>
    private static MessageBuffer OpenSession(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, ServiceInterface, "OpenSession", "sv", MessageFlags.None);
        writer.WriteString("plain");
        // The signature requires an input variant even though the plain algorithm has no use for
        // one.
        writer.WriteVariantString("");
        return writer.CreateMessage();
    }

    private static MessageBuffer LockedQuery(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, CollectionPath, "org.freedesktop.DBus.Properties", "Get", "ss", MessageFlags.None);
        writer.WriteString(CollectionInterface);
        writer.WriteString("Locked");
        return writer.CreateMessage();
    }

    /// <summary>A failing keyring costs the player a remembered secret, never the game: it is logged.</summary>
    private T? Guarded<T>(string what, Func<T> operation)
    {
        try
        {
            return operation();
        }
        catch (Exception e)
        {
            log.Error("Credentials: the Secret Service could not " + what + " a secret: " + e.Message);
            // Becomes null for TryLoad and false for the wrapped actions.
            return default;
        }
    }

    /// <summary>
    /// Gives the action a dummy result so that both forms share one catch block.
    /// </summary>
    private void Guarded(string what, Action operation) => Guarded<bool>(what, () =>
    {
        operation();
        return true;
    });

    // The store's interface is synchronous: the calls run on the pool (never on the caller's thread, which the
    // bus library may need) and are waited for; the local session bus answers within milliseconds.
    private static T Run<T>(Func<Task<T>> calls) => Task.Run(calls).WaitAsync(CallTimeout).GetAwaiter().GetResult();

    /// <summary>
    /// For calls whose reply is not read. GetAwaiter().GetResult() rethrows the original exception
    /// instead of an AggregateException, so the logged message names the real cause.
    /// </summary>
    private static void Run(Func<Task> calls) => Task.Run(calls).WaitAsync(CallTimeout).GetAwaiter().GetResult();
}
