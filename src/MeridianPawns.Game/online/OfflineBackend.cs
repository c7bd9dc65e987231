/*
 * Answers the game's backend calls from one in-memory player record, so callers run the same code
 * with or without a network. Each request ends in one callback, success or error, posted to the
 * world's main-thread queue rather than called directly. Sign-in, token and friend-changing
 * requests go through one shared failure path, while record reads, writes and the friends list
 * have answers of their own.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// <summary>
/// The game backend of offline play: it knows only the local player's record, which lives on this device.
/// Reads of that record answer with it; writes succeed without going anywhere (the caller has already
/// changed the local copy); sign-ins, tokens and friends are not available offline.
/// </summary>
public sealed class OfflineBackend(World world, string localAccountId, MyPlayerData localRecord) : IGameBackend
{
    /// <summary>
    /// One shared instance serves every refusal, so callers get the same error whichever request
    /// failed.
    /// </summary>
    private static readonly PlatformError Offline = new("Not available offline");

    public void LoginWithCustomId(string titleId, string customId, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void LoginWithEmailAddress(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void RegisterUser(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void LoginWithSocialToken(string titleId, string accessToken, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void LinkSocialAccount(string accessToken, bool forceLink, Action onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void SendAccountRecoveryEmail(string titleId, string email, Action onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void GetUserData(string accountId, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<PlatformError> onError)
    {
        // Another account's id, or a local record whose data is not there yet, gets the error
        // instead of an empty result.
        if (accountId != localAccountId || localRecord.data == null)
        {
            Fail(onError);
            return;
        }

        // The copy is made now, not when the callback runs: entries added to or removed from the
        // local record in between do not show in the answer, and the receiver cannot change the
        // record's dictionary through it.
        var copy = new Dictionary<string, UserDataRecord>(localRecord.data);
        world.MainThread.Post(() => onSuccess(copy));
    }

    /// <summary>
    /// Neither the data nor the permission is read here, so a caller that has not updated the local
    /// record itself would get success and lose the change.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess, Action<PlatformError> onError) =>
        world.MainThread.Post(onSuccess);

    public void UpdateDisplayName(string displayName, Action onSuccess, Action<PlatformError> onError) => world.MainThread.Post(onSuccess);

    public void GetRealtimeAuthToken(string realtimeAppId, Action<string> onSuccess, Action<PlatformError> onError) => Fail(onError);

    /// <summary>
    /// An empty list counts as success, so a friends screen shows no friends rather than an error.
    /// </summary>
    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError) =>
        world.MainThread.Post(() => onSuccess([]));

    public void AddFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError) => Fail(onError);

    public void RemoveFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError) => Fail(onError);

    private void Fail(Action<PlatformError> onError) => world.MainThread.Post(() => onError(Offline));
}
