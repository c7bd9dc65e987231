/*
 * Buys chat and emoji packs through the shop controllers and compares the device's record with the
 * values the backend holds. Pack hides the difference between the two controllers behind an Entry,
 * so each theory can run the same steps for both kinds. A purchase is started inside device.Build
 * and finishes only while the device is stepped, so the tests wait for a label or message, or step
 * a few frames, before they assert.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Services.Tests.Economy;

public sealed class ShopTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private sealed record Entry(Action Buy, Button Button, Text Label, Text Message);

    /// <summary>
    /// Builds one shop entry and fills it for the given index. Any kind other than ChatsKey is
    /// treated as an emoji pack. Filling also reads what the player owns, which is why a second
    /// call after a purchase returns an entry already marked as owned.
    /// </summary>
    private static Entry Pack(EconomyDevice device, string kind, int index) => device.Build(() =>
    {
        var root = new GameObject("Entry");
        var button = root.AddComponent<Button>();
        var label = new GameObject("Label", root).AddComponent<Text>();
        var message = new GameObject("Message", root).AddComponent<Text>();
        if (kind == MyPlayerData.ChatsKey)
        {
            var chat = root.AddComponent<ChatShopController>();
            (chat.button, chat.buttonText, chat.message) = (button, label, message);
            chat.fillData(index);
            return new Entry(chat.buyChat, button, label, message);
        }
        var emoji = root.AddComponent<EmojiShopController>();
        (emoji.button, emoji.buttonText, emoji.message) = (button, label, message);
        emoji.fillData(index);
        return new Entry(emoji.buyEmoji, button, label, message);
    });

    /// <summary>
    /// Coins minus what is left gives the price: 60000 - 10000 = 50000 for chat pack 3, and 100500
    /// - 500 = 100000 for emoji pack 4. The rows with index 0 hold exactly the price, so a balance
    /// that drops to zero must be accepted.
    /// </summary>
    [Theory]
    [InlineData(MyPlayerData.ChatsKey, 0, 1000, 0, ";'0'")]
    [InlineData(MyPlayerData.ChatsKey, 3, 60000, 10000, ";'3'")]
    [InlineData(MyPlayerData.EmojiKey, 0, 1000, 0, ";'0'")]
    [InlineData(MyPlayerData.EmojiKey, 4, 100500, 500, ";'4'")]
    public async Task APackBoughtWithEnoughCoinsIsChargedOnceAndOwned(string kind, int index, int coins, int left, string owned)
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(coins);
        var entry = Pack(device, kind, index);

        device.Build(() => { entry.Buy(); return 0; });
        await device.StepUntil(() => entry.Label.text == EconomyTexts.Owned, "the pack owned");
        // Pressing again on a pack already owned must not charge; the extra frames give a wrong
        // second charge time to show up in the balances below.
        device.Build(() => { entry.Buy(); return 0; });
        device.Host.Step(5);

        Assert.Equal(left, device.Record.GetCoins());
        Assert.False(entry.Button.interactable);
        // The backend is asked as well, since the device's record alone would not prove that the
        // purchase was stored.
        Assert.Equal(DecimalText.Format(left), await device.BackendValue(MyPlayerData.CoinsKey));
        Assert.Equal(owned, await device.BackendValue(kind));

        // A later visit shows the pack owned and cannot charge for it again.
        var again = Pack(device, kind, index);
        Assert.Equal(EconomyTexts.Owned, again.Label.text);
        Assert.False(again.Button.interactable);
    }

    /// <summary>
    /// With 999 coins the player is one short of the 1000 that chat pack 0 costs, which pins the
    /// lower side of the price check.
    /// </summary>
    [Theory]
    [InlineData(MyPlayerData.ChatsKey, 0, 999)]
    [InlineData(MyPlayerData.EmojiKey, 1, 4999)]
    public async Task TooFewCoinsOpenTheDialogAndChangeNothing(string kind, int index, int coins)
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(coins);
        var dialog = device.Build(() => new GameObject("Dialog"));
        // Hidden before it is handed to the session, so that its being active at the end can only
        // come from the refused purchase.
        dialog.SetActive(false);
        device.Session.dialog = dialog;
        var entry = Pack(device, kind, index);

        device.Build(() => { entry.Buy(); return 0; });
        device.Host.Step(5);

        Assert.True(dialog.ActiveSelf);
        Assert.True(entry.Button.interactable);
        Assert.Equal(coins, device.Record.GetCoins());
        Assert.Equal(DecimalText.Format(coins), await device.BackendValue(MyPlayerData.CoinsKey));
        Assert.Equal("", await device.BackendValue(kind));
    }

    [Fact]
    public async Task APurchaseOfflineSaysSoAndChargesNothing()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(5000);
        var entry = Pack(device, MyPlayerData.ChatsKey, 1);
        // The sign-in and the entry come first, so the purchase is the step that meets the blocked
        // network.
        device.Network.Blocked.Add("*");

        device.Build(() => { entry.Buy(); return 0; });
        await device.StepUntil(() => entry.Message.text.Length > 0, "the message");

        Assert.Equal(EconomyTexts.Offline, entry.Message.text);
        Assert.Equal(5000, device.Record.GetCoins());
        Assert.False(device.Record.OwnsChatPack(1));
        Assert.True(entry.Button.interactable);
        // Unblocked before the backend is read, so the two checks below see the stored values: the
        // coins untouched and no chat pack recorded.
        device.Network.Blocked.Clear();
        Assert.Equal("5000", await device.BackendValue(MyPlayerData.CoinsKey));
        Assert.Equal("", await device.BackendValue(MyPlayerData.ChatsKey));
    }
}
