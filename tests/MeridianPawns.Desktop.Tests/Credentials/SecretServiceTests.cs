/*
 * Opens the credential store against a bus that does not exist, and then against a real keyring
 * run as child processes. StartKeyring brings up the bus first and the keyring second, and returns
 * the bus address, or null when a daemon is not installed. Start points both at one temporary
 * directory and records their ids, which Dispose uses to end them before it deletes that
 * directory.
 */
using System.Diagnostics;
using MeridianPawns.Desktop.Credentials;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Credentials;

/// <summary>
/// The Secret Service store against a real keyring on a private session bus. The machine needs dbus-daemon and
/// gnome-keyring-daemon (Debian: dbus, gnome-keyring; .ci/run installs them); without them the keyring test is
/// reported as skipped, never as passed.
/// </summary>
public sealed class SecretServiceTests : IDisposable
{
    private readonly string runtime = Directory.CreateTempSubdirectory("meridian-bus-").FullName;
    private readonly List<int> started = [];

    public void Dispose()
    {
        // The daemons are killed before the directory goes, since their home and runtime directory
        // are inside it. GetProcessById throws ArgumentException for a process that has already
        // ended.
        foreach (var pid in started)
        {
            try
            {
                Process.GetProcessById(pid).Kill();
            }
            catch (ArgumentException)
            {
                // Already gone.
            }
        }

        Directory.Delete(runtime, recursive: true);
    }

    [Fact]
    public void ABusWithoutASecretServiceFallsBackWithAReason()
    {
        var log = new GameLog();

        // Nothing has created a socket at this path, so connecting fails and TryOpen must answer
        // with null and a log line.
        Assert.Null(SecretServiceCredentialStore.TryOpen("unix:path=" + Path.Combine(runtime, "no-bus"), runtime, log));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Credentials: the Secret Service cannot be used", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void SecretsGoToTheKeyringAndComeBackPerDataFolder()
    {
        var address = StartKeyring();
        Skip.If(address is null, "No keyring here: install dbus and gnome-keyring to run this test.");

        var log = new GameLog();
        var store = SecretServiceCredentialStore.TryOpen(address, "/data/one", log);
        // Up to 100 tries with 50 ms between them, so about five seconds of waiting before the
        // test goes on with a null store and fails below.
        for (var i = 0; i < 100 && store == null; i++)
        {
            // The keyring takes its name on the bus a moment after it starts.
            Thread.Sleep(50);
            store = SecretServiceCredentialStore.TryOpen(address, "/data/one", log);
        }

        using var opened = store;
        // Failed tries above may have left lines in the log; clearing it limits the last assertion
        // to what happens from here on.
        log.Clear();
        using var other = SecretServiceCredentialStore.TryOpen(address, "/data/two", log);
        Assert.NotNull(store);
        Assert.NotNull(other);

        // Saving twice under one key must replace the first value, not add a second entry that a
        // load could find.
        store.Save("password", "secret1");
        store.Save("password", "secret2");
        Assert.True(store.TryLoad("password", out var secret));
        Assert.Equal("secret2", secret);
        Assert.False(other.TryLoad("password", out _));

        store.Delete("password");
        Assert.False(store.TryLoad("password", out _));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private string? StartKeyring()
    {
        if (!File.Exists("/usr/bin/dbus-daemon") || !File.Exists("/usr/bin/gnome-keyring-daemon"))
        {
            return null;
        }

        var address = "unix:path=" + Path.Combine(runtime, "bus");
        var bus = Start("/usr/bin/dbus-daemon", "--session --nofork --address=" + address, null);
        // The keyring can only connect once the bus has made its socket, so this waits for the
        // file for up to about five seconds.
        for (var i = 0; i < 100 && !File.Exists(Path.Combine(runtime, "bus")); i++)
        {
            Thread.Sleep(50);
        }

        var keyring = Start("/usr/bin/gnome-keyring-daemon", "--foreground --unlock --components=secrets", address);
        // With --unlock the daemon reads the password from standard input up to its end, so the
        // stream has to be closed.
        keyring.StandardInput.Write("test-keyring-password");
        keyring.StandardInput.Close();
        return address;
    }

    /// <summary>
    /// The bus address is null for the bus itself and set for the keyring, which would otherwise
    /// look for the session bus of whoever runs the tests.
    /// </summary>
    private Process Start(string file, string arguments, string? bus)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["HOME"] = runtime;
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        if (bus != null)
        {
            info.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus;
        }

        var process = Process.Start(info)!;
        started.Add(process.Id);
        return process;
    }
}
