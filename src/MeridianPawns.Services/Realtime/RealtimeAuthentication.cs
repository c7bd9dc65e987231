using System.Text.RegularExpressions;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Realtime;

/// Custom authentication of the realtime socket, done on the upgrade request before any frame:
/// "username" must be the account the "Token" was issued to.
internal static partial class RealtimeAuthentication
{
    public const int MaxAppId = 64;

    /// Returns the identity, or a readable refusal.
    public static async Task<(RealtimeIdentity? Identity, string? Refusal)> AuthenticateAsync(HttpRequest request, TokenService tokens, IStore store)
    {
        var headers = request.Headers;
        string accountId = headers[RealtimeRoutes.UserNameHeader].ToString();
        string version = headers[RealtimeRoutes.AppVersionHeader].ToString();
        if (!IsWord(version, RealtimeLimits.MaxAppVersion))
        {
            return (null, "The application version must be 1 to 32 letters, digits, '.', '_' or '-'.");
        }
        var grant = await tokens.ValidateRealtimeAsync(headers[RealtimeRoutes.TokenHeader].ToString(), accountId);
        // A token can outlive its account (a reset database under the same signing key).
        if (grant is null || !await store.AccountExistsAsync(accountId))
        {
            return (null, "The realtime token is not valid for this account.");
        }
        return (new RealtimeIdentity(accountId, grant.TitleId, grant.AppId, version), null);
    }

    /// Application ids and versions: 1 to max of letters, digits, '.', '_' or '-'; never a "/",
    /// which splits grain keys.
    public static bool IsWord(string? value, int max) => !string.IsNullOrEmpty(value) && value.Length <= max && Word().IsMatch(value);

    [GeneratedRegex("^[A-Za-z0-9._-]+$")]
    private static partial Regex Word();
}
