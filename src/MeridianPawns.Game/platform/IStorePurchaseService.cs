namespace MeridianPawns.Game.Platform;

public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

/// A paid purchase: the product and the store's order id, unique per purchase.
public sealed record StorePurchase(string ProductId, string OrderId);

/// Reasons of OnPurchaseFailed, named as the store names them.
public static class PurchaseFailureReason
{
    public const string PurchasingUnavailable = "PurchasingUnavailable";
    public const string ExistingPurchasePending = "ExistingPurchasePending";
    public const string ProductUnavailable = "ProductUnavailable";
    public const string PaymentDeclined = "PaymentDeclined";
    public const string UserCancelled = "UserCancelled";
    public const string Unknown = "Unknown";
}

/// The store's purchase service for consumable products.
public interface IStorePurchaseService
{
    /// Answers OnInitialized or OnInitializeFailed; purchases paid earlier and never completed
    /// are then handed to ProcessPurchase again.
    void Initialize(IReadOnlyList<string> consumableProductIds, IStorePurchaseListener listener);
}

/// Handle given once initialisation succeeded.
public interface IStoreController
{
    /// The store's localised price text of a product, or "" when unknown.
    string LocalizedPriceString(string productId);

    /// Shows the store's own confirmation, then pays; answers ProcessPurchase or OnPurchaseFailed.
    void InitiatePurchase(string productId);

    /// Consumes a purchase that ProcessPurchase answered Pending.
    void ConfirmPendingPurchase(StorePurchase purchase);
}

/// Purchase callbacks, on the main thread.
public interface IStorePurchaseListener
{
    void OnInitialized(IStoreController controller);
    void OnInitializeFailed(string reason);

    /// Complete consumes the purchase at once; Pending keeps it until ConfirmPendingPurchase.
    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);
    void OnPurchaseFailed(string productId, string reason);
}

/// The store's own purchase sheet: shows the product and its price, answers whether the player
/// confirmed. On the desktop it is a window drawn by the game.
public interface IPurchaseSheet
{
    void Confirm(string title, string price, Action<bool> onAnswer);
}
