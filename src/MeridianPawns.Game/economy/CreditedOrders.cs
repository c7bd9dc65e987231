using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// The store orders already credited to this account, kept in the record under "StoreOrders"
/// together with the coins they brought, so an order handed over again (the game was closed before
/// the store heard it was credited) is never credited twice.
public static class CreditedOrders
{
    public const string Key = "StoreOrders";

    /// Orders stay listed long after the store has forgotten them; older ones drop off.
    public const int Kept = 50;

    public static bool Contains(MyPlayerData record, string orderId) => Ids(record).Contains(orderId);

    /// The list with orderId added, newest last.
    public static string With(MyPlayerData record, string orderId) =>
        string.Join(";", Ids(record).Append(orderId).TakeLast(Kept));

    private static IEnumerable<string> Ids(MyPlayerData record) =>
        (record.data is { } data && data.TryGetValue(Key, out var value) ? value.Value : "").Split(';', StringSplitOptions.RemoveEmptyEntries);
}
