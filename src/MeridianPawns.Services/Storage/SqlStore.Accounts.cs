/*
 * Stores accounts and the ways to sign in to them: logins keyed by kind and key, and email
 * accounts with a password hash, plus the outgoing mail. Lookups go through ReadAsync, and changes
 * go through WriteAsync, where the first value of the returned pair decides between commit and
 * rollback. Methods that create an account write its row and its login in one transaction, so
 * neither stays without the other.
 */
using Dapper;

namespace MeridianPawns.Services.Storage;

internal abstract partial class SqlStore
{
    public Task<string?> FindAccountByLoginAsync(string kind, string loginKey) => ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<string?>("SELECT account_id FROM account_logins WHERE kind = @kind AND login_key = @loginKey",
            new { kind, loginKey }));

    public Task<bool> AccountExistsAsync(string accountId) => ReadAsync(async c =>
        await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM accounts WHERE account_id = @accountId", new { accountId }) > 0);

    /// <summary>
    /// The account row goes in first. If the login key is already taken, the second insert adds 0
    /// rows and the rollback removes the new account too, so false means nothing was stored.
    /// </summary>
    public Task<bool> CreateAccountWithLoginAsync(string accountId, string kind, string loginKey) => WriteAsync(async (c, t) =>
    {
        await c.ExecuteAsync("INSERT INTO accounts (account_id, created_at) VALUES (@accountId, @now)", new { accountId, now = Now() }, t);
        var added = await c.ExecuteAsync(
            "INSERT INTO account_logins (kind, login_key, account_id) VALUES (@kind, @loginKey, @accountId) ON CONFLICT DO NOTHING",
            new { kind, loginKey, accountId }, t);
        return (added == 1, added == 1);
    });

    public Task<EmailAccount?> FindEmailAccountAsync(string email) => ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<EmailAccount?>(
            "SELECT account_id AS AccountId, email AS Email, password_hash AS PasswordHash FROM email_accounts WHERE email = @email",
            new { email }));

    public Task<bool> EmailTakenAsync(string email) => ReadAsync(async c =>
        await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM email_accounts WHERE email = @email", new { email }) > 0);

    public Task<bool> CreateEmailAccountAsync(string accountId, string email, string passwordHash) => WriteAsync(async (c, t) =>
    {
        await c.ExecuteAsync("INSERT INTO accounts (account_id, created_at) VALUES (@accountId, @now)", new { accountId, now = Now() }, t);
        var added = await c.ExecuteAsync(
            "INSERT INTO email_accounts (email, account_id, password_hash) VALUES (@email, @accountId, @passwordHash) ON CONFLICT DO NOTHING",
            new { email, accountId, passwordHash }, t);
        return (added == 1, added == 1);
    });

    /// <summary>
    /// Suppose account A holds key d1 and takes over d2 of the same kind from B: the delete removes
    /// both A's d1 and B's d2, then the insert gives d2 to A. An account thus keeps one login of a
    /// kind after linking, and B loses that login but not its account row.
    /// </summary>
    public Task<bool> LinkLoginAsync(string accountId, string kind, string loginKey, bool takeOver) => WriteAsync(async (c, t) =>
    {
        var owner = await c.QuerySingleOrDefaultAsync<string?>(
            "SELECT account_id FROM account_logins WHERE kind = @kind AND login_key = @loginKey", new { kind, loginKey }, t);
        if (owner == accountId)
        {
            // Already linked to this account: there is nothing to commit, but the caller still
            // gets success.
            return (false, true);
        }
        if (owner is not null && !takeOver)
        {
            return (false, false);
        }
        await c.ExecuteAsync("DELETE FROM account_logins WHERE (account_id = @accountId AND kind = @kind) OR (kind = @kind AND login_key = @loginKey)",
            new { accountId, kind, loginKey }, t);
        var added = await c.ExecuteAsync(
            "INSERT INTO account_logins (kind, login_key, account_id) VALUES (@kind, @loginKey, @accountId) ON CONFLICT DO NOTHING",
            new { kind, loginKey, accountId }, t);
        // No row added means another writer claimed the key after the delete; the rollback then
        // brings the deleted logins back.
        return (added == 1, added == 1);
    });

    public Task AddOutboxMailAsync(string mailId, string toAddress, string subject, string body) => WriteAsync((c, t) =>
        c.ExecuteAsync("INSERT INTO mail_outbox (mail_id, to_address, subject, body, created_at) VALUES (@mailId, @toAddress, @subject, @body, @now)",
            new { mailId, toAddress, subject, body, now = Now() }, t));

    public Task<IReadOnlyList<OutboxMail>> GetOutboxAsync() => ReadAsync(async c =>
        (IReadOnlyList<OutboxMail>)(await c.QueryAsync<OutboxMail>(
            "SELECT mail_id AS MailId, to_address AS ToAddress, subject AS Subject, body AS Body, created_at AS CreatedAt FROM mail_outbox ORDER BY created_at, mail_id")).ToList());
}
