/*
 * Keeps the list of accounts a player has blocked, and answers whether a block stands between two
 * accounts. A row records one direction only, so the "either way" queries look from both sides,
 * while GetBlocksAsync lists just the player's own blocks. Blocking also edits the friends table,
 * in the same transaction, so that a block and a friendship don't remain side by side.
 */
using Dapper;

namespace MeridianPawns.Services.Storage;

internal abstract partial class SqlStore
{
    public Task<IReadOnlyList<FriendRow>> GetBlocksAsync(string titleId, string accountId) => ReadAsync(async c =>
        (IReadOnlyList<FriendRow>)(await c.QueryAsync<(string, string?)>(
            "SELECT b.blocked_id, tp.display_name FROM blocks b " +
            "LEFT JOIN title_players tp ON tp.title_id = @titleId AND tp.account_id = b.blocked_id " +
            "WHERE b.account_id = @accountId ORDER BY b.seq",
            new { titleId, accountId })).Select(r => new FriendRow(r.Item1, r.Item2, null)).ToList());

    public Task<bool> BlockAsync(string accountId, string blockedId) => WriteAsync(async (c, t) =>
    {
        // Numbers rows per account to keep the list in the order of blocking: the first gets 1,
        // and after a highest of 4 comes 5.
        var seq = await c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(seq), 0) + 1 FROM blocks WHERE account_id = @accountId", new { accountId }, t);
        var added = await c.ExecuteAsync(
            "INSERT INTO blocks (account_id, blocked_id, created_at, seq) VALUES (@accountId, @blockedId, @now, @seq) ON CONFLICT DO NOTHING",
            new { accountId, blockedId, now = Now(), seq }, t);
        // Friendship is one-way per row: a block ends it in both directions.
        await c.ExecuteAsync(
            "DELETE FROM friends WHERE (account_id = @accountId AND friend_id = @blockedId) OR (account_id = @blockedId AND friend_id = @accountId)",
            new { accountId, blockedId }, t);
        // Commits even when the block already existed, so that friendships are still removed;
        // false then only tells the caller that no new block was added.
        return (true, added == 1);
    });

    public Task<bool> UnblockAsync(string accountId, string blockedId) => WriteAsync(async (c, t) =>
    {
        var removed = await c.ExecuteAsync("DELETE FROM blocks WHERE account_id = @accountId AND blocked_id = @blockedId", new { accountId, blockedId }, t);
        return (removed == 1, removed == 1);
    });

    public Task<bool> IsBlockedEitherWayAsync(string accountId, string otherId) => ReadAsync(async c =>
        await c.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM blocks WHERE (account_id = @accountId AND blocked_id = @otherId) OR (account_id = @otherId AND blocked_id = @accountId)",
            new { accountId, otherId }) > 0);

    /// <summary>
    /// UNION drops duplicates, so an account that blocks and is blocked by the same other account
    /// gets that id once.
    /// </summary>
    public Task<IReadOnlyList<string>> GetBlockedEitherWayAsync(string accountId) => ReadAsync(async c =>
        (IReadOnlyList<string>)(await c.QueryAsync<string>(
            "SELECT blocked_id FROM blocks WHERE account_id = @accountId UNION SELECT account_id FROM blocks WHERE blocked_id = @accountId",
            new { accountId })).ToList());
}
