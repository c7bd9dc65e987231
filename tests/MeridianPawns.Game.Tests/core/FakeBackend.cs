/*
 * Stands in for the game's backend so that tests decide when, and with what, a user-data request
 * is answered. GetUserData only queues the request with both callbacks; a test then takes the
 * entry from UserDataRequests and calls OnSuccess or OnError itself. Until it does, the code under
 * test stays in its waiting state.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Core;

/// Holds user-data requests until the test answers them; every other call is outside these tests.
internal sealed class FakeBackend : IGameBackend
{
    /// <summary>
    /// Requests stay here in call order and are not removed once answered, so a test can count them
    /// as well as answer them.
    /// </summary>
    public List<(string AccountId, Action<IReadOnlyDictionary<string, UserDataRecord>> OnSuccess, Action<PlatformError> OnError)> UserDataRequests { get; } = [];

    /// <summary>
    /// Returns without calling either callback, so the caller's state before the answer can be
    /// checked.
    /// </summary>
    public void GetUserData(string accountId, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<PlatformError> onError) =>
        UserDataRequests.Add((accountId, onSuccess, onError));

    /// <summary>
    /// Throwing makes an unexpected call visible at once; a quiet return would leave a caller
    /// waiting for a callback that never comes. The same holds for the methods below.
    /// </summary>
    public void LoginWithCustomId(string titleId, string customId, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void LoginWithEmailAddress(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void RegisterUser(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void LoginWithSocialToken(string titleId, string accessToken, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void LinkSocialAccount(string accessToken, bool forceLink, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void SendAccountRecoveryEmail(string titleId, string email, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void UpdateDisplayName(string displayName, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void GetRealtimeAuthToken(string realtimeAppId, Action<string> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void AddFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void RemoveFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
}
