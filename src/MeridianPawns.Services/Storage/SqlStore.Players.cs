/*
 * Keeps player data, display names, friend lists and cash-out users in plain SQL that both
 * databases run. Reads open a connection of their own through ReadAsync; changes go through
 * WriteAsync, which rolls back when the delegate answers commit = false, so a false result here
 * means nothing was stored. User data and display names belong to one title, while friends, blocks
 * and cash-out users are keyed without it. The user_data rows are shared with LedgerTransaction,
 * which writes the wallet's entries there.
 */
using Dapper;

namespace MeridianPawns.Services.Storage;

internal abstract partial class SqlStore
{
    public Task<IReadOnlyList<UserDataRow>> GetUserDataAsync(string titleId, string accountId) => ReadAsync(async c =>
        (IReadOnlyList<UserDataRow>)(await c.QueryAsync<UserDataRow>(
            "SELECT data_key AS DataKey, data_value AS DataValue, permission AS Permission, updated_at AS UpdatedAt " +
            "FROM user_data WHERE title_id = @titleId AND account_id = @accountId ORDER BY data_key",
            new { titleId, accountId })).ToList());

    /// <summary>
    /// Stores the whole batch or, when it would take the account past maxKeys, none of it.
    /// </summary>
    public Task<bool> UpdateUserDataAsync(string titleId, string accountId, IReadOnlyDictionary<string, string> data, string permission, int maxKeys) =>
        WriteAsync(async (c, t) =>
        {
            var existing = (await c.QueryAsync<string>("SELECT data_key FROM user_data WHERE title_id = @titleId AND account_id = @accountId",
                new { titleId, accountId }, t)).ToHashSet(StringComparer.Ordinal);
            // Only keys new to the account add to the count. With 9 keys stored and a limit of 10,
            // one old key and one new make 10 and pass; one old and two new make 11 and are
            // refused. Keys the wallet wrote count too.
            if (existing.Count + data.Keys.Count(k => !existing.Contains(k)) > maxKeys)
            {
                return (false, false);
            }
            var now = Now();
            // Dapper runs the statement once per entry, all with the same time. An existing key
            // takes the new permission as well as the new value, unlike
            // LedgerTransaction.SetDataAsync, which leaves it alone.
            await c.ExecuteAsync(
                "INSERT INTO user_data (title_id, account_id, data_key, data_value, permission, updated_at) " +
                "VALUES (@titleId, @accountId, @key, @value, @permission, @now) " +
                "ON CONFLICT (title_id, account_id, data_key) DO UPDATE SET data_value = excluded.data_value, " +
                "permission = excluded.permission, updated_at = excluded.updated_at",
                data.Select(e => new { titleId, accountId, key = e.Key, value = e.Value, permission, now }), t);
            return (true, true);
        });

    public Task SetDisplayNameAsync(string titleId, string accountId, string displayName) => WriteAsync((c, t) =>
        c.ExecuteAsync(
            "INSERT INTO title_players (title_id, account_id, display_name) VALUES (@titleId, @accountId, @displayName) " +
            "ON CONFLICT (title_id, account_id) DO UPDATE SET display_name = excluded.display_name",
            new { titleId, accountId, displayName }, t));

    /// <summary>
    /// Friends come in the order they were added. The left join keeps a friend who has no row in
    /// this title, with a null name; the last field is null because no social id is involved.
    /// </summary>
    public Task<IReadOnlyList<FriendRow>> GetFriendsAsync(string titleId, string accountId) => ReadAsync(async c =>
        (IReadOnlyList<FriendRow>)(await c.QueryAsync<(string, string?)>(
            "SELECT f.friend_id, tp.display_name FROM friends f " +
            "LEFT JOIN title_players tp ON tp.title_id = @titleId AND tp.account_id = f.friend_id " +
            "WHERE f.account_id = @accountId ORDER BY f.seq",
            new { titleId, accountId })).Select(r => new FriendRow(r.Item1, r.Item2, null)).ToList());

    /// <summary>
    /// Goes from the account's social login to that user's friendships, then back to the accounts
    /// holding those logins. If A logs in as s1 and s1 has friend s2, who is B's login, the row is
    /// B, B's name in this title and s2. Social friends without an account drop out.
    /// </summary>
    public Task<IReadOnlyList<FriendRow>> GetSocialFriendsWithAccountsAsync(string titleId, string accountId) => ReadAsync(async c =>
        (IReadOnlyList<FriendRow>)(await c.QueryAsync<(string, string?, string)>(
            "SELECT l2.account_id, tp.display_name, sf.friend_id FROM account_logins l1 " +
            "JOIN social_friendships sf ON sf.user_id = l1.login_key " +
            "JOIN account_logins l2 ON l2.kind = 'social' AND l2.login_key = sf.friend_id " +
            "LEFT JOIN title_players tp ON tp.title_id = @titleId AND tp.account_id = l2.account_id " +
            "WHERE l1.kind = 'social' AND l1.account_id = @accountId ORDER BY sf.seq",
            new { titleId, accountId })).Select(r => new FriendRow(r.Item1, r.Item2, r.Item3)).ToList());

