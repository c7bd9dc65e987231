/*
 * Fills one shop row for a paid emoji pack and hands its purchase to PackPurchase. fillData has to
 * run before buyEmoji, because it sets the index and price the purchase is made with.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// One paid emoji pack of the shop: shop entry index stands for emoji pack index + 1.
public sealed class EmojiShopController : Behaviour
{
    public Text? priceText;
    public Button? button;
    public Text? buttonText;
    public Text? message;
    public GameObject? parent;
    public int price;
    public int index;
    public int emojiPerPack;
    public int packsCount;

    public void fillData(int i)
    {
        index = i;
        price = StaticStrings.emojisPrices[i];
        emojiPerPack = EmojiCatalogue.EmojiPerPack;
        packsCount = EmojiCatalogue.PacksCount;
        if (priceText is not null)
        {
            priceText.text = EconomyTexts.Price(price);
        }
        if (parent is not null)
        {
            for (var k = 0; k < emojiPerPack; k++)
            {
                var preview = new GameObject("Emoji" + k, parent);
                // Row i previews pack i + 1, as pack 0 is free: with 12 pictures per pack, row 0
                // shows pictures 12 to 23 and row 1 shows 24 to 35.
                preview.AddComponent<Image>().sprite = EmojiCatalogue.Picture(k + emojiPerPack * (i + 1));
            }
        }
        if (GameManager.Instance.myPlayerData.OwnsEmojiPack(i + 1))
        {
            if (button is not null)
            {
                button.interactable = false;
            }
            if (buttonText is not null)
            {
                buttonText.text = EconomyTexts.Owned;
            }
        }
    }

    public void buyEmoji() => PackPurchase.Buy(World, MyPlayerData.EmojiKey, index, price, button, buttonText, message);
}
