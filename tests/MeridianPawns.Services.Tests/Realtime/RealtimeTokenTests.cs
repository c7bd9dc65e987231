/*
 * Mints a realtime token for one of three cases and checks whether the socket handshake accepts
 * it. TokenService signs it here in the test, with options built over the fixture's data
 * directory, and the host then judges it during an ordinary connect. The HTTP status of the
 * handshake is the whole verdict, so no frame is ever sent.
 */
using System.Net;
using System.Net.WebSockets;
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// A realtime token signed with the services' own key is still refused when the services would never have issued it.
public sealed class RealtimeTokenTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    public enum Forgery { None, HundredYears, UnknownAccount }

    [Theory]
    [InlineData(Forgery.None, true)]
    [InlineData(Forgery.HundredYears, false)]
    [InlineData(Forgery.UnknownAccount, false)]
    public async Task ASignedTokenOpensTheSocketOnlyWithinTheIssuedLifetimeForAnExistingAccount(Forgery forgery, bool opens)
    {
        var device = await RoomDevice.SignIn(services, connect: false);
        var options = ServicesFixture.TestOptions(services.DataDirectory);
        if (forgery == Forgery.HundredYears)
        {
            options.RealtimeTokenLifetime = TimeSpan.FromDays(36500);
        }
        // Goes into both the token and the user name header, so the two agree and a refusal cannot
        // come from a mismatch between them.
        var account = forgery == Forgery.UnknownAccount ? "0123456789ABCDEF" : device.Id;
        var token = new TokenService(SigningKey.Load(options), options, TimeProvider.System).IssueRealtime(account, Player.RealtimeAppId, Player.TitleId);

        using var socket = new ClientWebSocket();
        socket.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
        socket.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, account);
        socket.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, token);
        socket.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, RoomDevice.AppVersion);
        // Without this the socket does not keep the response status, and the final assertion would
        // have nothing to read.
        socket.Options.CollectHttpResponseDetails = true;
        var address = new UriBuilder(new Uri(services.Host.BaseAddress, RealtimeRoutes.Socket.TrimStart('/'))) { Scheme = "ws" }.Uri;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            await socket.ConnectAsync(address, limit.Token);
        }
        catch (WebSocketException)
        {
            // Refused: the status tells why.
        }

        // An upgrade answers 101, a refused token 401; a connection that got no HTTP answer
        // matches neither.
        Assert.Equal(opens ? HttpStatusCode.SwitchingProtocols : HttpStatusCode.Unauthorized, socket.HttpStatusCode);
    }
}
