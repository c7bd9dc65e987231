using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Http;
using Microsoft.AspNetCore.Authentication.JwtBearer;

namespace MeridianPawns.Services.Hosting;

/// Answers a missing or refused session token: plain text on the cash-out server, the JSON error elsewhere.
internal static class SessionChallenge
{
    public static async Task AnswerAsync(JwtBearerChallengeContext context)
    {
        context.HandleResponse();
        var http = context.HttpContext;
        if (http.Request.Path.StartsWithSegments(Routes.CashOutBase.TrimEnd('/')))
        {
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            await http.Response.WriteAsync("unauthorized");
            return;
        }
        await ApiErrors.NotAuthenticated().ExecuteAsync(http);
    }
}
