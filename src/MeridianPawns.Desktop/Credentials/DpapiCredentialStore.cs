/*
 * Keeps each secret in its own DPAPI-protected file. Save, TryLoad and Delete all get their path
 * from FileOf, which checks the key first, and nothing is cached, so each load reads the disk.
 */
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Credentials;

/// <summary>Secrets protected by Windows DPAPI for the current user, one file per key.</summary>
[SupportedOSPlatform("windows")]
internal sealed class DpapiCredentialStore : ICredentialStore
{
    /// <summary>
    /// Protect and Unprotect must be given the same bytes. Changing this text makes files saved
    /// earlier unreadable, and TryLoad then returns false for them.
    /// </summary>
    private static readonly byte[] Entropy = Encoding.UTF8.GetBytes("MeridianPawns credentials v1");
    private readonly string directory;

    public DpapiCredentialStore(string directory)
    {
        this.directory = directory;
        Directory.CreateDirectory(directory);
    }

    public void Save(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        File.WriteAllBytes(FileOf(key), ProtectedData.Protect(Encoding.UTF8.GetBytes(secret), Entropy, DataProtectionScope.CurrentUser));
    }

    public bool TryLoad(string key, out string secret)
    {
        secret = "";
        var path = FileOf(key);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            secret = Encoding.UTF8.GetString(ProtectedData.Unprotect(File.ReadAllBytes(path), Entropy, DataProtectionScope.CurrentUser));
            // Reached only if decryption succeeded. A file protected for another Windows account,
            // or damaged, ends in the catch below and looks like a missing secret; other I/O
            // errors reach the caller.
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deleting a key that was never saved does nothing, since File.Delete accepts a missing file.
    /// </summary>
    public void Delete(string key) => File.Delete(FileOf(key));

    /// <summary>Keys are the game's own names; anything else in them is refused rather than used as a path.</summary>
    private string FileOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Dots and separators are refused, so a key like "../x" throws before any path is built
        // and the file stays inside the directory.
        if (key.Length == 0 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new ArgumentException("A credential key is letters, digits, '_' and '-'", nameof(key));
        }

        return Path.Combine(directory, key + ".dpapi");
    }
}
