namespace MeridianPawns.Services.Wallet;

/// The record keys the coin operations write besides "Coins".
internal static class WalletKeys
{
    public const string Chats = "Chats";
    public const string Emoji = "Emoji";

    /// The last free spin, as UTC ticks.
    public const string LastFreeSpin = "FortuneWheelLastFreeTime";
}
