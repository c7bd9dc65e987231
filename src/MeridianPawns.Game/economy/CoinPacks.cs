using System.Collections.Immutable;

namespace MeridianPawns.Game.Economy;

/// The five consumable coin packs of the store, by number 1 to 5.
public static class CoinPacks
{
    public static readonly ImmutableArray<(string ProductId, int Coins)> Packs =
    [
        ("pool_5000_coins", 5000),
        ("pool_10000_coins", 10000),
        ("pool_25000_coins", 25000),
        ("pool_75000_coins", 75000),
        ("pool_200000_coins", 200000),
    ];

    public static IReadOnlyList<string> ProductIds { get; } = Packs.Select(p => p.ProductId).ToList();

    /// The product of pack number 1 to 5; null for any other number.
    public static string? ProductOf(int number) => number is >= 1 and <= 5 ? Packs[number - 1].ProductId : null;

    /// Coins of a product id; 0 for an id not in the table.
    public static int CoinsOf(string productId) => Packs.FirstOrDefault(p => p.ProductId == productId).Coins;
}
