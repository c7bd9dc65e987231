namespace MeridianPawns.Game.Platform;

/// Answer of a login or registration: the account id and whether the account was created by this call.
public sealed record BackendLoginResult(string AccountId, bool NewlyCreated);

/// One entry of the backend friends list. DisplayName is the friend's display name, which every
/// login sets to the account id.
public sealed record BackendFriend(string AccountId, string DisplayName);

/// The hosted game backend. Calls after a login act for the signed-in account. Every call answers
/// later, on the main thread, with exactly one of its two continuations.
public interface IGameBackend
{
    void LoginWithCustomId(string titleId, string customId, bool createAccount,
        Action<BackendLoginResult> onSuccess, Action<PlatformError> onError);

    void LoginWithEmailAddress(string titleId, string email, string password,
        Action<BackendLoginResult> onSuccess, Action<PlatformError> onError);

    /// Creates an e-mail account (no username) and signs it in.
    void RegisterUser(string titleId, string email, string password,
        Action<BackendLoginResult> onSuccess, Action<PlatformError> onError);

    void LoginWithSocialToken(string titleId, string accessToken, bool createAccount,
        Action<BackendLoginResult> onSuccess, Action<PlatformError> onError);

    /// Links the signed-in account to the social-network account; forceLink takes the link over from another account.
    void LinkSocialAccount(string accessToken, bool forceLink, Action onSuccess, Action<PlatformError> onError);

    void SendAccountRecoveryEmail(string titleId, string email, Action onSuccess, Action<PlatformError> onError);

    /// All keys of any account's user data (public entries are readable by everyone).
    void GetUserData(string accountId,
        Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<PlatformError> onError);

    /// Writes the given keys of the signed-in account's user data.
    void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission,
        Action onSuccess, Action<PlatformError> onError);

    void UpdateDisplayName(string displayName, Action onSuccess, Action<PlatformError> onError);

    /// Token for the realtime room and chat services, bound to the signed-in account.
    void GetRealtimeAuthToken(string realtimeAppId, Action<string> onSuccess, Action<PlatformError> onError);

    void GetFriendsList(bool includeSocialFriends,
        Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError);

    void AddFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError);

    void RemoveFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError);
}
