/*
 * Keeps secrets in a dictionary for the life of the object and writes nothing to disk; keys are
 * case-sensitive.
 */
namespace MeridianPawns.Engine;

public sealed class MemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);

    public void Save(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        secrets[key] = secret;
    }

    public bool TryLoad(string key, out string secret)
    {
        if (secrets.TryGetValue(key, out var found))
        {
            secret = found;
            return true;
        }

        // Callers must go by the returned bool, since Save accepts an empty secret too.
        secret = "";
        return false;
    }

    public void Delete(string key) => secrets.Remove(key);
}
