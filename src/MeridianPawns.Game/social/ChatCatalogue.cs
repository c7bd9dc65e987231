using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Social;

/// <summary>The in-match phrases and emojis: which a record owns, and which an incoming event may name.</summary>
public static class ChatCatalogue
{
    public const int EmojiPerPack = 12;
    public const int PacksCount = 6;
    public const int EmojiCount = EmojiPerPack * PacksCount;

    private static readonly HashSet<string> KnownPhrases =
        [.. StaticStrings.chatMessages, .. StaticStrings.chatMessagesExtended.SelectMany(p => p)];

    /// <summary>The free phrases, then those of the owned chat packs in pack order.</summary>
    public static List<string> Phrases(MyPlayerData record)
    {
        var phrases = new List<string>(StaticStrings.chatMessages);
        for (var c = 0; c < StaticStrings.chatMessagesExtended.Length; c++)
        {
            if (record.OwnsChatPack(c))
            {
                phrases.AddRange(StaticStrings.chatMessagesExtended[c]);
            }
        }

        return phrases;
    }

    /// <summary>The numbers of the free emojis, then those of the owned emoji packs in pack order.</summary>
    public static List<int> Emojis(MyPlayerData record, int perPack = EmojiPerPack, int packs = PacksCount)
    {
        var emojis = new List<int>();
        for (var p = 0; p < packs; p++)
        {
            if (record.OwnsEmojiPack(p))
            {
                emojis.AddRange(Enumerable.Range(p * perPack, perPack));
            }
        }

        return emojis;
    }

    public static bool IsKnownPhrase(string phrase) => KnownPhrases.Contains(phrase);
}
