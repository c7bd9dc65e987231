using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;

namespace MeridianPawns.Game.Economy;

/// Buying a chat or emoji pack with coins. The charge and the owned pack are one write, so a pack
/// is never paid without being owned; a pack already owned, or a purchase still being saved, is not
/// charged again.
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
        var changes = new Dictionary<string, string>
        {
            [MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() - price),
            [packsKey] = Packs(record, packsKey) + PackList.Entry(index),
        };
        RecordSave.Save(world, changes, () => SetButton(button, buttonText, false, EconomyTexts.Owned), _ =>
        {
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
