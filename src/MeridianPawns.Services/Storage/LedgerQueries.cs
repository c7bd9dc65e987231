using Dapper;
using MeridianPawns.Services.Contracts.Store;

namespace MeridianPawns.Services.Storage;

/// What the coin operations read and mark inside the wallet's transaction: store orders, video views,
/// social links, invitations and link-bonus claims.
public static class LedgerQueries
{
    /// The account's order and its state; null when the account has no such order.
    public static async Task<(string ProductId, string State)?> FindOrderAsync(this LedgerTransaction ledger, string orderId)
    {
        var rows = (await ledger.Connection.QueryAsync<(string, string)>(
            "SELECT product_id, state FROM store_orders WHERE order_id = @orderId AND account_id = @AccountId",
            new { orderId, ledger.AccountId }, ledger.Transaction)).ToList();
        return rows.Count == 0 ? null : rows[0];
    }

    public static Task ConsumeOrderAsync(this LedgerTransaction ledger, string orderId) => ledger.Connection.ExecuteAsync(
        "UPDATE store_orders SET state = @consumed, consumed_at = @Now WHERE order_id = @orderId AND account_id = @AccountId",
        new { orderId, ledger.AccountId, consumed = OrderStates.Consumed, ledger.Now }, ledger.Transaction);

    /// Records that this account started a video; false when another account holds that ad id.
    public static async Task<bool> StartVideoAsync(this LedgerTransaction ledger, string adId, long startedAt)
    {
        await ledger.Connection.ExecuteAsync(
            "INSERT INTO video_views (ad_id, title_id, account_id, started_at) VALUES (@adId, @TitleId, @AccountId, @startedAt) ON CONFLICT DO NOTHING",
            new { adId, ledger.TitleId, ledger.AccountId, startedAt }, ledger.Transaction);
        return await ledger.VideoStartedAtAsync(adId) is not null;
    }

    /// When this account started the video; null when it never did.
    public static Task<long?> VideoStartedAtAsync(this LedgerTransaction ledger, string adId) => ledger.Connection.QuerySingleOrDefaultAsync<long?>(
        "SELECT started_at FROM video_views WHERE ad_id = @adId AND title_id = @TitleId AND account_id = @AccountId",
        new { adId, ledger.TitleId, ledger.AccountId }, ledger.Transaction);

    /// The social-network user linked to the account, if any.
    public static Task<string?> SocialUserAsync(this LedgerTransaction ledger) => ledger.Connection.QuerySingleOrDefaultAsync<string?>(
        "SELECT login_key FROM account_logins WHERE kind = 'social' AND account_id = @AccountId", new { ledger.AccountId }, ledger.Transaction);

    /// Whether the social user sent the app request.
    public static Task<bool> SentAppRequestAsync(this LedgerTransaction ledger, string socialUserId, string requestId) => ledger.Connection.ExecuteScalarAsync<bool>(
        "SELECT COUNT(*) > 0 FROM social_app_requests WHERE request_id = @requestId AND from_user = @socialUserId",
        new { requestId, socialUserId }, ledger.Transaction);

    /// The social user's newest post on the network that earned this account nothing yet; null when there is none.
    public static Task<string?> UnrewardedPostAsync(this LedgerTransaction ledger, string socialUserId, string referencePrefix) =>
        ledger.Connection.QuerySingleOrDefaultAsync<string?>(
            "SELECT p.post_id FROM social_posts p WHERE p.user_id = @socialUserId AND NOT EXISTS (SELECT 1 FROM coin_ledger l " +
            "WHERE l.title_id = @TitleId AND l.account_id = @AccountId AND l.reference = @referencePrefix || p.post_id) " +
            "ORDER BY p.created_at DESC, p.post_id LIMIT 1",
            new { socialUserId, referencePrefix, ledger.TitleId, ledger.AccountId }, ledger.Transaction);

    /// Claims the link bonus of a social user for this title; false when some account claimed it before.
    public static async Task<bool> ClaimLinkBonusAsync(this LedgerTransaction ledger, string socialUserId) => await ledger.Connection.ExecuteAsync(
        "INSERT INTO link_bonus_claims (title_id, social_user_id, account_id, created_at) VALUES (@TitleId, @socialUserId, @AccountId, @Now) ON CONFLICT DO NOTHING",
        new { ledger.TitleId, socialUserId, ledger.AccountId, ledger.Now }, ledger.Transaction) == 1;
}