    /// <summary>
    /// UNION lists someone who is both a game friend and a social friend once. A block in either
    /// direction removes the id.
    /// </summary>
    public Task<IReadOnlyList<string>> GetFollowableAsync(string accountId) => ReadAsync(async c =>
        (IReadOnlyList<string>)(await c.QueryAsync<string>(
            "SELECT f.id FROM (SELECT friend_id AS id FROM friends WHERE account_id = @accountId " +
            "UNION SELECT l2.account_id AS id FROM account_logins l1 " +
            "JOIN social_friendships sf ON sf.user_id = l1.login_key " +
            "JOIN account_logins l2 ON l2.kind = 'social' AND l2.login_key = sf.friend_id " +
            "WHERE l1.kind = 'social' AND l1.account_id = @accountId) f " +
            "WHERE f.id NOT IN (SELECT blocked_id FROM blocks WHERE account_id = @accountId) " +
            "AND f.id NOT IN (SELECT account_id FROM blocks WHERE blocked_id = @accountId)",
            new { accountId })).ToList());

    /// <summary>
    /// The count is read as a 64-bit number and then narrowed.
    /// </summary>
    public Task<int> CountFriendsAsync(string accountId) => ReadAsync(async c =>
        (int)await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM friends WHERE account_id = @accountId", new { accountId }));

    /// <summary>
    /// Adds one direction only: friendId's own list is not touched. False when the friend was
    /// listed already.
    /// </summary>
    public Task<bool> AddFriendAsync(string accountId, string friendId) => WriteAsync(async (c, t) =>
    {
        // The first friend gets 1. Removals may leave gaps or free the top number, which is
        // harmless as seq only sorts the list.
        var seq = await c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(seq), 0) + 1 FROM friends WHERE account_id = @accountId", new { accountId }, t);
        var added = await c.ExecuteAsync(
            "INSERT INTO friends (account_id, friend_id, created_at, seq) VALUES (@accountId, @friendId, @now, @seq) ON CONFLICT DO NOTHING",
            new { accountId, friendId, now = Now(), seq }, t);
        return (added == 1, added == 1);
    });

    public Task<bool> RemoveFriendAsync(string accountId, string friendId) => WriteAsync(async (c, t) =>
    {
        var removed = await c.ExecuteAsync("DELETE FROM friends WHERE account_id = @accountId AND friend_id = @friendId", new { accountId, friendId }, t);
        return (removed == 1, removed == 1);
    });

    /// <summary>
    /// A new user starts at '0' with no withdrawal pending; for a known one only the name changes,
    /// so calling again keeps the amount.
    /// </summary>
    public Task AddCashOutUserAsync(string userId, string name) => WriteAsync((c, t) =>
        c.ExecuteAsync(
            "INSERT INTO cashout_users (user_id, name, amount, withdraw_pending, updated_at) VALUES (@userId, @name, '0', 0, @now) " +
            "ON CONFLICT (user_id) DO UPDATE SET name = excluded.name, updated_at = excluded.updated_at",
            new { userId, name, now = Now() }, t));

    /// <summary>
    /// Null for an unknown user. The pending flag is stored as a number, 0 meaning false.
    /// </summary>
    public Task<CashOutRow?> GetCashOutUserAsync(string userId) => ReadAsync(async c =>
    {
        var rows = await c.QueryAsync<(string, string, string, long)>(
            "SELECT user_id, name, amount, withdraw_pending FROM cashout_users WHERE user_id = @userId", new { userId });
        return rows.Select(r => new CashOutRow(r.Item1, r.Item2, r.Item3, r.Item4 != 0)).SingleOrDefault();
    });

    /// <summary>
    /// Overwrites both values without comparing them to the old ones. False when
    /// AddCashOutUserAsync has not made the user yet.
    /// </summary>
    public Task<bool> SetCashOutStateAsync(string userId, string amount, bool withdrawPending) => WriteAsync(async (c, t) =>
    {
        var changed = await c.ExecuteAsync(
            "UPDATE cashout_users SET amount = @amount, withdraw_pending = @pending, updated_at = @now WHERE user_id = @userId",
            new { userId, amount, pending = withdrawPending ? 1 : 0, now = Now() }, t);
        return (changed == 1, changed == 1);
    });
}
