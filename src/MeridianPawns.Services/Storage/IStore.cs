namespace MeridianPawns.Services.Storage;

/// All persistent state of the services. Every write runs in one transaction.
public interface IStore
{
    Task MigrateAsync(CancellationToken cancel);

    // Accounts. A login key is the kind ("custom", "social") plus the key text.
    Task<string?> FindAccountByLoginAsync(string kind, string loginKey);
    Task<bool> AccountExistsAsync(string accountId);
    /// Creates the account and its login; false when the login key is already taken.
    Task<bool> CreateAccountWithLoginAsync(string accountId, string kind, string loginKey);
    Task<EmailAccount?> FindEmailAccountAsync(string email);
    Task<bool> EmailTakenAsync(string email);
    /// Creates the account and its e-mail login; false when the address is already taken.
    Task<bool> CreateEmailAccountAsync(string accountId, string email, string passwordHash);
    /// Binds the login to the account, removing an earlier one of that kind from the account,
    /// and, when <paramref name="takeOver"/> is set, from whichever account held this key.
    /// False when another account holds the key and takeOver is not set.
    Task<bool> LinkLoginAsync(string accountId, string kind, string loginKey, bool takeOver);

    // Per-title player data.
    Task<IReadOnlyList<UserDataRow>> GetUserDataAsync(string titleId, string accountId);
    /// Writes the entries; false (nothing written) when the account would exceed maxKeys.
    Task<bool> UpdateUserDataAsync(string titleId, string accountId, IReadOnlyDictionary<string, string> data, string permission, int maxKeys);
    // Coins: one ledger per account and title.
    /// Runs work on the account's locked wallet (opened as LedgerTransaction describes); commits when it answers commit.
    Task<T> WalletAsync<T>(string titleId, string accountId, long startingCoins, Func<LedgerTransaction, Task<(bool Commit, T Result)>> work);
    /// The newest rows first.
    Task<IReadOnlyList<Contracts.Backend.CoinEntry>> GetLedgerAsync(string titleId, string accountId, int limit);

    Task SetDisplayNameAsync(string titleId, string accountId, string displayName);

    // Friends.
    Task<IReadOnlyList<FriendRow>> GetFriendsAsync(string titleId, string accountId);
    Task<IReadOnlyList<FriendRow>> GetSocialFriendsWithAccountsAsync(string titleId, string accountId);
    Task<int> CountFriendsAsync(string accountId);
    /// The accounts whose presence this one may follow: its friends and its linked social friends, minus blocks either way.
    Task<IReadOnlyList<string>> GetFollowableAsync(string accountId);
    /// False when already friends.
    Task<bool> AddFriendAsync(string accountId, string friendId);
    /// False when not friends.
    Task<bool> RemoveFriendAsync(string accountId, string friendId);

    // Blocks: one-way like friends; a block removes the friendship in both directions.
    Task<IReadOnlyList<FriendRow>> GetBlocksAsync(string titleId, string accountId);
    /// False when already blocked (the friendship is removed either way).
    Task<bool> BlockAsync(string accountId, string blockedId);
    /// False when not blocked.
    Task<bool> UnblockAsync(string accountId, string blockedId);
    Task<bool> IsBlockedEitherWayAsync(string accountId, string otherId);
    /// Every account this one blocked or was blocked by.
    Task<IReadOnlyList<string>> GetBlockedEitherWayAsync(string accountId);

    Task AddOutboxMailAsync(string mailId, string toAddress, string subject, string body);
    Task<IReadOnlyList<OutboxMail>> GetOutboxAsync();

    // Cash-out.
    Task AddCashOutUserAsync(string userId, string name);
    Task<CashOutRow?> GetCashOutUserAsync(string userId);
    /// Operator side: sets a balance text and the withdrawal state of an existing id.
    Task<bool> SetCashOutStateAsync(string userId, string amount, bool withdrawPending);

    // Sandbox store: paid orders stay pending until the game consumes them.
    Task AddStoreOrderAsync(string accountId, Contracts.Store.StoreOrder order);
    Task<IReadOnlyList<Contracts.Store.StoreOrder>> GetPendingStoreOrdersAsync(string accountId);
    /// Marks the account's order consumed and answers it; null when the account has no such order.
    Task<Contracts.Store.StoreOrder?> ConsumeStoreOrderAsync(string accountId, string orderId);

    // Social network.
    Task<bool> CreateSocialUserAsync(string userId, string login, string name, string passwordHash);
    Task<SocialUserRow?> FindSocialUserByLoginAsync(string login);
    Task<SocialUserRow?> GetSocialUserAsync(string userId);
    Task AddSocialFriendshipAsync(string userId, string friendId);
    /// Social friends who have no game account yet, in friendship order.
    Task<IReadOnlyList<SocialUserRow>> GetInvitableSocialFriendsAsync(string userId, int limit);
    Task<bool> AreSocialFriendsAsync(string userId, string friendId);
    Task AddSocialTokenAsync(string tokenHash, string userId, string permissions, DateTimeOffset expires);
    Task<SocialTokenRow?> FindSocialTokenAsync(string tokenHash);
    Task AddAppRequestAsync(string requestId, string fromUser, IReadOnlyList<string> toUsers, string message);
    Task AddSocialPostAsync(string postId, string userId, string link, string title, string description);
}

public sealed record EmailAccount(string AccountId, string Email, string PasswordHash);

public sealed record UserDataRow(string DataKey, string DataValue, string Permission, long UpdatedAt);

public sealed record FriendRow(string AccountId, string? DisplayName, string? SocialUserId);

public sealed record OutboxMail(string MailId, string ToAddress, string Subject, string Body, long CreatedAt);

public sealed record CashOutRow(string UserId, string Name, string Amount, bool WithdrawPending);

public sealed record SocialUserRow(string UserId, string Login, string Name, string PasswordHash);

public sealed record SocialTokenRow(string UserId, string Permissions, long ExpiresAt);
