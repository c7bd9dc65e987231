/*
 * Exercises the encrypted file store through real files in a temporary folder: saving, reloading,
 * deleting, tampering and Unix permissions. Reloads go through a fresh store on the same folder,
 * so the answer has to come from disk and not from memory. The last test opens whichever store the
 * machine offers and checks that the choice is logged.
 */
using MeridianPawns.Desktop.Credentials;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Credentials;

/// <summary>The protected storage the desktop falls back to without DPAPI or a Secret Service.</summary>
public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: the store creates the folder itself. xUnit builds a new instance for each test,
    /// so the random suffix gives each test its own folder.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "meridian-credentials-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end without having created the folder, and Delete would then throw.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void SecretsSurviveANewStoreAndNeverAppearInTheClear()
    {
        new EncryptedFileCredentialStore(directory).Save("password", "hunter22-secret");

        var reopened = new EncryptedFileCredentialStore(directory);

        Assert.True(reopened.TryLoad("password", out var secret));
        Assert.Equal("hunter22-secret", secret);
        var data = File.ReadAllBytes(Path.Combine(directory, EncryptedFileCredentialStore.DataFileName));
        Assert.DoesNotContain("hunter22", System.Text.Encoding.UTF8.GetString(data), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(directory, EncryptedFileCredentialStore.KeyFileName)));
    }

    [Fact]
    public void TheFolderKeyAndDataAreTheOwnersOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        new EncryptedFileCredentialStore(directory).Save("password", "secret1");

        // Mode 700 on the folder and 600 on both files: nothing for group or others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(directory));
        foreach (var file in new[] { EncryptedFileCredentialStore.KeyFileName, EncryptedFileCredentialStore.DataFileName })
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(directory, file)));
        }
    }

    [Fact]
    public void DeletedOrTamperedSecretsAreGone()
    {
        var store = new EncryptedFileCredentialStore(directory);
        store.Save("password", "secret1");
        store.Save("other", "secret2");
        store.Delete("password");
        Assert.False(new EncryptedFileCredentialStore(directory).TryLoad("password", out _));

        var path = Path.Combine(directory, EncryptedFileCredentialStore.DataFileName);
        var bytes = File.ReadAllBytes(path);
        // Flipping bits in the last byte damages the stored data while keeping its length. Loading
        // must then return false instead of throwing or giving a wrong secret.
        bytes[^1] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
        Assert.False(new EncryptedFileCredentialStore(directory).TryLoad("other", out _));
    }

    [Fact]
    public void TheLogSaysWhichStorageIsUsed()
    {
        var log = new GameLog();

        var store = CredentialStores.Open(directory, log);

        // Only the prefix is checked, since the store chosen depends on the machine.
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Credentials: ", StringComparison.Ordinal));
        store.Save("password", "secret1");
        Assert.True(store.TryLoad("password", out var secret) && secret == "secret1");
    }
}
