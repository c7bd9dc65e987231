/*
 * Answers the signed-in player's coin requests over HTTP and passes the work to CoinOperations.
 * Each handler takes the title and account from the user's claims, not from the request, so the
 * wallet is that of whoever signed in. Handlers with a body read it through JsonBody, return its
 * error when there is none, then check the fields before calling on. Only the shape of a request
 * is judged here; balances, prices and repeats are left to CoinOperations.
 */
using System.Security.Claims;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;

namespace MeridianPawns.Services.Wallet;

/// The coin operations a signed-in player asks for. An operation id (1 to 64 of A-Z a-z 0-9 _ -) names one
/// operation of the account: asked again, it answers as the first time and changes nothing.
internal static class WalletEndpoints
{
    /// <summary>
    /// Taken when the query has no limit. The range check does not look at it, so it has to stay
    /// within 1 to MaxHistory.
    /// </summary>
    private const int DefaultHistory = 200;
    private const int MaxHistory = 500;

    public static void MapWallet(this WebApplication app)
    {
        app.MapGet(WalletRoutes.Coins, History).RequireAuthorization();
        app.MapPost(WalletRoutes.WheelSpin, Spin).RequireAuthorization();
        app.MapPost(WalletRoutes.Packs, BuyPack).RequireAuthorization();
        // The {orderId} segment binds to CreditOrder's parameter by name, so the two must be
        // renamed together.
        app.MapPost("/backend/me/store-orders/{orderId}/credit", CreditOrder).RequireAuthorization();
        app.MapPost(WalletRoutes.InvitationReward, RewardInvitation).RequireAuthorization();
        app.MapPost(WalletRoutes.BonusNickname, ClaimBonusNickname).RequireAuthorization();
        app.MapPost(WalletRoutes.ShareReward, RewardShare).RequireAuthorization();
    }

    private static async Task<IResult> History(ClaimsPrincipal user, CoinOperations coins, int? limit)
    {
        // A missing limit is null, which matches neither pattern, so it passes and takes the
        // default: 0 and 501 are refused, 1 and 500 are accepted.
        if (limit is < 1 or > MaxHistory)
        {
            return ApiErrors.Invalid($"The limit must be 1 to {MaxHistory}.");
        }
        return Results.Json(await coins.HistoryAsync(user.TitleId(), user.AccountId(), limit ?? DefaultHistory));
    }

    private static async Task<IResult> Spin(HttpRequest request, ClaimsPrincipal user, CoinOperations coins)
    {
        var (body, error) = await JsonBody.ReadAsync<WheelSpinRequest>(request);
        if (body is null)
        {
            return error!;
        }
        return IsOperationId(body.OperationId)
            ? await coins.SpinAsync(user.TitleId(), user.AccountId(), body.OperationId!, body.Free)
            : InvalidOperationId();
    }

    private static async Task<IResult> BuyPack(HttpRequest request, ClaimsPrincipal user, CoinOperations coins)
    {
        var (body, error) = await JsonBody.ReadAsync<PackPurchaseRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (!IsOperationId(body.OperationId))
        {
            return InvalidOperationId();
        }
        var prices = body.Pack switch
        {
            WalletKeys.Chats => WalletRules.ChatPackPrices,
            WalletKeys.Emoji => WalletRules.EmojiPackPrices,
            _ => null,
        };
        // A missing or unknown pack has no price list and must be caught before Count is read. The
        // index is held to the chosen pack's own list, so adding a price widens the range and the
        // message with it.
        if (prices is null || body.Index < 0 || body.Index >= prices.Count)
        {
            return ApiErrors.Invalid($"The pack must be \"{WalletKeys.Chats}\" (index 0 to {WalletRules.ChatPackPrices.Count - 1}) or \"{WalletKeys.Emoji}\" (index 0 to {WalletRules.EmojiPackPrices.Count - 1}).");
        }
        // Only the pack's name and index go on; the list found above served just to check them.
        return await coins.BuyPackAsync(user.TitleId(), user.AccountId(), body.OperationId!, body.Pack!, body.Index);
    }

    private static Task<IResult> CreditOrder(string orderId, ClaimsPrincipal user, CoinOperations coins) =>
        coins.CreditOrderAsync(user.TitleId(), user.AccountId(), orderId);

    private static async Task<IResult> RewardInvitation(HttpRequest request, ClaimsPrincipal user, CoinOperations coins)
    {
        var (body, error) = await JsonBody.ReadAsync<InvitationRewardRequest>(request);
        if (body is null)
        {
            return error!;
        }
        return Validate.IsPlainText(body.RequestId, CoinOperations.MaxOperationIdLength)
            ? await coins.RewardInvitationAsync(user.TitleId(), user.AccountId(), body.RequestId)
            : ApiErrors.Invalid("requestId is required.");
    }

    private static Task<IResult> RewardShare(ClaimsPrincipal user, CoinOperations coins) =>
        coins.RewardShareAsync(user.TitleId(), user.AccountId());

    private static async Task<IResult> ClaimBonusNickname(HttpRequest request, ClaimsPrincipal user, CoinOperations coins)
    {
        var (body, error) = await JsonBody.ReadAsync<BonusNicknameRequest>(request);
        if (body is null)
        {
            return error!;
        }
        return body.Nickname is { Length: > 0 and <= Validate.MaxDisplayNameLength }
            ? await coins.BonusNicknameAsync(user.TitleId(), user.AccountId(), body.Nickname)
            : ApiErrors.Invalid("nickname is required.");
    }

    /// <summary>
    /// Null fails the pattern, so the characters are read only for a string of allowed length.
    /// Refusing ':' keeps these ids apart from the names MatchLedger saves its answers under, such
    /// as "match-fee:" and the match; letting it in would allow the two to collide.
    /// </summary>
    private static bool IsOperationId(string? id) => id is { Length: > 0 and <= CoinOperations.MaxOperationIdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static IResult InvalidOperationId() =>
        ApiErrors.Invalid($"operationId must be 1 to {CoinOperations.MaxOperationIdLength} letters, digits, '_' or '-'.");
}
