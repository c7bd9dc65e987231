using MeridianPawns.Engine;

namespace MeridianPawns.Game.Platform;

/// The current social-network session.
public sealed record SocialAccessToken(string UserId, string TokenString, IReadOnlyList<string> Permissions);

/// Answer of a graph request: Error is null or empty on success; RawResult is the JSON text;
/// Picture is set for picture requests.
public sealed record SocialGraphResult(string? Error, string RawResult, Picture? Picture = null);

/// Answer of an app request (invitation).
/// RequestId is the social network's id of a request it took.
public sealed record SocialAppRequestResult(bool Cancelled, string? Error, string RawResult, string? RequestId = null);

/// Answer of a link share; PostId is set when the network created a post.
public sealed record SocialShareResult(bool Cancelled, string? Error, string? PostId);

/// The social network's SDK. Callbacks arrive on the main thread.
public interface ISocialNetwork
{
    /// onHideGame(isGameShown) reports the SDK's own windows covering or uncovering the game.
    void Init(Action onInitComplete, Action<bool> onHideGame);
    bool IsInitialized { get; }
    void ActivateApp();

    /// Answers whether the player is now logged in.
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult);
    bool IsLoggedIn { get; }
    SocialAccessToken? CurrentAccessToken { get; }

    /// Ends the network's session on this device, the one kept for the next start included.
    void LogOut();

    /// GET request of a graph path (with or without a leading slash), answered with the JSON text.
    void GraphRequest(string path, Action<SocialGraphResult> onResult);

    void AppRequest(string message, IReadOnlyList<string> recipients, Action<SocialAppRequestResult> onResult);
    void ShareLink(string contentUrl, string title, string description, Action<SocialShareResult> onResult);
}
