namespace MeridianPawns.Game.Economy;

/// The ledger's reasons in the player's words.
public static class CoinReasonTexts
{
    private static readonly Dictionary<string, string> Words = new(StringComparer.Ordinal)
    {
        ["StartingCoins"] = "Starting coins",
        ["OpeningBalance"] = "Coins you had",
        ["SocialLinkBonus"] = "Meridian Social bonus",
        ["WheelSpin"] = "Wheel spin",
        ["WheelPrize"] = "Wheel prize",
        ["ChatPack"] = "Chat pack",
        ["EmojiPack"] = "Emoji pack",
        ["CoinPack"] = "Coin pack",
        ["VideoReward"] = "Video reward",
        ["InvitationReward"] = "Friend invited",
        ["BonusNickname"] = "Bonus nickname",
        ["ShareReward"] = "Shared the game",
        ["EntryFee"] = "Entry fee",
        ["EntryFeeRefund"] = "Entry fee back",
        ["MatchPrize"] = "Match prize",
        ["GameRecord"] = "Other",
    };

    /// A reason this game does not know yet (a newer services program) shows as "Other".
    public static string Of(string reason) => Words.TryGetValue(reason, out var words) ? words : "Other";
}
