using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// A coin pack button: shows the store's price of pack index (1 to 5) and buys it.
public sealed class BuyItemControl : Behaviour
{
    public int index = 1;
    public Text? priceText;

    protected override void Start()
    {
        if (GameManager.Instance.IAPControl is { IsInitialized: true } iap && priceText is not null)
        {
            priceText.text = iap.LocalizedPrice(index);
            World.Log.Log(priceText.text);
        }
    }

    public void buyItem() => GameManager.Instance.IAPControl?.OnPurchaseClicked(index);
}
