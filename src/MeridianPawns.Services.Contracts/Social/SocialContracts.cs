namespace MeridianPawns.Services.Contracts.Social;

public static class SocialPermissions
{
    public const string PublicProfile = "public_profile";
    public const string Email = "email";
    public const string UserFriends = "user_friends";
    public const string PublishActions = "publish_actions";
}

public sealed record SocialUserCreateRequest(string Login, string Password, string Name);

public sealed record SocialUserCreated(string UserId);

public sealed record SocialNetworkLoginRequest(string Login, string Password, List<string> Permissions);

/// The access token of a social-network session.
public sealed record SocialAccessToken(string UserId, string Token, List<string> Permissions, DateTimeOffset Expires);

public sealed record SocialFriendRequest(string FriendUserId);

public sealed record AppRequestRequest(string Message, List<string> To);

public sealed record AppRequestResult(string Request, List<string> To);

public sealed record ShareLinkRequest(string ContentUrl, string? Title, string? Description);

/// `Id` is the post id; it is present only when the session may publish.
public sealed record ShareLinkResult(string? Id);

/// Error body of the social network, in the graph interface's shape.
public sealed record SocialErrorBody(SocialError Error);

public sealed record SocialError(string Message, string Type, int Code);
