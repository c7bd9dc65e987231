/*
 * Looks a login up and, if allowed, creates its account under a fresh id, relying on the store to
 * report whether the creation won.
 */
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Backend;

/// Finds the account behind a login key, creating it when asked; safe against two first logins at once.
internal static class AccountCreation
{
    public static async Task<(string? AccountId, bool Created)> FindOrCreateAsync(IStore store, string kind, string loginKey, bool create)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (await store.FindAccountByLoginAsync(kind, loginKey) is { } existing)
            {
                return (existing, false);
            }
            if (!create)
            {
                return (null, false);
            }
            var accountId = Ids.NewAccountId();
            // A false result means the pair was not created, so the loop looks again and normally
            // finds the account a concurrent login made; three failed rounds end in the exception.
            if (await store.CreateAccountWithLoginAsync(accountId, kind, loginKey))
            {
                return (accountId, true);
            }
        }
        throw new InvalidOperationException("The login key kept changing owner while the account was created.");
    }
}
