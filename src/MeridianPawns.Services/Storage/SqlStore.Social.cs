/*
 * Stores the social network's side: its users, friendships, access tokens, app requests and posts.
 * These users are separate from game accounts; the two meet in account_logins, where a login of
 * kind 'social' has the social user id as its key. The invitation query uses that link to find
 * friends who have not joined yet. Friendships are stored as two rows, one for each side, so a
 * query needs to look up only one user_id.
 */
using Dapper;

namespace MeridianPawns.Services.Storage;

internal abstract partial class SqlStore
{
    /// <summary>
    /// Shared by the queries that return SocialUserRow. They must give social_users the alias u,
    /// and the column aliases must match the row's member names because Dapper maps by name.
    /// </summary>
    private const string SocialUserColumns = "u.user_id AS UserId, u.login AS Login, u.name AS Name, u.password_hash AS PasswordHash";

    public Task<bool> CreateSocialUserAsync(string userId, string login, string name, string passwordHash) => WriteAsync(async (c, t) =>
    {
        var added = await c.ExecuteAsync(
            "INSERT INTO social_users (user_id, login, name, password_hash, created_at) VALUES (@userId, @login, @name, @passwordHash, @now) ON CONFLICT DO NOTHING",
            new { userId, login, name, passwordHash, now = Now() }, t);
        return (added == 1, added == 1);
    });

    public Task<SocialUserRow?> FindSocialUserByLoginAsync(string login) => ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<SocialUserRow?>($"SELECT {SocialUserColumns} FROM social_users u WHERE u.login = @login", new { login }));

    public Task<SocialUserRow?> GetSocialUserAsync(string userId) => ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<SocialUserRow?>($"SELECT {SocialUserColumns} FROM social_users u WHERE u.user_id = @userId", new { userId }));

    public Task AddSocialFriendshipAsync(string userId, string friendId) => WriteAsync(async (c, t) =>
    {
        // Each side has its own numbering. If A has two friends numbered 1 and 2 and B has none,
        // A's row for B gets 3 and B's row for A gets 1. Both rows commit together, so the
        // friendship can't end up one-sided through a failed insert.
        foreach (var (from, to) in new[] { (userId, friendId), (friendId, userId) })
        {
            var seq = await c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(seq), 0) + 1 FROM social_friendships WHERE user_id = @from", new { from }, t);
            await c.ExecuteAsync("INSERT INTO social_friendships (user_id, friend_id, seq) VALUES (@from, @to, @seq) ON CONFLICT DO NOTHING",
                new { from, to, seq }, t);
        }
    });

    /// <summary>
    /// NOT EXISTS drops friends whose id is already linked to an account, the very ones
    /// GetSocialFriendsWithAccountsAsync returns. The limit applies after that filter, so linked
    /// friends don't use up places.
    /// </summary>
    public Task<IReadOnlyList<SocialUserRow>> GetInvitableSocialFriendsAsync(string userId, int limit) => ReadAsync(async c =>
        (IReadOnlyList<SocialUserRow>)(await c.QueryAsync<SocialUserRow>(
            $"SELECT {SocialUserColumns} FROM social_friendships sf JOIN social_users u ON u.user_id = sf.friend_id " +
            "WHERE sf.user_id = @userId AND NOT EXISTS (SELECT 1 FROM account_logins l WHERE l.kind = 'social' AND l.login_key = u.user_id) " +
            "ORDER BY sf.seq LIMIT @limit",
            new { userId, limit })).ToList());

    public Task<bool> AreSocialFriendsAsync(string userId, string friendId) => ReadAsync(async c =>
        await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM social_friendships WHERE user_id = @userId AND friend_id = @friendId",
            new { userId, friendId }) > 0);

    public Task AddSocialTokenAsync(string tokenHash, string userId, string permissions, DateTimeOffset expires) => WriteAsync((c, t) =>
        c.ExecuteAsync("INSERT INTO social_tokens (token_hash, user_id, permissions, expires_at) VALUES (@tokenHash, @userId, @permissions, @expiresAt)",
            new { tokenHash, userId, permissions, expiresAt = expires.ToUnixTimeMilliseconds() }, t));

    /// <summary>
    /// Looks up by hash alone and doesn't compare the expiry, so an expired row comes back as well;
    /// ExpiresAt, in Unix milliseconds, lets the caller decide.
    /// </summary>
    public Task<SocialTokenRow?> FindSocialTokenAsync(string tokenHash) => ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<SocialTokenRow?>(
            "SELECT user_id AS UserId, permissions AS Permissions, expires_at AS ExpiresAt FROM social_tokens WHERE token_hash = @tokenHash",
            new { tokenHash }));

    /// <summary>
    /// Writes one row per recipient under the same request id, in one transaction. An empty list
    /// inserts nothing.
    /// </summary>
    public Task AddAppRequestAsync(string requestId, string fromUser, IReadOnlyList<string> toUsers, string message) => WriteAsync((c, t) =>
        c.ExecuteAsync(
            "INSERT INTO social_app_requests (request_id, from_user, to_user, message, created_at) VALUES (@requestId, @fromUser, @toUser, @message, @now)",
            toUsers.Select(toUser => new { requestId, fromUser, toUser, message, now = Now() }), t));

    public Task AddSocialPostAsync(string postId, string userId, string link, string title, string description) => WriteAsync((c, t) =>
        c.ExecuteAsync(
            "INSERT INTO social_posts (post_id, user_id, link, title, description, created_at) VALUES (@postId, @userId, @link, @title, @description, @now)",
            new { postId, userId, link, title, description, now = Now() }, t));
}
