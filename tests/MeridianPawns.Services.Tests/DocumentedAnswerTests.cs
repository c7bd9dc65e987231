/*
 * Sends requests to the running test services and checks the exact status codes and JSON fields
 * that clients depend on. The tests cover the socket upgrade, missing ids, the time shown on an
 * order and the range of a list limit. They build their requests by hand instead of going through
 * the game's client, so that wrong paths and bodies can be sent too. Post serves the calls made
 * with a player's session token; the socket and social tests set their own credentials.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Tests.Realtime;

namespace MeridianPawns.Services.Tests;

/// Answers that docs/protocol.md states and a client written from it relies on.
public sealed class DocumentedAnswerTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Only the exact lower-case path is upgraded; a change of case or any further segment is not
    /// found.
    /// </summary>
    [Theory]
    [InlineData("realtime", HttpStatusCode.SwitchingProtocols)]
    [InlineData("REALTIME", HttpStatusCode.NotFound)]
    [InlineData("realtime/rooms", HttpStatusCode.NotFound)]
    [InlineData("realtime/x/y", HttpStatusCode.NotFound)]
    public async Task TheSocketIsUpgradedAtItsOneAddressOnly(string path, HttpStatusCode status)
    {
        var device = await RoomDevice.SignIn(services, connect: false);
        using var socket = new ClientWebSocket();
        socket.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
        // Sub-protocol, account, token and version are the same in every case, so the path alone
        // decides the answer.
        socket.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, device.Id);
        socket.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, device.Token);
        socket.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, RoomDevice.AppVersion);
        // Without this option the socket does not keep the HTTP status, and the check below could
        // not tell one refusal from another.
        socket.Options.CollectHttpResponseDetails = true;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            // Takes the host and port of the test server and changes only the scheme, since a
            // client socket does not accept an http address.
            await socket.ConnectAsync(new UriBuilder(new Uri(services.Host.BaseAddress, path)) { Scheme = "ws" }.Uri, limit.Token);
        }
        catch (WebSocketException)
        {
            // Refused: the status says how.
        }
        Assert.Equal(status, socket.HttpStatusCode);
        device.Player.Dispose();
    }

    [Theory]
    [InlineData("backend/me/blocks", "{}")]
    [InlineData("backend/me/friends", "{}")]
    [InlineData("store/orders", "{}")]
    public async Task AMissingIdIsAnInvalidParamsAnswer(string route, string body)
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        var (status, error) = await Post(player, route, body);
        // The error field carries the name of the code, not its number, hence the nameof.
        Assert.Equal((HttpStatusCode.BadRequest, nameof(ErrorCodes.InvalidParams)), (status, error.GetProperty("error").GetString()));
    }

    [Fact]
    public async Task AnOrderShowsTheSameTimeInEveryAnswer()
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        var (_, paid) = await Post(player, "store/orders", "{\"productId\":\"pool_5000_coins\"}");
        var (_, consumed) = await Post(player, "store/orders/" + paid.GetProperty("orderId").GetString() + "/consume", "{}");
        // Compared as raw strings, so the same moment written with another precision or offset
        // would also fail.
        Assert.Equal(paid.GetProperty("purchased").GetString(), consumed.GetProperty("purchased").GetString());
    }

    /// <summary>
    /// Tests both edges from each side, 0 and 1, 5000 and 5001, and a value that is no number; an
    /// excess is refused and not cut down to the limit.
    /// </summary>
    [Theory]
    [InlineData("0", HttpStatusCode.BadRequest)]
    [InlineData("5001", HttpStatusCode.BadRequest)]
    [InlineData("many", HttpStatusCode.BadRequest)]
    [InlineData("1", HttpStatusCode.OK)]
    [InlineData("5000", HttpStatusCode.OK)]
    public async Task TheInvitableFriendsLimitIsOneToFiveThousand(string limit, HttpStatusCode status)
    {
        using var player = services.NewPlayer();
        await SocialUsers.SignIn(player, "Ann");
        using var http = new HttpClient { BaseAddress = services.Host.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "social/graph/me/invitable_friends?limit=" + limit);
        // This route takes the social login's access token, not the session token that Post sends.
        request.Headers.Authorization = new("Bearer", player.Social.CurrentAccessToken!.TokenString);
        using var response = await http.SendAsync(request);
        Assert.Equal(status, response.StatusCode);
    }

    /// <summary>
    /// Posts the body as JSON in the player's name and reads the answer as JSON whatever its
    /// status, so an error answer must have a JSON body as well.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonElement Body)> Post(Player player, string route, string body)
    {
        using var http = new HttpClient { BaseAddress = services.Host.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", player.Connection.SessionToken);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadFromJsonAsync<JsonElement>());
    }
}
