using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts.Social;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Social;

public sealed record SocialSession(string UserId, IReadOnlyList<string> Permissions);

/// Opaque access tokens of the social network; only their digests are stored.
public sealed class SocialTokens(IStore store, ServicesOptions options, TimeProvider time)
{
    public async Task<SocialAccessToken> IssueAsync(string userId, List<string> permissions)
    {
        var token = Ids.NewSecret();
        var expires = time.GetUtcNow() + options.SocialTokenLifetime;
        await store.AddSocialTokenAsync(Ids.Digest(token), userId, string.Join(',', permissions), expires);
        return new SocialAccessToken(userId, token, permissions, expires);
    }

    /// The session behind a token, or null when the token is unknown or expired.
    public async Task<SocialSession?> VerifyAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 200)
        {
            return null;
        }
        var row = await store.FindSocialTokenAsync(Ids.Digest(token));
        if (row is null || row.ExpiresAt <= time.GetUtcNow().ToUnixTimeMilliseconds())
        {
            return null;
        }
        return new SocialSession(row.UserId, row.Permissions.Split(',', StringSplitOptions.RemoveEmptyEntries));
    }
}
