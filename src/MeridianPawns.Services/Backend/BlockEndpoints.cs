using System.Security.Claims;
using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Backend;

/// The signed-in player's blocked players, in the order blocked. Blocking ends the friendship both ways
/// and refuses friend additions between the two until it is lifted.
internal static class BlockEndpoints
{
    public const int MaxBlocks = 500;

    public static void MapBlocks(this WebApplication app)
    {
        app.MapGet(Routes.MyBlocks, GetBlocks).RequireAuthorization();
        app.MapPost(Routes.MyBlocks, Block).RequireAuthorization();
        app.MapDelete(Routes.MyBlocks + "/{accountId}", Unblock).RequireAuthorization();
    }

    private static async Task<IResult> GetBlocks(ClaimsPrincipal user, IStore store)
    {
        var rows = await store.GetBlocksAsync(user.TitleId(), user.AccountId());
        return Results.Json(new BlocksListResult(rows.Select(r => new BlockedPlayerInfo(r.AccountId, r.DisplayName ?? "")).ToList()));
    }

    private static async Task<IResult> Block(HttpRequest request, ClaimsPrincipal user, IStore store, PresenceConsent presence)
    {
        var (body, error) = await JsonBody.ReadAsync<BlockRequest>(request);
        if (body is null)
        {
            return error!;
        }
        var own = user.AccountId();
        if (await OtherAccount.RefusalAsync(store, own, body.AccountId, "accountId", "You cannot block yourself.") is { } refusal)
        {
            return refusal;
        }
        var blocks = await store.GetBlocksAsync(user.TitleId(), own);
        if (blocks.Count >= MaxBlocks && blocks.All(b => b.AccountId != body.AccountId))
        {
            return ApiErrors.Invalid($"At most {MaxBlocks} players can be blocked.");
        }
        // Blocking twice is not an error: the player wants that account blocked, and it is.
        await store.BlockAsync(own, body.AccountId);
        // The friendship ended both ways, and with it each one's view of the other's presence.
        await presence.Withdrawn(own, body.AccountId);
        await presence.Withdrawn(body.AccountId, own);
        return Results.Json(new OkResult());
    }

    private static async Task<IResult> Unblock(string accountId, ClaimsPrincipal user, IStore store)
    {
        if (!await store.UnblockAsync(user.AccountId(), accountId))
        {
            return ApiErrors.Error(StatusCodes.Status404NotFound, nameof(ErrorCodes.BlockNotFound), ErrorCodes.BlockNotFound,
                "That player is not blocked.");
        }
        return Results.Json(new OkResult());
    }

    /// The refusal of a friend addition between two players when either blocked the other.
    public static IResult PlayerBlocked() =>
        ApiErrors.Error(StatusCodes.Status403Forbidden, nameof(ErrorCodes.PlayerBlocked), ErrorCodes.PlayerBlocked,
            "One of you has blocked the other.");
}
