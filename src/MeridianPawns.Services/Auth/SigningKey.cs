/*
 * Supplies the key for token signing, taking the configured text first and otherwise the key file
 * in the data folder. Load decodes either source from base64 and refuses fewer than 32 bytes, so a
 * bad key stops the load instead of signing tokens.
 */
using System.Security.Cryptography;
using MeridianPawns.Services.Hosting;
using Microsoft.IdentityModel.Tokens;

namespace MeridianPawns.Services.Auth;

/// The HMAC key that signs session and realtime tokens: the setting, or a key generated once and kept in the data folder.
public static class SigningKey
{
    private const string FileName = "signing.key";

    public static SymmetricSecurityKey Load(ServicesOptions options)
    {
        var text = options.SigningKey ?? ReadOrCreate(Path.Combine(options.DataDirectory, FileName));
        var bytes = Convert.FromBase64String(text.Trim());
        if (bytes.Length < 32)
        {
            throw new InvalidOperationException("The signing key must hold at least 32 bytes (base64).");
        }
        return new SymmetricSecurityKey(bytes);
    }

    private static string ReadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            return File.ReadAllText(path);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var text = Convert.ToBase64String(RandomNumberGenerator.GetBytes(64));
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var fileOptions = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // The mode is set only off Windows because the property is not supported there; elsewhere
        // the file is created readable and writable by its owner alone.
        if (!OperatingSystem.IsWindows())
        {
            fileOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var writer = new StreamWriter(temp, System.Text.Encoding.ASCII, fileOptions))
        {
            writer.Write(text);
        }
        try
        {
            // The key is written in full under a unique temporary name and then moved without
            // overwriting, so readers never see half a key and an existing key is never replaced.
            File.Move(temp, path, overwrite: false);
            return text;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another node sharing the folder wrote its key first; everyone uses that one.
            File.Delete(temp);
            return File.ReadAllText(path);
        }
    }
}
