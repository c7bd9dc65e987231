namespace MeridianPawns.Game.Platform;

public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

/// The store's purchase service for consumable products.
public interface IStorePurchaseService
{
    void Initialize(IReadOnlyList<string> consumableProductIds, IStorePurchaseListener listener);
}

/// Handle given once initialisation succeeded.
public interface IStoreController
{
    /// The store's localised price text of a product, or "" when unknown.
    string LocalizedPriceString(string productId);
    void InitiatePurchase(string productId);
}

/// Purchase callbacks, on the main thread.
public interface IStorePurchaseListener
{
    void OnInitialized(IStoreController controller);
    void OnInitializeFailed(string reason);

    /// Complete consumes the purchase at once.
    PurchaseProcessingResult ProcessPurchase(string productId);
    void OnPurchaseFailed(string productId, string reason);
}
