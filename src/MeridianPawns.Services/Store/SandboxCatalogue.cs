/*
 * Holds the fixed product list that the store endpoints publish and check purchases against.
 */
using MeridianPawns.Services.Contracts.Store;

namespace MeridianPawns.Services.Store;

/// The products registered with the sandbox store: the game's five consumable coin packs.
public static class SandboxCatalogue
{
    public static readonly IReadOnlyList<StoreProduct> Products =
    [
        new("pool_5000_coins", "5 000 coins", "$0.99", ProductTypes.Consumable),
        new("pool_10000_coins", "10 000 coins", "$1.99", ProductTypes.Consumable),
        new("pool_25000_coins", "25 000 coins", "$3.99", ProductTypes.Consumable),
        new("pool_75000_coins", "75 000 coins", "$9.99", ProductTypes.Consumable),
        new("pool_200000_coins", "200 000 coins", "$19.99", ProductTypes.Consumable),
    ];

    /// <summary>
    /// Matches the id exactly, including case; null or an unknown id gives null, which the purchase
    /// endpoint turns into a 404.
    /// </summary>
    public static StoreProduct? Find(string? productId) => Products.FirstOrDefault(p => p.ProductId == productId);
}
