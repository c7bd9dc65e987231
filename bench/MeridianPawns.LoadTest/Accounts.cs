/*
 * Signs a simulated device in over HTTP in two dependent steps: a login under a fresh random id
 * yields a session, and that session's token then authorises the request for a realtime token. The
 * caller gets the account id with the realtime token, not the session token. An unsuccessful
 * status in either step throws.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.LoadTest;

/// Guest accounts and their realtime tokens, fetched from the backend as the game does.
public static class Accounts
{
    public const string TitleId = "7A3C";
    /// <summary>
    /// LoadSeat.Connect passes this same id when it uses the token requested here.
    /// </summary>
    public const string AppId = "load-test";

    public static async Task<(string AccountId, string Token)> GuestAsync(HttpClient http, Uri services)
    {
        var login = await http.PostAsJsonAsync(new Uri(services, Routes.LoginWithCustomId), new CustomIdLoginRequest(TitleId, Guid.NewGuid().ToString(), true));
        login.EnsureSuccessStatusCode();
        var session = (await login.Content.ReadFromJsonAsync<LoginResult>())!;
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(services, Routes.RealtimeToken))
        {
            Content = JsonContent.Create(new RealtimeTokenRequest(AppId)),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.SessionToken);
        var token = await http.SendAsync(request);
        token.EnsureSuccessStatusCode();
        return (session.AccountId, (await token.Content.ReadFromJsonAsync<RealtimeTokenResult>())!.Token);
    }
}
