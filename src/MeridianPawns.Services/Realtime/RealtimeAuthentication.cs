using System.Text.RegularExpressions;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime;

/// Custom authentication of both hubs: "username" must be the account the "Token" was issued to.
/// A refused connection gets 401 with a readable reason before any hub code runs.
internal static partial class RealtimeAuthentication
{
    private static readonly object IdentityKey = new();

    public static RealtimeIdentity Identity(this HttpContext context) => (RealtimeIdentity)context.Items[IdentityKey]!;

    /// Rooms require the token's application id to be the one connecting; chat accepts the
    /// realtime token of the same account under its own application id.
    public static async Task<string?> AuthenticateAsync(HttpContext context, TokenService tokens, bool requireSameApp)
    {
        var headers = context.Request.Headers;
        string accountId = headers[RealtimeRoutes.UserNameHeader].ToString();
        string appId = headers[RealtimeRoutes.AppIdHeader].ToString();
        string version = headers[RealtimeRoutes.AppVersionHeader].ToString();
        string nick = headers[RealtimeRoutes.NickNameHeader].ToString();
        if (!Word().IsMatch(appId) || appId.Length > 64)
        {
            return "The application id must be 1 to 64 letters, digits or '-'.";
        }

        if (!Word().IsMatch(version) || version.Length > RealtimeLimits.MaxAppVersion)
        {
            return "The application version must be 1 to 32 letters, digits, '.', '_' or '-'.";
        }

        if (nick.Length > RealtimeLimits.MaxNickName)
        {
            return "The nick name is too long.";
        }

        var tokenApp = await tokens.ValidateRealtimeAsync(headers[RealtimeRoutes.TokenHeader].ToString(), accountId);
        if (tokenApp is null || (requireSameApp && tokenApp != appId))
        {
            return "The realtime token is not valid for this account.";
        }

        context.Items[IdentityKey] = new RealtimeIdentity(accountId, appId, version, nick.Length == 0 ? accountId : nick);
        return null;
    }

    public static IApplicationBuilder UseRealtimeAuthentication(this WebApplication app) => app.Use(async (context, next) =>
    {
        var path = context.Request.Path;
        var isRooms = path.StartsWithSegments(RealtimeRoutes.RoomsHub);
        if (!isRooms && !path.StartsWithSegments(RealtimeRoutes.ChatHub))
        {
            await next(context);
            return;
        }
        var refusal = await AuthenticateAsync(context, context.RequestServices.GetRequiredService<TokenService>(), isRooms);
        if (refusal is null)
        {
            // The client opens its long-lived connection right after negotiating; an idle
            // keep-alive connection kept for the negotiation alone would double the per-client cost.
            if (path.Value!.EndsWith("/negotiate", StringComparison.Ordinal))
            {
                context.Response.Headers.Connection = "close";
            }

            await next(context);
            return;
        }
        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        await context.Response.WriteAsync(refusal);
    });

    [GeneratedRegex("^[A-Za-z0-9._-]+$")]
    private static partial Regex Word();
}
