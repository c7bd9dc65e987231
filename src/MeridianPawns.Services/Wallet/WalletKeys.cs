namespace MeridianPawns.Services.Wallet;

/// The record keys the coin operations write besides "Coins".
public static class WalletKeys
{
    public const string Chats = "Chats";
    public const string Emoji = "Emoji";

    /// The last free spin, as UTC ticks.
    public const string LastFreeSpin = "FortuneWheelLastFreeTime";

    public const string GamesPlayed = "GamesPlayed";
    public const string TotalEarnings = "TotalEarnings";
    public const string TwoPlayerWins = "TwoPlayerWins";
    public const string FourPlayerWins = "FourPlayerWins";
}
