/*
 * Registers social-network users over HTTP and logs a player's social SDK in as one of them.
 * Create records each new user's login under the returned user id, and SignIn looks it up there
 * when the SDK asks for credentials, so an id passed to SignIn must come from Create in the same
 * process. BefriendAsync needs the access token of a signed-in player, so call SignIn first.
 */
using System.Net.Http.Json;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Social;

namespace MeridianPawns.Services.Tests;

/// Creates social-network users through the network's own API and signs a player's SDK in as one.
public static class SocialUsers
{
    public const string Password = "social-pass";

    /// <summary>
    /// Login by user id; concurrent because xUnit may run test classes in parallel against this
    /// static state.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Logins = new();

    public static async Task<string> Create(Uri baseAddress, string name)
    {
        using var http = new HttpClient { BaseAddress = baseAddress };
        // Eight random hex digits let several users share a display name, for example "Ann" with
        // login "Ann1f0c9a3e".
        var login = name + Guid.NewGuid().ToString("N")[..8];
        var response = await http.PostAsJsonAsync(Routes.SocialUsers.TrimStart('/'), new SocialUserCreateRequest(login, Password, name));
        response.EnsureSuccessStatusCode();
        var created = await response.Content.ReadFromJsonAsync<SocialUserCreated>();
        Logins[created!.UserId] = login;
        return created.UserId;
    }

    /// Creates a user named <paramref name="name"/> (unless <paramref name="userId"/> names one) and logs the player's SDK in.
    public static async Task<string> SignIn(Player player, string name, string? userId = null, params string[] permissions)
    {
        userId ??= await Create(player.Connection.BaseAddress, name);
        // Set before the login starts, since the login asks it for credentials; an unknown id
        // throws only when the prompt runs.
        player.Social.CredentialsPrompt = reply => reply(new SocialCredentials(Logins[userId], Password));
        var perms = permissions.Length > 0 ? permissions : [SocialPermissions.PublicProfile, SocialPermissions.Email];
        Assert.True(await player.Result<bool>(done => player.Social.LogInWithReadPermissions(perms, done)));
        return userId;
    }

    public static async Task BefriendAsync(Player player, string friendUserId)
    {
        using var http = new HttpClient { BaseAddress = player.Connection.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, Routes.SocialFriends.TrimStart('/'))
        {
            Content = JsonContent.Create(new SocialFriendRequest(friendUserId)),
        };
        request.Headers.Authorization = new("Bearer", player.Social.CurrentAccessToken!.TokenString);
        (await http.SendAsync(request)).EnsureSuccessStatusCode();
    }
}
