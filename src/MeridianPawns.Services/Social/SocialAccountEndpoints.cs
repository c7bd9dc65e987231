/*
 * Registers users of the social network, logs them in and records friendships, over three POST
 * routes. CreateUser stores a login with a password hash; Login trades a correct password for an
 * access token that carries the granted permissions. AddFriend needs such a token in the
 * Authorization header, since the session behind it names one side of the friendship. Input is
 * checked before the store writes anything.
 */
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Backend;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Social;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Social;

/// The social network's own small API: users, their login with read permissions, and friendships.
internal static class SocialAccountEndpoints
{
    private static readonly string[] KnownPermissions =
        [SocialPermissions.PublicProfile, SocialPermissions.Email, SocialPermissions.UserFriends, SocialPermissions.PublishActions];

    public static void MapSocialAccounts(this WebApplication app)
    {
        app.MapPost(Routes.SocialUsers, CreateUser).RequireRateLimiting(RateLimits.Registration);
        app.MapPost(Routes.SocialLogin, Login).RequireRateLimiting(RateLimits.Login);
        app.MapPost(Routes.SocialFriends, AddFriend);
    }

    private static async Task<IResult> CreateUser(HttpRequest request, IStore store, PasswordHasher hasher)
    {
        var (body, _) = await JsonBody.ReadAsync<SocialUserCreateRequest>(request);
        if (body is null)
        {
            return SocialErrors.Invalid("Send a JSON body with login, password and name.");
        }
        if (!Validate.IsPlainText(body.Login, 64) || body.Login.Length < 3 || !Validate.IsPlainText(body.Name, 64))
        {
            return SocialErrors.Invalid("The login must be 3 to 64 and the name 1 to 64 printable characters.");
        }
        if (Validate.Password(body.Password) is { } passwordError)
        {
            return SocialErrors.Invalid(passwordError);
        }
        var userId = Ids.NewSocialUserId();
        // The login is stored in lower case and Login lowercases its lookup the same way, so "Ann"
        // and "ann" are one account. False from the store means the login is taken, so no separate
        // lookup comes first.
        if (!await store.CreateSocialUserAsync(userId, body.Login.ToLowerInvariant(), body.Name, hasher.Hash(body.Password)))
        {
            return SocialErrors.Error(StatusCodes.Status409Conflict, "That login is already taken.", 100);
        }
        return Results.Json(new SocialUserCreated(userId));
    }

    private static async Task<IResult> Login(HttpRequest request, IStore store, SocialTokens tokens, PasswordHasher hasher)
    {
        var (body, _) = await JsonBody.ReadAsync<SocialNetworkLoginRequest>(request);
        if (body is null || body.Login is null || body.Password is null)
        {
            return SocialErrors.Invalid("Send a JSON body with login, password and permissions.");
        }
        var user = await store.FindSocialUserByLoginAsync(body.Login.ToLowerInvariant());
        // Verify runs for an unknown login too, with a null hash, and the user test then refuses
        // it whatever Verify answered. Both failures share one reply, which does not tell which
        // part was wrong.
        if (!hasher.Verify(body.Password, user?.PasswordHash) || user is null)
        {
            return SocialErrors.Error(StatusCodes.Status401Unauthorized, "The login or the password is wrong.", 401);
        }
        // The basic profile is always granted; unknown permissions are declined.
        var granted = new List<string> { SocialPermissions.PublicProfile };
        // Where runs lazily while AddRange adds, so the Contains test sees permissions added a
        // moment ago: a known one asked for twice is granted once. Calling ToList first would let
        // the second copy through.
        granted.AddRange((body.Permissions ?? []).Where(p => KnownPermissions.Contains(p) && !granted.Contains(p)));
        return Results.Json(await tokens.IssueAsync(user.UserId, granted));
    }

    private static async Task<IResult> AddFriend(HttpRequest request, IStore store, SocialTokens tokens)
    {
        if (await SocialErrors.SessionAsync(request, tokens) is not { } session)
        {
            return SocialErrors.NotSignedIn();
        }
        var (body, _) = await JsonBody.ReadAsync<SocialFriendRequest>(request);
        // The tests run left to right: a missing id or the caller's own is refused before the
        // store is asked whether the user exists.
        if (body?.FriendUserId is not { } friendId || friendId == session.UserId || await store.GetSocialUserAsync(friendId) is null)
        {
            return SocialErrors.Invalid("friendUserId must name another existing user.");
        }
        await store.AddSocialFriendshipAsync(session.UserId, friendId);
        return Results.Json(new { success = true });
    }
}
