/*
 * Translates the game's backend interface into HTTP JSON requests and their answers back into
 * platform types. The public methods choose a route and a request body and hand them to Call,
 * which sends them over the shared connection. The four sign-in methods go through Login instead,
 * which stores the session token and account id on that connection before reporting success.
 * Errors reach the caller's onError unchanged.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using ContractRecord = MeridianPawns.Services.Contracts.Backend.UserDataRecord;
using PlatformRecord = MeridianPawns.Game.Platform.UserDataRecord;

namespace MeridianPawns.Services.Client;

/// The game backend over the services' HTTP JSON API.
public sealed partial class BackendClient(ServicesConnection connection) : IGameBackend
{
    public void LoginWithCustomId(string titleId, string customId, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) =>
        Login(Routes.LoginWithCustomId, new CustomIdLoginRequest(titleId, customId, createAccount), onSuccess, onError);

    public void LoginWithEmailAddress(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) =>
        Login(Routes.LoginWithEmail, new EmailLoginRequest(titleId, email, password), onSuccess, onError);

    public void RegisterUser(string titleId, string email, string password, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) =>
        Login(Routes.Register, new RegisterRequest(titleId, email, password), onSuccess, onError);

    public void LoginWithSocialToken(string titleId, string accessToken, bool createAccount, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) =>
        Login(Routes.LoginWithSocial, new SocialLoginRequest(titleId, accessToken, createAccount), onSuccess, onError);

    /// <summary>
    /// Goes through Call rather than Login, so linking leaves the stored session token and account
    /// id as they are.
    /// </summary>
    public void LinkSocialAccount(string accessToken, bool forceLink, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Post, Routes.LinkSocial, new LinkSocialRequest(accessToken, forceLink), _ => onSuccess(), onError);

    public void SendAccountRecoveryEmail(string titleId, string email, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Post, Routes.RecoveryEmail, new RecoveryEmailRequest(titleId, email), _ => onSuccess(), onError);

    /// <summary>
    /// The keys are kept and each record is converted by ToPlatform before the caller sees the
    /// dictionary.
    /// </summary>
    public void GetUserData(string accountId, Action<IReadOnlyDictionary<string, PlatformRecord>> onSuccess, Action<PlatformError> onError) =>
        Call<UserDataResult>(HttpMethod.Get, Routes.UserData(accountId), null,
            result => onSuccess(result.Data.ToDictionary(e => e.Key, e => ToPlatform(e.Value))), onError);

    /// <summary>
    /// The entries are copied into a new dictionary for the request, so it does not share the
    /// caller's collection. Any permission other than Public is sent as Private.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> data, UserDataPermission permission, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Post, Routes.MyData,
            new UpdateUserDataRequest(new Dictionary<string, string>(data), permission == UserDataPermission.Public ? Permissions.Public : Permissions.Private),
            _ => onSuccess(), onError);

    public void UpdateDisplayName(string displayName, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Post, Routes.MyDisplayName, new DisplayNameRequest(displayName), _ => onSuccess(), onError);

    public void GetRealtimeAuthToken(string realtimeAppId, Action<string> onSuccess, Action<PlatformError> onError) =>
        Call<RealtimeTokenResult>(HttpMethod.Post, Routes.RealtimeToken, new RealtimeTokenRequest(realtimeAppId), r => onSuccess(r.Token), onError);

    /// <summary>
    /// The query is added only to leave social friends out; for true the plain route is sent, so
    /// the service has to include them by default.
    /// </summary>
    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError) =>
        Call<FriendsListResult>(HttpMethod.Get, Routes.MyFriends + (includeSocialFriends ? "" : "?includeSocialFriends=false"), null,
            r => onSuccess(r.Friends.Select(f => new BackendFriend(f.AccountId, f.DisplayName)).ToList()), onError);

    public void AddFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Post, Routes.MyFriends, new AddFriendRequest(friendAccountId), _ => onSuccess(), onError);

    /// <summary>
    /// The friend to remove is named in the route, so no body is sent.
    /// </summary>
    public void RemoveFriend(string friendAccountId, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Delete, Routes.MyFriend(friendAccountId), null, _ => onSuccess(), onError);

    /// <summary>
    /// Shared end of the sign-in methods, which differ only in route and body. A failed login goes
    /// straight to onError and leaves the earlier token and account id in place.
    /// </summary>
    private void Login(string route, object body, Action<BackendLoginResult> onSuccess, Action<PlatformError> onError) =>
        Call<LoginResult>(HttpMethod.Post, route, body, result =>
        {
            // Set on the main thread, before the game sees the login, so its next call is signed in.
            connection.SessionToken = result.SessionToken;
            connection.AccountId = result.AccountId;
            onSuccess(new BackendLoginResult(result.AccountId, result.NewlyCreated));
        }, onError);

    /// <summary>
    /// The one way out to the HTTP layer for this class. It adds the connection and the service
    /// label "backend", so a new endpoint needs only its method, route, body and result type.
    /// </summary>
    private void Call<T>(HttpMethod method, string route, object? body, Action<T> onSuccess, Action<PlatformError> onError) where T : class =>
        HttpCalls.SendJson(connection, "backend", method, route, body, onSuccess, onError);

    /// <summary>
    /// The time is converted to UTC: 14:00 at offset +02:00 becomes 12:00. A permission text other
    /// than the public one is read as Private, so an unknown value does not make a record appear
    /// public.
    /// </summary>
    private static PlatformRecord ToPlatform(ContractRecord record) => new(record.Value, record.LastUpdated.UtcDateTime,
        record.Permission == Permissions.Public ? UserDataPermission.Public : UserDataPermission.Private);
}
