namespace MeridianPawns.Engine;

/// <summary>Protected storage for secrets such as the e-mail account's password.</summary>
public interface ICredentialStore
{
    void Save(string key, string secret);
    bool TryLoad(string key, out string secret);
    void Delete(string key);
}
