/*
 * Keeps all secrets in one dictionary, read from disk once by the constructor. TryLoad answers
 * from memory, while Save and an effective Delete encrypt the whole dictionary again and replace
 * the data file. The data file holds nonce, tag and ciphertext in that order, and Read and Write
 * must agree on this layout. The key sits in its own file and is created on the first write.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Credentials;

/// <summary>
/// Secrets in an owner-only file, encrypted with AES-GCM under a random key kept in a second owner-only file, for
/// desktops with neither DPAPI nor a Secret Service. A file that cannot be decrypted counts as empty.
/// </summary>
internal sealed class EncryptedFileCredentialStore : ICredentialStore
{
    public const string KeyFileName = "credentials.key";
    public const string DataFileName = "credentials.bin";
    private const int KeyBytes = 32;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Passed to AES-GCM as associated data: it is not stored, but decryption fails unless the same
    /// bytes are given, so changing it makes existing files count as empty.
    /// </summary>
    private static readonly byte[] Purpose = Encoding.UTF8.GetBytes("MeridianPawns credentials v1");

    private readonly string directory;
    private readonly Dictionary<string, string> secrets;

    public EncryptedFileCredentialStore(string directory)
    {
        this.directory = directory;
        CreateOwnerOnlyDirectory(directory);
        secrets = Read() ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private string KeyFile => Path.Combine(directory, KeyFileName);

    private string DataFile => Path.Combine(directory, DataFileName);

    public void Save(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        secrets[key] = secret;
        Write();
    }

    public bool TryLoad(string key, out string secret)
    {
        if (secrets.TryGetValue(key, out var found))
        {
            secret = found;
            return true;
        }

        secret = "";
        return false;
    }

    public void Delete(string key)
    {
        // An unknown key changes nothing, so the file is not rewritten.
        if (secrets.Remove(key))
        {
            Write();
        }
    }

    /// <summary>
    /// Returns null when either file is missing or the data cannot be read back, and the
    /// constructor then starts with an empty dictionary.
    /// </summary>
    private Dictionary<string, string>? Read()
    {
        if (!File.Exists(DataFile) || !File.Exists(KeyFile))
        {
            return null;
        }

        try
        {
            var blob = File.ReadAllBytes(DataFile);
            var nonceSize = AesGcm.NonceByteSizes.MaxSize;
            var tagSize = AesGcm.TagByteSizes.MaxSize;
            // What remains after a 12-byte nonce and a 16-byte tag: a 128-byte file holds 100
            // bytes of JSON. A file shorter than 28 bytes gives a negative length, whose
            // OverflowException is caught below.
            var plain = new byte[blob.Length - nonceSize - tagSize];
            using var aes = new AesGcm(File.ReadAllBytes(KeyFile), tagSize);
            // Checks the tag as well as decrypting, so a wrong key or an altered file throws
            // instead of yielding garbage.
            aes.Decrypt(blob.AsSpan(0, nonceSize), blob.AsSpan(nonceSize + tagSize), blob.AsSpan(nonceSize, tagSize), plain, Purpose);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(plain);
        }
        catch (Exception e) when (e is CryptographicException or JsonException or IOException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private void Write()
    {
        var key = LoadOrCreateKey();
        var plain = JsonSerializer.SerializeToUtf8Bytes(secrets);
        var nonceSize = AesGcm.NonceByteSizes.MaxSize;
        var tagSize = AesGcm.TagByteSizes.MaxSize;
        var blob = new byte[nonceSize + tagSize + plain.Length];
        // A fresh nonce for each write is essential, because the key is reused and AES-GCM loses
        // its protection when a nonce repeats under one key.
        RandomNumberGenerator.Fill(blob.AsSpan(0, nonceSize));
        using (var aes = new AesGcm(key, tagSize))
        {
            aes.Encrypt(blob.AsSpan(0, nonceSize), plain, blob.AsSpan(nonceSize + tagSize), blob.AsSpan(nonceSize, tagSize), Purpose);
        }

        // Wipes the serialized secrets from this buffer as soon as they are encrypted.
        CryptographicOperations.ZeroMemory(plain);
        WriteOwnerOnly(DataFile, blob);
    }

    private byte[] LoadOrCreateKey()
    {
        // A key file of any length but 32 bytes is replaced. Data under the old key can then no
        // longer be read, but Write goes on to store the whole dictionary under the new one.
        if (File.Exists(KeyFile) && File.ReadAllBytes(KeyFile) is { Length: KeyBytes } existing)
        {
            return existing;
        }

        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        WriteOwnerOnly(KeyFile, key);
        return key;
    }

    /// <summary>Written beside the file and moved over it, so a crash leaves the old or the new file.</summary>
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        // The process id keeps two running copies from writing the same temporary file, and
        // staying in the same directory lets the move be a plain rename.
        var temp = path + "." + Environment.ProcessId + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            // Set at creation, so the file does not first appear with wider permissions. The
            // option is not supported on Windows, hence the check.
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
        }

        File.Move(temp, path, overwrite: true);
    }

    private static void CreateOwnerOnlyDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        // A Unix directory needs the execute bit before its owner can reach the files inside.
        Directory.CreateDirectory(path, OwnerOnly | UnixFileMode.UserExecute);
    }
}
