/*
 * Fills one shop entry from the parallel chat-pack arrays and hands its purchase to PackPurchase.
 * fillData stores the index and price that buyChat later passes on, so it has to run first. A pack
 * already listed in the player's Chats record gets its button disabled and relabelled.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// One chat pack of the shop: its price, name, six preview bubbles and the buy button.
public sealed class ChatShopController : Behaviour
{
    public Text? priceText;
    public Text? chatName;
    public Button? button;
    public Text? buttonText;
    public Text? message;
    public GameObject[] bubbles = [];
    public int price;
    public int index;

    public void fillData(int i)
    {
        index = i;
        // i has to be 0 to 5; pack 2, for example, is Cheers at 10000 coins.
        price = StaticStrings.chatPrices[i];
        var phrases = StaticStrings.chatMessagesExtended[i];
        if (priceText is not null)
        {
            priceText.text = EconomyTexts.Price(price);
        }
        if (chatName is not null)
        {
            chatName.text = StaticStrings.chatNames[i];
        }
        for (var k = 0; k < bubbles.Length; k++)
        {
            // Bubbles beyond the phrase count are hidden, so a longer bubble array is fine.
            bubbles[k].SetActive(k < phrases.Length);
            if (k < phrases.Length && bubbles[k].GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.text = phrases[k];
            }
        }
        // Pack 2 counts as owned when the Chats text contains '2', quotes included.
        if (GameManager.Instance.myPlayerData.OwnsChatPack(i))
        {
            ShowOwned();
        }
    }

    public void buyChat() => PackPurchase.Buy(World, MyPlayerData.ChatsKey, index, price, button, buttonText, message);

    private void ShowOwned()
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
