namespace MeridianPawns.Services.Contracts.Store;

/// One product of the sandbox store: its id, a title and the price text the store shows.
public sealed record StoreProduct(string ProductId, string Title, string Price, string Type);

public sealed record StoreCatalogue(IReadOnlyList<StoreProduct> Products);

/// Body of a purchase: the product to pay for.
public sealed record PurchaseRequest(string ProductId);

/// A paid order. State is "pending" until the game consumes it, then "consumed".
public sealed record StoreOrder(string OrderId, string ProductId, string State, DateTimeOffset Purchased);

public sealed record PendingOrders(IReadOnlyList<StoreOrder> Orders);

public static class OrderStates
{
    public const string Pending = "pending";
    public const string Consumed = "consumed";
}

public static class ProductTypes
{
    public const string Consumable = "Consumable";
}
