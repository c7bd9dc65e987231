using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;
using Microsoft.AspNetCore.Authentication.JwtBearer;

namespace MeridianPawns.Services.Hosting;

/// A correctly signed session token is taken only with well-formed claims and for an account that exists
/// (a token can outlive its account, say after the database was reset while the signing key stayed).
internal static class SessionCheck
{
    public const string LogCategory = "MeridianPawns.Services.Sessions";

    public static async Task ValidatedAsync(TokenValidatedContext context)
    {
        var user = context.Principal!;
        var accountId = user.AccountId();
        var log = context.HttpContext.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
        if (!Validate.IsAccountId(accountId) || Validate.TitleId(user.TitleId()) is not null)
        {
            log.LogWarning("Session token refused: its account or title claim is missing or malformed");
            context.Fail("malformed claims");
            return;
        }
        if (!await context.HttpContext.RequestServices.GetRequiredService<IStore>().AccountExistsAsync(accountId))
        {
            log.LogWarning("Session token of account {AccountId} refused: no such account", accountId);
            context.Fail("no such account");
        }
    }
}
