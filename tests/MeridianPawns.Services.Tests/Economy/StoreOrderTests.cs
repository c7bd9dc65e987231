/*
 * Exercises the store order endpoints over plain HTTP, without the game client. SignedIn turns a
 * fresh guest login into an HttpClient carrying that player's bearer token, and the tests use it
 * to buy, list and consume orders. An order moves from pending to consumed, and the tests pin who
 * may cause that step and what a repeated request gets.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Store;

namespace MeridianPawns.Services.Tests.Economy;

public sealed class StoreOrderTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// The player is disposed on return while its token stays in use, so the session has to outlive
    /// the player object. The caller owns the returned client and disposes it.
    /// </summary>
    private async Task<HttpClient> SignedIn()
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        var http = new HttpClient { BaseAddress = services.Host.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.Connection.SessionToken);
        return http;
    }

    [Fact]
    public async Task AnOrderIsConsumedOnlyByItsOwnAccountAndConsumingAgainAnswersItAgain()
    {
        using var owner = await SignedIn();
        using var other = await SignedIn();
        // The leading slash is cut so that the route resolves relative to BaseAddress; with it,
        // any path in the base would be dropped.
        var paid = await owner.PostAsJsonAsync(Routes.StoreOrders.TrimStart('/'), new PurchaseRequest("pool_25000_coins"));
        var order = (await paid.Content.ReadFromJsonAsync<StoreOrder>(Json))!;

        var stolen = await other.PostAsync(Routes.ConsumeOrder(order.OrderId).TrimStart('/'), null);
        // Read before the owner consumes the order, because only then does a pending entry show
        // that the other account's attempt changed nothing.
        var pendingAfterTheft = await owner.GetFromJsonAsync<PendingOrders>(Routes.StoreOrders.TrimStart('/'), Json);
        var first = await owner.PostAsync(Routes.ConsumeOrder(order.OrderId).TrimStart('/'), null);
        var again = await owner.PostAsync(Routes.ConsumeOrder(order.OrderId).TrimStart('/'), null);

        Assert.Equal(HttpStatusCode.NotFound, stolen.StatusCode);
        Assert.Equal(order.OrderId, Assert.Single(pendingAfterTheft!.Orders).OrderId);
        Assert.Equal(OrderStates.Consumed, (await first.Content.ReadFromJsonAsync<StoreOrder>(Json))!.State);
        // Consuming is repeatable: the second call returns the same consumed state instead of an
        // error, so a client that lost the first answer can ask again.
        Assert.Equal(OrderStates.Consumed, (await again.Content.ReadFromJsonAsync<StoreOrder>(Json))!.State);
        Assert.Empty((await owner.GetFromJsonAsync<PendingOrders>(Routes.StoreOrders.TrimStart('/'), Json))!.Orders);
    }

    [Theory]
    [InlineData("pool_1_coins", HttpStatusCode.NotFound)]
    [InlineData("", HttpStatusCode.NotFound)]
    public async Task AProductTheStoreDoesNotSellIsRefused(string product, HttpStatusCode status)
    {
        using var owner = await SignedIn();
        var answer = await owner.PostAsJsonAsync(Routes.StoreOrders.TrimStart('/'), new PurchaseRequest(product));
        Assert.Equal(status, answer.StatusCode);
    }

    [Fact]
    public async Task PurchasesNeedASession()
    {
        using var anonymous = new HttpClient { BaseAddress = services.Host.BaseAddress };
        var answer = await anonymous.PostAsJsonAsync(Routes.StoreOrders.TrimStart('/'), new PurchaseRequest("pool_5000_coins"));
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
    }

    /// <summary>
    /// The web defaults match property names without regard to case, so camelCase JSON binds to the
    /// contract types.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions Json = new(System.Text.Json.JsonSerializerDefaults.Web);
}
