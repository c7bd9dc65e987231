/*
 * Replaces the platform services with in-memory doubles, so social features can be driven without
 * a network or a device. A feature calls a double through its interface; the double notes the call
 * in a public list and, where it has a callback, usually runs it before returning, so a test can
 * assert on the next statement. User-data reads are the exception: they queue in SocialBackend
 * until the test releases them in an order of its choosing. Settable answers and refusal codes
 * must be in place before the call they affect. Many operations outside these features throw
 * NotSupportedException, so an unexpected call fails loudly.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Social;

/// <summary>A backend whose friend and user-data answers the test releases one by one; removals answer at once.</summary>
internal sealed class SocialBackend : IGameBackend
{
    public Dictionary<string, Dictionary<string, string>> Records { get; } = [];
    /// <summary>
    /// Answered entries stay in the list, so a position always means the nth read requested.
    /// Running the same Answer twice calls its success callback twice.
    /// </summary>
    public List<(string Id, Action Answer)> PendingData { get; } = [];
    public List<string> Removed { get; } = [];
    public List<Dictionary<string, string>> Writes { get; } = [];
    /// <summary>
    /// Null lets removals through. Any other string, even an empty one, refuses each removal and is
    /// passed on in the PlatformError.
    /// </summary>
    public string? RefuseRemoval { get; set; }

    /// <summary>
    /// Records is consulted when the answer is released, not when the read is requested, so entries
    /// a test changes in between are seen. An account without an entry gets an empty dictionary,
    /// not an error.
    /// </summary>
    public void GetUserData(string accountId, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<PlatformError> onError) =>
        PendingData.Add((accountId, () => onSuccess(Records.GetValueOrDefault(accountId, []).ToDictionary(e => e.Key, e => new UserDataRecord(e.Value, DateTime.UnixEpoch)))));

    public void RemoveFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError)
    {
        if (RefuseRemoval is { } code)
        {
            onError(new PlatformError("refused", 1011, code));
            return;
        }

        // Reached only when the removal was not refused, so Removed holds successful removals.
        // Friends is left alone, and a later GetFriendsList still returns the removed friend
        // unless the test edits that list.
        Removed.Add(friendAccountId);
        onSuccess();
    }

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess, Action<PlatformError> onError)
    {
        // The copy keeps the recorded write as it was even if the caller reuses its dictionary.
        // Nothing is merged into Records, so a later GetUserData does not show what was written
        // here.
        Writes.Add(new Dictionary<string, string>(data));
        onSuccess();
    }

    /// <summary>Answers the pending user-data reads in the given order of their positions.</summary>
    public void AnswerInOrder(params int[] positions)
    {
        // Positions refer to the reads queued when this method is called; reads that a callback
        // starts meanwhile are not in the snapshot. With three pending, AnswerInOrder(2, 0)
        // answers the third, then the first, and leaves the second waiting. A position outside the
        // snapshot throws.
        var pending = PendingData.ToList();
        foreach (var p in positions)
        {
            pending[p].Answer();
        }
    }

    public void LoginWithCustomId(string titleId, string customId, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void LoginWithEmailAddress(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void RegisterUser(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void LoginWithSocialToken(string titleId, string accessToken, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void LinkSocialAccount(string accessToken, bool forceLink, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void SendAccountRecoveryEmail(string titleId, string email, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void UpdateDisplayName(string displayName, Action onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void GetRealtimeAuthToken(string realtimeAppId, Action<string> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public List<BackendFriend> Friends { get; set; } = [];

    /// <summary>
    /// Hands over the Friends list itself rather than a copy, so a test that edits the list also
    /// changes what the receiver holds. The includeSocialFriends flag has no effect.
    /// </summary>
    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError) => onSuccess(Friends);
    public List<string> Added { get; } = [];
    public string? RefuseAddition { get; set; }

    /// <summary>
    /// Follows the same pattern as RemoveFriend: a refused addition is not recorded, and an
    /// accepted one goes to Added but not to Friends.
    /// </summary>
    public void AddFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError)
    {
        if (RefuseAddition is { } code)
        {
            onError(new PlatformError("refused", 1011, code));
            return;
        }

        Added.Add(friendAccountId);
        onSuccess();
    }
}

/// <summary>Coin operations that pay every invitation and post claimed, at once, and keep the claims.</summary>
internal sealed class InvitationCoins(long balance) : ICoinOperations
{
    /// <summary>
    /// Holds "share" for a post and the request id for an invitation, in call order. A repeated id
    /// is listed and paid again, so duplicate claims show up both here and in the balance.
    /// </summary>
    public List<string> Claimed { get; } = [];

    public void ClaimShareReward(Action<CoinsCredited> onSuccess, Action<PlatformError> onError)
    {
        Claimed.Add("share");
        // The constructor parameter doubles as the running balance. Starting from 100, a share
        // reports 150 and an invitation after it reports 400.
        balance += 50;
        onSuccess(new CoinsCredited(balance, 50));
    }

    public void ClaimInvitationReward(string requestId, Action<CoinsCredited> onSuccess, Action<PlatformError> onError)
    {
        Claimed.Add(requestId);
        balance += 250;
        onSuccess(new CoinsCredited(balance, 250));
    }

    public void ClaimBonusNickname(string nickname, Action<CoinsCredited> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void GetHistory(Action<CoinHistory> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void SpinWheel(string operationId, bool free, Action<WheelSpin> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void BuyPack(string operationId, string pack, int index, Action<PackBought> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void CreditStoreOrder(string orderId, Action<CoinsCredited> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
}

/// <summary>A social network whose invitations answer at once with the given result.</summary>
internal sealed class SocialNetworkStub : ISocialNetwork
{
    public SocialAppRequestResult Answer { get; set; } = new(false, null, "{\"request\":\"1\"}", "1");
    public List<string> Recipients { get; } = [];

    public void AppRequest(string message, IReadOnlyList<string> recipients, Action<SocialAppRequestResult> onResult)
    {
        // Recipients of successive requests run together in one list, so it does not show where
        // one request ended. The message is not kept.
        Recipients.AddRange(recipients);
        onResult(Answer);
    }

    /// <summary>
    /// Reporting an initialized, logged-in network lets callers that check these flags go straight
    /// to requests, without Init or a login, both of which throw here.
    /// </summary>
    public bool IsInitialized => true;
    public bool IsLoggedIn => true;
    public SocialAccessToken? CurrentAccessToken => null;
    public void Init(Action onInitComplete, Action<bool> onHideGame) => throw new NotSupportedException();
    public void ActivateApp() => throw new NotSupportedException();
    public void LogOut() => throw new NotSupportedException();
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult) => throw new NotSupportedException();
    public void GraphRequest(string path, Action<SocialGraphResult> onResult) => throw new NotSupportedException();
    /// <summary>The answer to a link share; the shared links are kept.</summary>
    public SocialShareResult ShareAnswer { get; set; } = new(false, null, null);
    public List<string> SharedLinks { get; } = [];

    public void ShareLink(string contentUrl, string title, string description, Action<SocialShareResult> onResult)
    {
        // Kept as address, space, title; the description is not recorded, so tests cannot assert
        // on it from here.
        SharedLinks.Add(contentUrl + " " + title);
        onResult(ShareAnswer);
    }
}

/// <summary>A share sheet that keeps what it was handed.</summary>
internal sealed class RecordingShareSheet : IShareSheet
{
    public List<string> Shared { get; } = [];

    public void ShareText(string text, string chooserTitle) => Shared.Add(chooserTitle + ": " + text);

    /// <summary>
    /// Only the file name is kept, which makes the entry independent of the folder the image was
    /// written to.
    /// </summary>
    public void ShareTextWithImage(string text, string imagePath) => Shared.Add(Path.GetFileName(imagePath) + ": " + text);
}

/// <summary>Device services whose screenshots are written as a small file (in the world's own data folder).</summary>
internal sealed class CapturingDevices : IDeviceServices
{
    public void Vibrate() { }

    public bool CaptureScreenshot(string path)
    {
        // One byte is enough for the file to exist but is no decodable image. An existing file is
        // overwritten, and a missing folder throws instead of returning false.
        File.WriteAllBytes(path, [1]);
        return true;
    }

    public void OpenUrl(string url, Action? failed = null) { }

    public void CopyToClipboard(string text) { }
}

/// <summary>Picture downloads that answer at once with a picture named after the address.</summary>
internal sealed class PictureHttp : IHttpService
{
    public List<string> Fetched { get; } = [];

    public void GetPicture(string url, Action<Picture> onSuccess, Action<PlatformError> onError)
    {
        // Repeated addresses are listed again, so a test can count downloads and notice whether a
        // picture was fetched twice.
        Fetched.Add(url);
        onSuccess(new Picture(url, 1, 1, new byte[4]));
    }

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<string> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
    public void GetText(string url, Action<string> onSuccess, Action<PlatformError> onError) => throw new NotSupportedException();
}

/// <summary>A chat service whose clients record every call; the test plays the service's notifications itself.</summary>
internal sealed class RecordingChat : IChatService
{
    public List<RecordingChatClient> Clients { get; } = [];

    /// <summary>
    /// Throws while no client has been created, so the code under test must have called
    /// CreateClient first.
    /// </summary>
    public RecordingChatClient Last => Clients[^1];

    public IChatClient CreateClient(IChatListener listener)
    {
        var client = new RecordingChatClient(listener);
        Clients.Add(client);
        return client;
    }
}

/// <summary>
/// Turns calls into short strings kept in one ordered list, so a test can check both the arguments
/// and the sequence. It never calls the listener by itself; a test does that through Listener.
/// </summary>
internal sealed class RecordingChatClient(IChatListener listener) : IChatClient
{
    public IChatListener Listener { get; } = listener;
    public List<string> Calls { get; } = [];

    public void Connect(string appId, string appVersion, CustomAuthentication auth) => Calls.Add("Connect " + auth.UserId);
    /// <summary>
    /// Leaves no entry, so assertions on Calls do not depend on how often the client is serviced.
    /// </summary>
    public void Service() { }
    public void Subscribe(IReadOnlyList<string> channels) => Calls.Add("Subscribe " + string.Join(",", channels));
    public void SetOnlineStatus(int status) => Calls.Add("SetOnlineStatus " + status);
    public void AddFriends(IReadOnlyList<string> accountIds) => Calls.Add("AddFriends " + string.Join(",", accountIds));
    public void RemoveFriends(IReadOnlyList<string> accountIds) => Calls.Add("RemoveFriends " + string.Join(",", accountIds));
    public void SendPrivateMessage(string targetAccountId, string message) => Calls.Add("Send " + targetAccountId + " " + message);
    public void Disconnect() => Calls.Add("Disconnect");
}

/// <summary>Blocks kept in a list; every call answers at once.</summary>
internal sealed class ListedBlocks : IPlayerBlocks
{
    public List<BackendFriend> Blocked { get; } = [];

    /// <summary>
    /// Passes a copy, so a result already delivered does not change with later blocks.
    /// </summary>
    public void GetBlockedPlayers(Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError) => onSuccess([.. Blocked]);

    public void BlockPlayer(string accountId, Action onSuccess, Action<PlatformError> onError)
    {
        // The account id fills both arguments. Blocking the same account twice adds two entries,
        // and one UnblockPlayer removes both.
        Blocked.Add(new BackendFriend(accountId, accountId));
        onSuccess();
    }

    public void UnblockPlayer(string accountId, Action onSuccess, Action<PlatformError> onError)
    {
        Blocked.RemoveAll(b => b.AccountId == accountId);
        onSuccess();
    }
}
