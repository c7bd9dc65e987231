using MeridianPawns.Services.Contracts.Social;

namespace MeridianPawns.Services.Social;

/// Error answers of the social network, in the graph interface's error shape.
internal static class SocialErrors
{
    public static IResult Invalid(string message) => Error(StatusCodes.Status400BadRequest, "(#100) " + message, 100);

    public static IResult NotSignedIn() =>
        Error(StatusCodes.Status401Unauthorized, "An active access token must be used to query information about the current user.", 2500);

    public static IResult Error(int status, string message, int code) =>
        Results.Json(new SocialErrorBody(new SocialError(message, "OAuthException", code)), statusCode: status);

    /// The session of the bearer access token, or null.
    public static Task<SocialSession?> SessionAsync(HttpRequest request, SocialTokens tokens)
    {
        var header = request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        return tokens.VerifyAsync(header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null);
    }
}
