/*
 * Pins the fixed tables and derived texts of StaticStrings: bids, chat packs, free phrases, emoji
 * prices, the store address and the bonus nickname. Several tables are parallel arrays joined only
 * by index, so the tests check their lengths together with sample entries. The last two tests
 * enter a world first, because those values depend on deployment settings, which a world can
 * replace.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Core;

public class StaticStringsTests
{
    [Theory]
    [InlineData(0, 500, "500")]
    [InlineData(1, 2000, "2000")]
    [InlineData(2, 10000, "10k")]
    [InlineData(3, 50000, "50k")]
    [InlineData(4, 250000, "250k")]
    [InlineData(5, 1000000, "1M")]
    [InlineData(6, 2000000, "2M")]
    [InlineData(7, 5000000, "5M")]
    public void EachBidHasItsFixedLabel(int index, int bid, string label)
    {
        // The rows cover indices 0 to 7, so adding a bid without a label, or without a row here,
        // fails on the length.
        Assert.Equal(8, StaticStrings.bidValues.Length);
        Assert.Equal(8, StaticStrings.bidValuesStrings.Length);
        Assert.Equal(bid, StaticStrings.bidValues[index]);
        // Shortening starts at 10000, shown as 10k; 2000 is still written in full.
        Assert.Equal(label, StaticStrings.bidValuesStrings[index]);
    }

    [Fact]
    public void ChatPackArraysStayParallel()
    {
        Assert.Equal(6, StaticStrings.chatNames.Length);
        Assert.Equal(6, StaticStrings.chatPrices.Length);
        Assert.Equal(6, StaticStrings.chatMessagesExtended.Length);
        // Each pack must hold six phrases of its own, besides there being six packs.
        Assert.All(StaticStrings.chatMessagesExtended, pack => Assert.Equal(6, pack.Length));
        // Index 3 is followed through all three arrays: the name, its price of 50000 and its first
        // phrase must belong to the same pack. Reordering one array alone would break this.
        Assert.Equal("Gags", StaticStrings.chatNames[3]);
        Assert.Equal(50000, StaticStrings.chatPrices[3]);
        Assert.Equal("OMG", StaticStrings.chatMessagesExtended[3][0]);
        Assert.Equal(";D", StaticStrings.chatMessagesExtended[1][3]);
    }

    [Fact]
    public void FreePhrasesAreEighteenInOrder()
    {
        Assert.Equal(18, StaticStrings.chatMessages.Length);
        Assert.Equal("Please don't kill", StaticStrings.chatMessages[0]);
        // With 18 phrases the last index is 17, so checking both ends catches a phrase added,
        // dropped or moved at either end.
        Assert.Equal("Nice move", StaticStrings.chatMessages[17]);
    }

    [Fact]
    public void FirstEmojiPriceBuysEmojiPackOne()
    {
        Assert.Equal([1000, 5000, 10000, 50000, 100000], StaticStrings.emojisPrices.ToArray());

        // Shop entry 0 is the first price; owning it unlocks pack 1, pack 0 is free.
        var record = new MyPlayerData(Records.Map((MyPlayerData.EmojiKey, PackList.Entry(0))), isMine: false);
        Assert.True(record.OwnsEmojiPack(0));
        Assert.True(record.OwnsEmojiPack(1));
        Assert.False(record.OwnsEmojiPack(2));
        // Without the entry pack 1 is not owned, so the ownership seen above comes from the record
        // and not from a default.
        Assert.False(new MyPlayerData(Records.Map((MyPlayerData.EmojiKey, "")), isMine: false).OwnsEmojiPack(1));
    }

    [Fact]
    public void StoreLinksAreBuiltFromThePackageName()
    {
        using var _ = new World().Enter();
        // No settings service has been set in this world, so the address carries the fallback
        // package name.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.corvallisworks.meridianpawns1", StaticStrings.StoreWebPageUrl);
    }

    [Fact]
    public void BonusNicknameCreditsOnlyWhileSwitchedOn()
    {
        var world = new World();
        using var _ = world.Enter();
        Assert.True(StaticStrings.IsAddCoinsHack("Bonus:GrantPay"));
        // The comparison is case-sensitive: the same letters in lower case earn nothing.
        Assert.False(StaticStrings.IsAddCoinsHack("bonus:grantpay"));

        // Replacing the service takes effect at once in the world already entered, so the nickname
        // accepted above is now refused.
        world.SetService(new DeploymentSettings { AddCoinsHackString = "" });
        Assert.False(StaticStrings.IsAddCoinsHack("Bonus:GrantPay"));
        Assert.False(StaticStrings.IsAddCoinsHack(""));
    }
}
