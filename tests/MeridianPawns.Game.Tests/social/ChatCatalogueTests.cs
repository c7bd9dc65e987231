/*
 * Checks which phrases and emoji numbers a player may pick, given the packs in their record. Each
 * test builds a record holding only the pack strings it needs and compares the catalogue's list
 * with the free entries followed by the owned packs.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Tests.Social;

public sealed class ChatCatalogueTests
{
    /// <summary>
    /// A null argument leaves its key out of the record altogether, which stands for a player who
    /// has bought no pack of that kind.
    /// </summary>
    private static MyPlayerData Record(string? chats, string? emoji)
    {
        var data = new Dictionary<string, UserDataRecord>();
        if (chats != null)
        {
            data[MyPlayerData.ChatsKey] = new UserDataRecord(chats, DateTime.UnixEpoch);
        }

        if (emoji != null)
        {
            data[MyPlayerData.EmojiKey] = new UserDataRecord(emoji, DateTime.UnixEpoch);
        }

        return new MyPlayerData { data = data };
    }

    [Fact]
    public void OwnedChatPacksFollowTheFreePhrasesInPackOrder()
    {
        // The packs are listed as 4 then 1 but come out as 1 then 4: 18 free phrases, then six of
        // each pack, 30 in all.
        var phrases = ChatCatalogue.Phrases(Record(";'4';'1'", null));
        Assert.Equal(30, phrases.Count);
        Assert.Equal(StaticStrings.chatMessages, phrases.Take(18));
        Assert.Equal(StaticStrings.chatMessagesExtended[1], phrases.Skip(18).Take(6));
        Assert.Equal(StaticStrings.chatMessagesExtended[4], phrases.Skip(24));
    }

    /// <summary>
    /// Twelve emojis, 0 to 11, are free and each pack adds twelve. Pack 0 ends at 23; pack 4 covers
    /// 60 to 71, so the count is still 24.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 11, 12)]
    [InlineData(";'0'", 0, 23, 24)]
    [InlineData(";'4'", 0, 71, 24)]
    public void OwnedEmojiPacksFollowTheFreeOnes(string? emoji, int first, int last, int count)
    {
        var emojis = ChatCatalogue.Emojis(Record(null, emoji));
        Assert.Equal(count, emojis.Count);
        Assert.Equal(first, emojis[0]);
        Assert.Equal(last, emojis[^1]);
    }

    [Fact]
    public void OnlyPacksWithAnEmojiPackFourOwnerSeeSixty()
    {
        Assert.Equal([.. Enumerable.Range(0, 12), .. Enumerable.Range(60, 12)], ChatCatalogue.Emojis(Record(null, ";'4'")));
    }
}
