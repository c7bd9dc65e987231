/*
 * Chooses the credential store in a fixed order: DPAPI on Windows, otherwise the Secret Service if
 * it can be opened, otherwise the encrypted file.
 */
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Credentials;

/// <summary>Picks the desktop's protected storage for secrets and says in the log which one it uses.</summary>
public static class CredentialStores
{
    public static ICredentialStore Open(string directory, GameLog log)
    {
        if (OperatingSystem.IsWindows())
        {
            log.Log("Credentials: Windows DPAPI");
            return new DpapiCredentialStore(directory);
        }

        // A null result means the Secret Service could not be used, and control falls through to
        // the file store.
        if (SecretServiceCredentialStore.TryOpen(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), directory, log) is { } secretService)
        {
            log.Log("Credentials: freedesktop Secret Service");
            return secretService;
        }

        log.Log("Credentials: AES-GCM encrypted owner-only file in " + directory);
        return new EncryptedFileCredentialStore(directory);
    }
}
