using System.Security.Claims;
using MeridianPawns.Services.Auth;
using Microsoft.IdentityModel.JsonWebTokens;

namespace MeridianPawns.Services.Http;

/// The signed-in account of a request authenticated with a session token.
public static class SessionClaims
{
    public static string AccountId(this ClaimsPrincipal user) => user.FindFirstValue(JwtRegisteredClaimNames.Sub) ?? "";

    public static string TitleId(this ClaimsPrincipal user) => user.FindFirstValue(TokenService.TitleClaim) ?? "";
}
