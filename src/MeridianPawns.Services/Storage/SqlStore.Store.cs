/*
 * Records store orders per account and moves them from pending to consumed. Each query also
 * filters on the account, so an order id only works for the account that bought it.
 */
using Dapper;
using MeridianPawns.Services.Contracts.Store;

namespace MeridianPawns.Services.Storage;

internal abstract partial class SqlStore
{
    public Task AddStoreOrderAsync(string accountId, StoreOrder order) => WriteAsync((c, t) =>
        c.ExecuteAsync(
            "INSERT INTO store_orders (order_id, account_id, product_id, state, purchased_at) VALUES (@OrderId, @accountId, @ProductId, @State, @at)",
            new { order.OrderId, accountId, order.ProductId, order.State, at = order.Purchased.ToUnixTimeMilliseconds() }, t));

    /// <summary>
    /// Oldest first, with the order id settling ties so the order is stable.
    /// </summary>
    public Task<IReadOnlyList<StoreOrder>> GetPendingStoreOrdersAsync(string accountId) => ReadAsync(async c =>
        (IReadOnlyList<StoreOrder>)(await c.QueryAsync<(string, string, string, long)>(
            "SELECT order_id, product_id, state, purchased_at FROM store_orders WHERE account_id = @accountId AND state = @pending ORDER BY purchased_at, order_id",
            new { accountId, pending = OrderStates.Pending })).Select(ToOrder).ToList());

    /// <summary>
    /// The update only touches a pending order, so a second call leaves the first consumed_at as it
    /// was. The read afterwards returns the order in either case, and null when this account has no
    /// such order.
    /// </summary>
    public Task<StoreOrder?> ConsumeStoreOrderAsync(string accountId, string orderId) => WriteAsync(async (c, t) =>
    {
        await c.ExecuteAsync(
            "UPDATE store_orders SET state = @consumed, consumed_at = @now WHERE order_id = @orderId AND account_id = @accountId AND state = @pending",
            new { orderId, accountId, consumed = OrderStates.Consumed, pending = OrderStates.Pending, now = Now() }, t);
        var rows = (await c.QueryAsync<(string, string, string, long)>(
            "SELECT order_id, product_id, state, purchased_at FROM store_orders WHERE order_id = @orderId AND account_id = @accountId",
            new { orderId, accountId }, t)).ToList();
        return (true, rows.Count == 0 ? null : ToOrder(rows[0]));
    });

    /// <summary>
    /// Takes columns by position, so both SELECT lists must keep this order. Times return as UTC,
    /// cut to whole milliseconds.
    /// </summary>
    private static StoreOrder ToOrder((string OrderId, string ProductId, string State, long At) row) =>
        new(row.OrderId, row.ProductId, row.State, DateTimeOffset.FromUnixTimeMilliseconds(row.At));
}
