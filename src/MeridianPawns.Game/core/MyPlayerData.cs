using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Core;

/// Typed view of one account's backend user data. The placeholder (no map) stands for the own
/// record until it is fetched. Writes and the own-record set-up live in the storage half of this class.
public sealed partial class MyPlayerData
{
    public const string TitleFirstLoginKey = "TitleFirstLogin";
    public const string TotalEarningsKey = "TotalEarnings";
    public const string GamesPlayedKey = "GamesPlayed";
    public const string TwoPlayerWinsKey = "TwoPlayerWins";
    public const string FourPlayerWinsKey = "FourPlayerWins";
    public const string PlayerName = "PlayerName";
    public const string CoinsKey = "Coins";
    public const string ChatsKey = "Chats";
    public const string EmojiKey = "Emoji";
    public const string AvatarIndexKey = "AvatarIndex";
    public const string FortuneWheelLastFreeKey = "FortuneWheelLastFreeTime";

    /// The key-to-record map as the backend delivered it; null for the placeholder.
    public Dictionary<string, UserDataRecord>? data;

    public MyPlayerData()
    {
    }

    public MyPlayerData(IReadOnlyDictionary<string, UserDataRecord> map, bool isMine)
    {
        data = new Dictionary<string, UserDataRecord>(map);
        if (isMine)
        {
            OnOwnRecordLoaded();
        }
    }

    /// Applies the own avatar and name to the session; implemented with the record's storage.
    partial void OnOwnRecordLoaded();

    /// Built-in avatar index as text, or "fb" for the social-network picture; "0" when absent.
    public string GetAvatarIndex() => Value(AvatarIndexKey) ?? "0";

    public string GetPlayerName() => Value(PlayerName) ?? "Error";

    public int GetCoins() => Number(CoinsKey);

    public int GetTotalEarnings() => Number(TotalEarningsKey);

    public int GetTwoPlayerWins() => Number(TwoPlayerWinsKey);

    public int GetFourPlayerWins() => Number(FourPlayerWinsKey);

    /// -1 for the placeholder.
    public int GetPlayedGamesCount() => data == null ? -1 : Number(GamesPlayedKey);

    public string GetChats() => Value(ChatsKey) ?? "";

    public string GetEmoji() => Value(EmojiKey) ?? "error";

    public bool OwnsChatPack(int index) => PackList.Owns(Value(ChatsKey), index);

    /// Emoji pack 0 is free; pack p is owned through shop entry p - 1.
    public bool OwnsEmojiPack(int emojiPack) => emojiPack == 0 || PackList.Owns(Value(EmojiKey), emojiPack - 1);

    private string? Value(string key) => data != null && data.TryGetValue(key, out var record) ? record.Value : null;

    /// A strictly decimal value, 0 when absent or malformed.
    private int Number(string key) => DecimalText.TryParse(Value(key), out var value) ? value : 0;
}
