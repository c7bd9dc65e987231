/*
 * Feeds the game's HTTP and backend clients bad answers or no server at all, and checks the code
 * name and sentence they report. Canned answers come from a message handler put in place of the
 * network; the unreachable case uses a real socket address. Both go through Player.Failure, which
 * hands back the error given to the fail continuation.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests;

/// Whatever goes wrong on the wire, the game gets its error continuation, on the main thread, with a sentence.
public sealed class ClientErrorTests
{
    /// <summary>
    /// Ignores the request and returns the same answer each time, so the arguments of the backend
    /// call do not affect the result.
    /// </summary>
    private sealed class CannedAnswer(int status, string mediaType, string body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            Task.FromResult(new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body, Encoding.UTF8, mediaType) });
    }

    /// <summary>
    /// The media type and body decide the error: a body declared as JSON that does not parse is
    /// InvalidAnswer even with status 200, plain text falls back to the status line, and a
    /// well-formed error body supplies its own name and message.
    /// </summary>
    [Theory]
    [InlineData(200, "application/json", "{\"accountId\":", "InvalidAnswer", "The answer of http://services.test is not valid JSON.")]
    [InlineData(502, "application/json", "<html>Bad gateway</html>", "InvalidAnswer", "The answer of http://services.test is not valid JSON.")]
    [InlineData(500, "text/plain", "boom", "HttpError", "The backend answered 500 Internal Server Error")]
    [InlineData(409, "application/json", "{\"error\":\"EmailAddressNotAvailable\",\"errorCode\":1004,\"errorMessage\":\"Email address already taken.\"}",
        "EmailAddressNotAvailable", "Email address already taken.")]
    public async Task AFailedAnswerReachesTheErrorContinuationWithAMessage(int status, string mediaType, string body, string codeName, string message)
    {
        using var player = new Player(new Uri("http://services.test/"), new CannedAnswer(status, mediaType, body));
        var error = await player.Failure<BackendLoginResult>((ok, fail) => player.Backend.RegisterUser(Player.TitleId, "ann@example.com", "secret1", ok, fail));
        Assert.Equal((codeName, message), (error.CodeName, error.Message));
    }

    [Fact]
    public async Task AnUnreachableServerIsAnErrorNamingTheAddress()
    {
        // Port 0 lets the system pick a free port; once the listener stops, nothing listens there
        // and a connection attempt fails.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var player = new Player(new Uri($"http://127.0.0.1:{port}/"));

        var error = await player.Failure<string>((ok, fail) => player.Http.GetText($"http://127.0.0.1:{port}/houseads//default.php?os=android", ok, fail));
        Assert.Equal("ConnectionError", error.CodeName);
        // The address is cut to scheme, host and port, without path or query. Only the start is
        // compared, because the rest depends on the system.
        Assert.StartsWith($"Could not reach http://127.0.0.1:{port}: ", error.Message);
    }
}
