/*
 * Serves three authorised POST routes that act on the account and title named by the caller's
 * session, never on an account id from the body. Each handler reads the JSON body first, answers
 * the reader's error when there is none, and then checks the input before it touches the store or
 * issues a token. Linking a social login also runs a coin operation, and its refusals share the
 * answer and login kind that LoginEndpoints uses.
 */
using System.Security.Claims;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Social;
using MeridianPawns.Services.Storage;
using MeridianPawns.Services.Wallet;

namespace MeridianPawns.Services.Backend;

/// Calls of a signed-in player on their own account: social link, display name, realtime token.
internal static class AccountEndpoints
{
    public static void MapAccount(this WebApplication app)
    {
        app.MapPost(Routes.LinkSocial, LinkSocial).RequireAuthorization();
        app.MapPost(Routes.MyDisplayName, SetDisplayName).RequireAuthorization();
        app.MapPost(Routes.RealtimeToken, IssueRealtimeToken).RequireAuthorization();
    }

    private static async Task<IResult> LinkSocial(HttpRequest request, ClaimsPrincipal user, IStore store, SocialTokens social, CoinOperations coins, ILoggerFactory logs)
    {
        var (body, error) = await JsonBody.ReadAsync<LinkSocialRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (await social.VerifyAsync(body.AccessToken) is not { } session)
        {
            return LoginEndpoints.InvalidSocialToken();
        }
        // The key is the user id from the verified social session, stored under the same kind that
        // LoginWithSocial looks up, so a later social login finds this account. ForceLink goes to
        // the store, and a false result becomes the 409.
        if (!await store.LinkLoginAsync(user.AccountId(), LoginEndpoints.SocialKind, session.UserId, body.ForceLink))
        {
            return ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.LinkedAccountAlreadyClaimed), ErrorCodes.LinkedAccountAlreadyClaimed,
                "This social-network account is already linked to another player.");
        }
        // Runs only after the link has succeeded, so a refused link reaches no bonus. The outcome
        // goes to the log and not to the player.
        var bonus = await coins.LinkBonusAsync(user.TitleId(), user.AccountId(), session.UserId);
        logs.CreateLogger(LoginEndpoints.LogCategory).LogInformation("Account {AccountId} linked to social user {SocialUserId} (bonus {Bonus})",
            user.AccountId(), session.UserId, bonus);
        return Results.Json(new OkResult());
    }

    private static async Task<IResult> SetDisplayName(HttpRequest request, ClaimsPrincipal user, IStore store)
    {
        var (body, error) = await JsonBody.ReadAsync<DisplayNameRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (!Validate.IsPlainText(body.DisplayName, Validate.MaxDisplayNameLength))
        {
            return ApiErrors.Invalid($"The display name must be 1 to {Validate.MaxDisplayNameLength} printable characters.");
        }
        await store.SetDisplayNameAsync(user.TitleId(), user.AccountId(), body.DisplayName);
        return Results.Json(new OkResult());
    }

    private static async Task<IResult> IssueRealtimeToken(HttpRequest request, ClaimsPrincipal user, TokenService tokens)
    {
        var (body, error) = await JsonBody.ReadAsync<RealtimeTokenRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (!Validate.IsAppId(body.AppId))
        {
            return ApiErrors.Invalid("The realtime application id must be 1 to 64 letters, digits or '-'.");
        }
        // Only the application id comes from the body. TokenService later refuses the token for
        // any account other than the one signed in here.
        return Results.Json(new RealtimeTokenResult(tokens.IssueRealtime(user.AccountId(), body.AppId, user.TitleId())));
    }
}
