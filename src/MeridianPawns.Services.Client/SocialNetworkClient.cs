/*
 * Logs a player in to a social network over HTTP and makes graph, app-request and share calls with
 * the token the login yields. Init restores a kept token from the credential store, a login
 * replaces it and LogOut drops it; the session field they share decides whether the other calls go
 * out. Those calls pass through Send, which attaches the token and turns a missing session or a
 * failed call into the caller's own result type, so one callback covers every outcome. Login and
 * CreateUser need no session and go to HttpCalls directly.
 */
using System.Net.Http.Json;
using System.Text.Json;
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Social;
using ContractToken = MeridianPawns.Services.Contracts.Social.SocialAccessToken;
using PlatformToken = MeridianPawns.Game.Platform.SocialAccessToken;

namespace MeridianPawns.Services.Client;

/// What the player typed into the social network's login dialog.
public sealed record SocialCredentials(string Login, string Password);

/// The social-network SDK over the services' sandbox social network. With a credential store, the
/// network's session is kept there between runs (as the network's own app would keep it).
public sealed class SocialNetworkClient(ServicesConnection connection, TimeProvider? time = null, ICredentialStore? sessions = null) : ISocialNetwork
{
    /// Credential-store key of the kept session.
    public const string SessionKey = "social_session";

    private readonly TimeProvider clock = time ?? TimeProvider.System;
    /// <summary>
    /// Stays set after the token expires, so test IsLoggedIn rather than null before using it.
    /// </summary>
    private ContractToken? session;

    /// The in-window login dialog, asked at every login on the main thread; it answers null when the player cancels.
    /// Without one, every login reports "not logged in".
    public Action<Action<SocialCredentials?>>? CredentialsPrompt { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Worked out afresh at each read: a token expiring at 12:00:00 counts until just before that
    /// moment and no longer at it. Nothing is raised when it lapses.
    /// </summary>
    public bool IsLoggedIn => session is not null && session.Expires > clock.GetUtcNow();

    public PlatformToken? CurrentAccessToken => IsLoggedIn ? new PlatformToken(session!.UserId, session.Token, session.Permissions) : null;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        // A session already in memory wins over the kept one, so a repeated Init does not undo a
        // newer login. A kept token that has expired is loaded too, and IsLoggedIn then answers
        // false.
        session ??= KeptSession();
        IsInitialized = true;
        // Posted last, so the callback already finds IsInitialized and any restored session in
        // place.
        connection.MainThread.Post(onInitComplete);
    }

