namespace MeridianPawns.Services.Contracts.Backend;

/// Paths of the services' coin operations.
public static class WalletRoutes
{
    public const string Coins = "/backend/me/coins";
    public const string WheelSpin = "/backend/me/wheel/spin";
    public const string Packs = "/backend/me/packs";
    public const string InvitationReward = "/backend/me/invitation-reward";
    public const string BonusNickname = "/backend/me/bonus-nickname";
    public const string ShareReward = "/backend/me/share-reward";

    public static string CreditOrder(string orderId) => "/backend/me/store-orders/" + Uri.EscapeDataString(orderId) + "/credit";

    public static string VideoStart(string adId) => Routes.AdsBase + "video/" + Uri.EscapeDataString(adId) + "/start";

    public static string VideoFinish(string adId) => Routes.AdsBase + "video/" + Uri.EscapeDataString(adId) + "/finish";
}

/// Why an account's coins changed; the names are stored with every ledger row.
public static class CoinReasons
{
    public const string StartingCoins = "StartingCoins";
    public const string OpeningBalance = "OpeningBalance";
    public const string SocialLinkBonus = "SocialLinkBonus";
    public const string WheelSpin = "WheelSpin";
    public const string WheelPrize = "WheelPrize";
    public const string ChatPack = "ChatPack";
    public const string EmojiPack = "EmojiPack";
    public const string CoinPack = "CoinPack";
    public const string VideoReward = "VideoReward";
    public const string InvitationReward = "InvitationReward";
    public const string BonusNickname = "BonusNickname";
    public const string ShareReward = "ShareReward";
    public const string EntryFee = "EntryFee";
    public const string EntryFeeRefund = "EntryFeeRefund";
    public const string MatchPrize = "MatchPrize";
    /// Balance writes of the game's own record, from before only the services could change coins: old rows keep it.
    public const string GameRecord = "GameRecord";
}

/// The record keys only the services write; POST /backend/me/data refuses them.
public static class ProtectedKeys
{
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        "Coins", "TotalEarnings", "GamesPlayed", "TwoPlayerWins", "FourPlayerWins", "Chats", "Emoji", "FortuneWheelLastFreeTime", "StoreOrders",
    };
}

/// A spin of the wheel: free asks for the free spin (refused before its time), otherwise the spin is paid.
public sealed record WheelSpinRequest(string? OperationId, bool Free);

public sealed record PackPurchaseRequest(string? OperationId, string? Pack, int Index);

public sealed record InvitationRewardRequest(string? RequestId);

public sealed record BonusNicknameRequest(string? Nickname);

/// The account's coins after an operation, and what the operation paid or charged.
public sealed record WalletAnswer(long Balance, long Amount);

/// A pack bought: the balance and the owned list of that kind as stored.
public sealed record PackAnswer(long Balance, string Owned);

/// One spin: the sector the wheel stops at, its prize, what the spin cost, and when the next free spin is ready.
public sealed record WheelAnswer(int Sector, long Prize, long Cost, bool Free, long Balance, DateTimeOffset NextFreeSpin);

public sealed record CoinEntry(long Amount, string Reason, string Reference, long BalanceAfter, DateTimeOffset Time);

/// The balance and the ledger, newest first.
public sealed record CoinsHistory(long Balance, IReadOnlyList<CoinEntry> Entries);

/// The wheel and shop as the services run them; the game's screens show the same numbers.
public static class WalletRules
{
    public static readonly IReadOnlyList<(int Coins, int Weight)> WheelSectors =
        [(100, 30), (250, 25), (500, 15), (1000, 8), (150, 30), (300, 20), (2500, 4), (5000, 1)];

    public const int WheelSpinCost = 300;
    public static readonly TimeSpan FreeSpinPeriod = TimeSpan.FromHours(4);

    public static readonly IReadOnlyList<int> ChatPackPrices = [1000, 5000, 10000, 50000, 100000, 250000];
    public static readonly IReadOnlyList<int> EmojiPackPrices = [1000, 5000, 10000, 50000, 100000];

    public const int GuestStartingCoins = 5000;
    public const int SocialStartingCoins = 20000;
    public const int SocialLinkBonus = 15000;
    public const int VideoReward = 250;
    public const int InvitationReward = 250;
    public const int ShareReward = 50;
    public const int BonusNicknameCoins = 1000000;
}
