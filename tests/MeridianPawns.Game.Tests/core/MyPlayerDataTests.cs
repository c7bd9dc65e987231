/*
 * Checks how a player record turns the backend's string map into names, counts, coins and owned
 * packs. Records are built from key and value pairs through Records.Map, then read through the
 * getters. The tests separate three cases that answer differently: no map, a map without the key,
 * and a key whose value cannot be read as a number.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Core;

public class MyPlayerDataTests
{
    private static MyPlayerData Record(params (string Key, string Value)[] entries) => new(Records.Map(entries), isMine: false);

    [Fact]
    public void PlaceholderAnswersMinusOneGamesAndNoCoins()
    {
        // Without a map the games count is -1, which tells a record not yet loaded from a loaded
        // one with 0 games.
        var placeholder = new MyPlayerData();
        Assert.Null(placeholder.data);
        Assert.Equal(-1, placeholder.GetPlayedGamesCount());
        Assert.Equal(0, placeholder.GetCoins());
        Assert.Equal("Error", placeholder.GetPlayerName());
    }

    [Fact]
    public void MissingKeysReadAsTheirFixedOrSafeDefaults()
    {
        // The map is present but lacks the keys read below, so the defaults come from the failed
        // key lookup.
        var record = Record((MyPlayerData.TitleFirstLoginKey, "1"));
        Assert.Equal("Error", record.GetPlayerName());
        Assert.Equal("error", record.GetEmoji());
        Assert.Equal(0, record.GetCoins());
        Assert.Equal(0, record.GetPlayedGamesCount());
        Assert.Equal(0, record.GetTotalEarnings());
        Assert.Equal("", record.GetChats());
        Assert.Equal("0", record.GetAvatarIndex());
    }

    [Fact]
    public void PresentValuesAreReadAsStored()
    {
        // A negative balance is kept, the avatar index may be text, and an empty emoji list stays
        // empty instead of becoming "error".
        var record = Record(
            (MyPlayerData.PlayerName, "Ann"), (MyPlayerData.AvatarIndexKey, "fb"), (MyPlayerData.CoinsKey, "-250"),
            (MyPlayerData.GamesPlayedKey, "12"), (MyPlayerData.TwoPlayerWinsKey, "3"), (MyPlayerData.FourPlayerWinsKey, "4"),
            (MyPlayerData.TotalEarningsKey, "90000"), (MyPlayerData.EmojiKey, ""));
        Assert.Equal("Ann", record.GetPlayerName());
        Assert.Equal("fb", record.GetAvatarIndex());
        Assert.Equal(-250, record.GetCoins());
        Assert.Equal(12, record.GetPlayedGamesCount());
        Assert.Equal(3, record.GetTwoPlayerWins());
        Assert.Equal(4, record.GetFourPlayerWins());
        Assert.Equal(90000, record.GetTotalEarnings());
        Assert.Equal("", record.GetEmoji());
    }

    /// <summary>
    /// Only digits with an optional leading minus count as a number; the last row has digits only
    /// but does not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("5.0")]
    [InlineData("1,000")]
    [InlineData("-")]
    [InlineData("99999999999")]
    public void NonDecimalCoinsReadAsZero(string value) =>
        Assert.Equal(0, Record((MyPlayerData.CoinsKey, value)).GetCoins());

    [Fact]
    public void PacksAreOwnedBySubstringInAnyOrder()
    {
        // The quotes belong to each entry, so the text for pack 1, ;'1', is not found inside
        // ;'12'.
        var record = Record((MyPlayerData.ChatsKey, ";'2';'0'"));
        Assert.True(record.OwnsChatPack(2));
        Assert.True(record.OwnsChatPack(0));
        Assert.False(record.OwnsChatPack(1));
        Assert.Equal(";'2';'0'", PackList.Entry(2) + PackList.Entry(0));
        Assert.False(Record().OwnsChatPack(0));
    }

    [Fact]
    public void RecordKeepsItsOwnCopyOfTheMap()
    {
        var map = Records.Map((MyPlayerData.CoinsKey, "10"));
        var record = new MyPlayerData(map, isMine: false);
        // If the record shared the caller's map, the coins would now read 0.
        map.Clear();
        Assert.Equal(10, record.GetCoins());
    }
}
