using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// Buying a chat or emoji pack with coins: the services take the price and add the pack in one step, so a
/// pack is never paid without being owned, nor paid twice.
internal static class PackPurchase
{
    public static void Buy(World world, string packsKey, int index, int price, Button? button, Text? buttonText, Text? message)
    {
        var record = GameManager.Instance.myPlayerData;
        if (button is { interactable: false } || PackList.Owns(Packs(record, packsKey), index))
        {
            return;
        }
        if (record.GetCoins() < price)
        {
            ScreenLayers.ShowDialog(GameManager.Instance.dialog);
            return;
        }
        SetButton(button, buttonText, false, null);
        world.Log.Log("SAVE: " + packsKey);
        GamePlatform.Of(world).Coins.BuyPack(CoinAnswers.NewOperationId(), packsKey, index, bought =>
        {
            CoinAnswers.Take(world, bought.Balance, (packsKey, bought.Owned));
            SetButton(button, buttonText, false, EconomyTexts.Owned);
        }, error =>
        {
            world.Log.Error("Pack not bought: " + error.Message);
            switch (error.CodeName)
            {
                case CoinErrors.PackOwned:
                    SetButton(button, buttonText, false, EconomyTexts.Owned);
                    return;
                case CoinErrors.NotEnoughCoins:
                    // Coins were spent elsewhere meanwhile: the label catches up and the dialog says why.
                    CoinAnswers.Refresh(world);
                    SetButton(button, buttonText, true, null);
                    ScreenLayers.ShowDialog(GameManager.Instance.dialog);
                    return;
            }
            SetButton(button, buttonText, true, null);
            if (message is not null)
            {
                message.text = EconomyTexts.Offline;
            }
        });
    }

    /// The owned list as stored; an absent key is nothing owned.
    private static string Packs(MyPlayerData record, string key) => key == MyPlayerData.ChatsKey
        ? record.GetChats()
        : record.GetEmoji() is var emoji && emoji == "error" ? "" : emoji;

    private static void SetButton(Button? button, Text? label, bool interactable, string? text)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }
        if (label is not null && text is not null)
        {
            label.text = text;
        }
    }
}
