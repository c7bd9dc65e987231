using System.Security.Claims;
using System.Security.Cryptography;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Store;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Store;

/// The sandbox store: a catalogue, paid orders kept per account until the game consumes them.
/// An order left pending (the game closed before crediting it) is listed again at the next start.
internal static class StoreEndpoints
{
    public static void MapStore(this WebApplication app)
    {
        app.MapGet(Routes.StoreProducts, () => Results.Json(new StoreCatalogue(SandboxCatalogue.Products)));
        app.MapPost(Routes.StoreOrders, Purchase).RequireAuthorization();
        app.MapGet(Routes.StoreOrders, Pending).RequireAuthorization();
        app.MapPost(Routes.StoreOrders + "/{orderId}/consume", Consume).RequireAuthorization();
    }

    private static async Task<IResult> Purchase(HttpRequest request, ClaimsPrincipal user, IStore store, StoreSettings settings, TimeProvider time)
    {
        var (body, error) = await JsonBody.ReadAsync<PurchaseRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (body.ProductId is null)
        {
            return ApiErrors.Invalid("productId is required.");
        }
        if (SandboxCatalogue.Find(body.ProductId) is not { } product)
        {
            return ApiErrors.Error(StatusCodes.Status404NotFound, nameof(ErrorCodes.ProductUnavailable), ErrorCodes.ProductUnavailable,
                "The store sells no product with that id.");
        }
        if (settings.DeclinePayments)
        {
            return ApiErrors.Error(StatusCodes.Status402PaymentRequired, nameof(ErrorCodes.PaymentDeclined), ErrorCodes.PaymentDeclined,
                "The payment was declined.");
        }
        // Kept to the millisecond, as stored, so every answer about the order shows the same time.
        var order = new StoreOrder("GPA." + Convert.ToHexString(RandomNumberGenerator.GetBytes(10)), product.ProductId,
            OrderStates.Pending, DateTimeOffset.FromUnixTimeMilliseconds(time.GetUtcNow().ToUnixTimeMilliseconds()));
        await store.AddStoreOrderAsync(user.AccountId(), order);
        return Results.Json(order);
    }

    private static async Task<IResult> Pending(ClaimsPrincipal user, IStore store) =>
        Results.Json(new PendingOrders(await store.GetPendingStoreOrdersAsync(user.AccountId())));

    private static async Task<IResult> Consume(string orderId, ClaimsPrincipal user, IStore store)
    {
        // Consuming twice answers the consumed order again, so a retry after a lost answer is harmless.
        return await store.ConsumeStoreOrderAsync(user.AccountId(), orderId) is { } order
            ? Results.Json(order)
            : ApiErrors.Error(StatusCodes.Status404NotFound, nameof(ErrorCodes.OrderNotFound), ErrorCodes.OrderNotFound,
                "This account has no order with that id.");
    }
}
