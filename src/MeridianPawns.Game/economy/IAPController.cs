using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The store's purchase service for the five coin packs. The services credit a paid order once (and
/// consume it) before the game completes it at the store; an order the store hands over again (the
/// game closed before that) is completed without a second credit.
public sealed class IAPController : Behaviour, IStorePurchaseListener
{
    private IStoreController? controller;
    private bool initializing;

    /// The last purchase outcome the player should read ("" when none); the shop shows it.
    public string message = "";

    protected override void Awake()
    {
        GameManager.Instance.IAPControl = this;
        Initialize();
    }

    public bool IsInitialized => controller is not null;

    public string LocalizedPrice(int number) =>
        controller is not null && CoinPacks.ProductOf(number) is { } product ? controller.LocalizedPriceString(product) : "";

    public void OnPurchaseClicked(int number)
    {
        if (controller is null)
        {
            // Offline at start: say so and try the store again.
            message = EconomyTexts.StoreUnavailable;
            Initialize();
            return;
        }
        if (CoinPacks.ProductOf(number) is { } product)
        {
            message = "";
            controller.InitiatePurchase(product);
        }
    }

    public void OnInitialized(IStoreController storeController)
    {
        initializing = false;
        controller = storeController;
        World.Log.Log("IAP Initizalization complete!!");
    }

    public void OnInitializeFailed(string reason)
    {
        initializing = false;
        World.Log.Log("IAP Initizalization FAILED!! " + reason);
    }

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var coins = CoinPacks.CoinsOf(purchase.ProductId);
        if (coins == 0)
        {
            return PurchaseProcessingResult.Complete;
        }
        GamePlatform.Of(World).Coins.CreditStoreOrder(purchase.OrderId, credited =>
        {
            World.Log.Log("IAP credited " + coins + " coins for order " + purchase.OrderId);
            CoinAnswers.Take(World, credited.Balance);
            message = EconomyTexts.Credited(coins);
            controller?.ConfirmPendingPurchase(purchase);
        }, error =>
        {
            if (error.CodeName == CoinErrors.OrderAlreadyCredited)
            {
                // Credited before the game heard of it (the answer was lost): only the store is told again.
                controller?.ConfirmPendingPurchase(purchase);
                return;
            }
            message = "Your purchase is paid; its coins are added the next time the game starts with a connection.";
        });
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(string productId, string reason)
    {
        World.Log.Log("IAP purchase FAILED!! " + reason);
        message = reason switch
        {
            PurchaseFailureReason.UserCancelled => EconomyTexts.PurchaseCancelled,
            PurchaseFailureReason.PaymentDeclined => EconomyTexts.PaymentDeclined,
            PurchaseFailureReason.PurchasingUnavailable => EconomyTexts.StoreUnavailable,
            _ => EconomyTexts.PurchaseFailed,
        };
    }

    private void Initialize()
    {
        if (initializing || controller is not null)
        {
            return;
        }
        initializing = true;
        GamePlatform.Of(World).Store.Initialize(CoinPacks.ProductIds, this);
    }
}
