namespace MeridianPawns.Game.Platform;

/// One row of the account's coin ledger.
public sealed record CoinHistoryEntry(long Amount, string Reason, long BalanceAfter, DateTime TimeUtc);

/// The balance and the ledger, newest first.
public sealed record CoinHistory(long Balance, IReadOnlyList<CoinHistoryEntry> Entries);

/// A spin the services made: the sector to stop at, its prize, what it cost, the balance after, and when the
/// next free spin is ready (UTC).
public sealed record WheelSpin(int Sector, long Prize, long Cost, bool Free, long Balance, DateTime NextFreeSpinUtc);

/// A pack bought: the balance and the owned list of that kind, as the record now holds them.
public sealed record PackBought(long Balance, string Owned);

/// Coins paid in: the balance after and the amount.
public sealed record CoinsCredited(long Balance, long Amount);

/// The services' coin operations: every change of the player's coins is one of these, decided by the services.
/// An operation id names one operation: asked again (a retry), it answers as the first time and changes nothing.
public interface ICoinOperations
{
    void GetHistory(Action<CoinHistory> onSuccess, Action<PlatformError> onError);

    void SpinWheel(string operationId, bool free, Action<WheelSpin> onSuccess, Action<PlatformError> onError);

    /// pack is the record key of the kind, "Chats" or "Emoji".
    void BuyPack(string operationId, string pack, int index, Action<PackBought> onSuccess, Action<PlatformError> onError);

    /// Credits a paid store order's coins once, consuming the order.
    void CreditStoreOrder(string orderId, Action<CoinsCredited> onSuccess, Action<PlatformError> onError);

    /// The bonus nickname's coins, paid once per account by the services.
    void ClaimBonusNickname(string nickname, Action<CoinsCredited> onSuccess, Action<PlatformError> onError);

    /// The reward for an invitation the social network holds from this player.
    void ClaimInvitationReward(string requestId, Action<CoinsCredited> onSuccess, Action<PlatformError> onError);

    /// The reward for the player's newest post on the social network, paid once per post by the services.
    void ClaimShareReward(Action<CoinsCredited> onSuccess, Action<PlatformError> onError);
}

/// Error names of the coin operations' refusals.
public static class CoinErrors
{
    public const string NotEnoughCoins = "NotEnoughCoins";
    public const string FreeSpinNotReady = "FreeSpinNotReady";
    public const string PackOwned = "PackOwned";
    public const string OrderAlreadyCredited = "OrderAlreadyCredited";
}