    /// The sandbox network keeps no app statistics.
    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult)
    {
        if (CredentialsPrompt is not { } prompt)
        {
            connection.MainThread.Post(() => onResult(false));
            return;
        }
        prompt(credentials =>
        {
            // A cancelled dialog reports false but leaves an earlier session as it was; so does a
            // refused login.
            if (credentials is null)
            {
                connection.MainThread.Post(() => onResult(false));
                return;
            }
            var body = new SocialNetworkLoginRequest(credentials.Login, credentials.Password, permissions.ToList());
            HttpCalls.Send(connection, HttpCalls.JsonRequest(HttpMethod.Post, connection.Address(Routes.SocialLogin), body, null), ReadTokenAsync,
                token =>
                {
                    // Memory and store are updated before the callback, so the caller can read
                    // CurrentAccessToken or send a graph call from inside it.
                    session = token;
                    sessions?.Save(SessionKey, JsonSerializer.Serialize(token, HttpCalls.Json));
                    onResult(true);
                },
                _ => onResult(false));
        });
    }

    public void LogOut()
    {
        // Purely local: no request is sent. The stored copy has to go as well, or the next Init
        // would bring the session back.
        session = null;
        sessions?.Delete(SessionKey);
    }

    /// Creates a network account (the network's own sign-up); answers null, or the network's error message.
    public void CreateUser(string login, string password, string name, Action<string?> onDone)
    {
        var request = HttpCalls.JsonRequest(HttpMethod.Post, connection.Address(Routes.SocialUsers), new SocialUserCreateRequest(login, password, name), null);
        HttpCalls.Send<string>(connection, request, async response =>
        {
            var (error, _) = await ReadAsync(response).ConfigureAwait(false);
            // The network's refusal travels as the value, not as an error, with an empty string
            // for success. The callback below turns "" back into null, so a refusal "Login taken"
            // reaches onDone as that text.
            return (error ?? "", null);
        }, error => onDone(error.Length == 0 ? null : error), error => onDone(error.Message));
    }

    /// Graph paths answer JSON only; profile pictures are downloaded from the address the answer gives.
    public void GraphRequest(string path, Action<SocialGraphResult> onResult) =>
        Send(HttpMethod.Get, connection.Address(Routes.SocialGraph + path.TrimStart('/')), null, async response =>
        {
            var (error, raw) = await ReadAsync(response).ConfigureAwait(false);
            return new SocialGraphResult(error, raw);
        }, error => new SocialGraphResult(error, ""), onResult);

    public void AppRequest(string message, IReadOnlyList<string> recipients, Action<SocialAppRequestResult> onResult) =>
        Send(HttpMethod.Post, connection.Address(Routes.SocialAppRequests), new AppRequestRequest(message, recipients.ToList()), async response =>
        {
            var (error, raw) = await ReadAsync(response).ConfigureAwait(false);
            // The body has the result's shape only on success; after a refusal it is not parsed
            // and the id stays null.
            var requestId = error is null ? JsonSerializer.Deserialize<AppRequestResult>(raw, HttpCalls.Json)?.Request : null;
            return new SocialAppRequestResult(false, error, raw, requestId);
        }, error => new SocialAppRequestResult(false, error, ""), onResult);

    public void ShareLink(string contentUrl, string title, string description, Action<SocialShareResult> onResult) =>
        Send(HttpMethod.Post, connection.Address(Routes.SocialFeed), new ShareLinkRequest(contentUrl, title, description), async response =>
        {
            var (error, raw) = await ReadAsync(response).ConfigureAwait(false);
            var postId = error is null ? JsonSerializer.Deserialize<ShareLinkResult>(raw, HttpCalls.Json)?.Id : null;
            return new SocialShareResult(false, error, postId);
        }, error => new SocialShareResult(false, error, null), onResult);

    private ContractToken? KeptSession()
    {
        if (sessions is null || !sessions.TryLoad(SessionKey, out var kept))
        {
            return null;
        }
        try
        {
            // A stored JSON null yields null here, which simply means not logged in.
            return JsonSerializer.Deserialize<ContractToken>(kept, HttpCalls.Json);
        }
        catch (JsonException)
        {
            // An entry that cannot be parsed is removed, so later starts do not stumble over it
            // again.
            sessions.Delete(SessionKey);
            return null;
        }
    }

    /// Every social answer goes to one callback; <paramref name="failed"/> builds it for a missing session or transport error.
    private void Send<T>(HttpMethod method, Uri address, object? body, Func<HttpResponseMessage, Task<T>> read, Func<string, T> failed, Action<T> onResult)
    {
        if (!IsLoggedIn)
        {
            // No request is made without a live session. The answer is posted rather than called
            // directly, so onResult does not run before the caller's method returns.
            var answer = failed("Not logged in to the social network.");
            connection.MainThread.Post(() => onResult(answer));
            return;
        }
        var request = HttpCalls.JsonRequest(method, address, body, new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session!.Token));
        // The error half is null even for an HTTP refusal, because read has already put the
        // refusal's text into the result. Only errors that HttpCalls itself reports go through
        // failed.
        HttpCalls.Send<T>(connection, request, async r => (await read(r).ConfigureAwait(false), null), onResult, e => onResult(failed(e.Message)));
    }

    /// The error message (null on success) and the raw body text.
    private static async Task<(string? Error, string Raw)> ReadAsync(HttpResponseMessage response)
    {
        var raw = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        if (response.IsSuccessStatusCode)
        {
            return (null, raw);
        }
        try
        {
            // JSON without a message falls back to the raw text. A body that is not JSON, such as
            // a proxy's HTML page with status 502, gives "HTTP 502 Bad Gateway" from the catch
            // below; an empty body ends there too.
            return (JsonSerializer.Deserialize<SocialErrorBody>(raw, HttpCalls.Json)?.Error?.Message ?? raw, raw);
        }
        catch (JsonException)
        {
            return ("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase, raw);
        }
    }

    private static async Task<(ContractToken? Value, PlatformError? Error)> ReadTokenAsync(HttpResponseMessage response)
    {
        if (!response.IsSuccessStatusCode)
        {
            // The refusal's body is not read; the status code goes into the error, though the
            // login reduces it to false.
            return (null, new PlatformError("The social network refused the login.", (int)response.StatusCode, "LoginFailed"));
        }
        var token = await response.Content.ReadFromJsonAsync<ContractToken>(HttpCalls.Json).ConfigureAwait(false);
        // A body of JSON null succeeds as HTTP but holds no token; making it an error keeps null
        // from being stored as the session.
        return token is null ? (null, new PlatformError("The social network sent an empty answer.", 0, "InvalidAnswer")) : (token, null);
    }
}
