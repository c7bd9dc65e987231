using System.Security.Claims;
using MeridianPawns.Services.Hosting;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace MeridianPawns.Services.Auth;

/// Issues and checks the two signed tokens: the backend session and the realtime token.
public sealed class TokenService(SymmetricSecurityKey key, ServicesOptions options, TimeProvider time)
{
    public const string Issuer = "meridian-pawns";
    public const string SessionAudience = "meridian-pawns-backend";
    public const string RealtimeAudience = "meridian-pawns-realtime";
    public const string TitleClaim = "title";
    public const string AppClaim = "app";

    private readonly JsonWebTokenHandler handler = new();
    private readonly SigningCredentials credentials = new(key, SecurityAlgorithms.HmacSha256);

    public string IssueSession(string accountId, string titleId) =>
        Issue(SessionAudience, options.SessionLifetime, new Claim(JwtRegisteredClaimNames.Sub, accountId), new Claim(TitleClaim, titleId));

    /// The realtime token names the session's title: the title whose wallet the account's matches are paid from.
    public string IssueRealtime(string accountId, string appId, string titleId) =>
        Issue(RealtimeAudience, options.RealtimeTokenLifetime, new Claim(JwtRegisteredClaimNames.Sub, accountId), new Claim(AppClaim, appId),
            new Claim(TitleClaim, titleId));

    /// Parameters of the session bearer scheme.
    public TokenValidationParameters SessionValidation() => Validation(SessionAudience, options.SessionLifetime);

    /// The realtime application id and title the token was issued for, or null when the token is not
    /// a valid realtime token of <paramref name="accountId"/>.
    public async Task<RealtimeGrant?> ValidateRealtimeAsync(string? token, string? accountId)
    {
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(accountId))
        {
            return null;
        }
        var result = await handler.ValidateTokenAsync(token, Validation(RealtimeAudience, options.RealtimeTokenLifetime));
        if (!result.IsValid
            || !result.Claims.TryGetValue(JwtRegisteredClaimNames.Sub, out var sub) || sub as string != accountId
            || !result.Claims.TryGetValue(AppClaim, out var app) || app is not string appId
            || !result.Claims.TryGetValue(TitleClaim, out var title) || title is not string titleId)
        {
            return null;
        }
        return new RealtimeGrant(appId, titleId);
    }

    private string Issue(string audience, TimeSpan lifetime, params Claim[] claims)
    {
        var now = time.GetUtcNow().UtcDateTime;
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = audience,
            Subject = new ClaimsIdentity(claims),
            IssuedAt = now,
            NotBefore = now,
            Expires = now + lifetime,
            SigningCredentials = credentials,
        });
    }

    /// A token is taken only for as long as the services issue it: one signed with the key but running
    /// longer (a leaked key's forgery, or one of an older, longer setting) expires no later than ours would.
    private TokenValidationParameters Validation(string audience, TimeSpan lifetime) => new()
    {
        ValidIssuer = Issuer,
        ValidAudience = audience,
        IssuerSigningKey = key,
        ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
        ClockSkew = Skew,
        NameClaimType = JwtRegisteredClaimNames.Sub,
        RequireExpirationTime = true,
        LifetimeValidator = (notBefore, expires, _, _) =>
        {
            var now = time.GetUtcNow().UtcDateTime;
            return expires is { } end && end >= now - Skew && end <= now + lifetime + Skew && (notBefore is null || notBefore <= now + Skew);
        },
    };

    private static readonly TimeSpan Skew = TimeSpan.FromSeconds(30);
}

/// What a valid realtime token was issued for.
public sealed record RealtimeGrant(string AppId, string TitleId);
