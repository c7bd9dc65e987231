/*
 * Speaks the realtime protocol at frame level, so tests can check what crosses the socket without
 * the game's own client. Connect signs in a guest or takes an account, opens the socket with its
 * credentials in headers and normally makes the first call, OpenRooms. After that Call pairs a
 * request with its reply by id, while Until waits for a push. Both read the same stream through
 * ReceiveJson and discard frames that don't match, so the order of calls decides which frames a
 * test can still see.
 */
using System.Net.WebSockets;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Tests.Realtime;

/// A client written from docs/protocol.md alone: raw frames over a ClientWebSocket, read back as
/// JSON text so tests compare what the document shows.
public sealed class WireClient : IAsyncDisposable
{
    /// <summary>
    /// Applies to each connect, send, received message and close separately. Call and Until start a
    /// new limit per frame, so a steady run of unrelated frames can keep them waiting longer than
    /// this.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Raised before use, so the first call has id 1. There is no lock, so calls on one client must
    /// be started one after another.
    /// </summary>
    private uint nextId;

    private WireClient(ClientWebSocket socket, string accountId)
    {
        Socket = socket;
        AccountId = accountId;
    }

    public ClientWebSocket Socket { get; }
    public string AccountId { get; }

    /// A socket of a new guest, or another socket of the account given.
    public static async Task<WireClient> Connect(ServicesFixture services, string version, bool openRooms = true, RoomDevice? account = null)
    {
        var device = account ?? await RoomDevice.SignIn(services, connect: false);
        var socket = new ClientWebSocket();
        socket.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
        socket.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, device.Id);
        socket.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, device.Token);
        socket.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, version);
        // Without its leading slash the route resolves below the base address's path instead of
        // replacing it. The builder keeps host and port and changes only the scheme.
        var address = new UriBuilder(new Uri(services.Host.BaseAddress, RealtimeRoutes.Socket.TrimStart('/'))) { Scheme = "ws" }.Uri;
        using var limit = new CancellationTokenSource(Limit);
        await socket.ConnectAsync(address, limit.Token);
        var client = new WireClient(socket, device.Id);
        if (openRooms)
        {
            Assert.Equal("{\"code\":0,\"message\":null}", await client.Call(RoomMethods.OpenRooms, Player.RealtimeAppId));
        }
        return client;
    }

    /// Sends a call and returns its reply (and result, when there is one) as JSON, skipping pushes.
    public async Task<string> Call(string method, params object?[] arguments)
    {
        var id = await SendCall(method, arguments);
        while (true)
        {
            // A push read here is lost to a later Until, and so is the reply to another id.
            var frame = await ReceiveJson() ?? throw new InvalidOperationException("closed before the answer to " + method);
            var prefix = "[2," + id + ",";
            if (frame.StartsWith(prefix, StringComparison.Ordinal))
            {
                // With id 5, the frame [2,5,{"code":0}] loses its prefix [2,5, and the closing
                // bracket, leaving {"code":0}.
                return frame[prefix.Length..^1];
            }
        }
    }

    public async Task<uint> SendCall(string method, params object?[] arguments)
    {
        var id = ++nextId;
        await Send(Frames.Call(id, method, arguments));
        return id;
    }

    public async Task Send(byte[] frame)
    {
        using var limit = new CancellationTokenSource(Limit);
        await Socket.SendAsync(frame, WebSocketMessageType.Binary, true, limit.Token);
    }

    /// The next frame as JSON, or null when the service closed the socket.
    public async Task<string?> ReceiveJson()
    {
        // Holds one whole message of up to 131,072 bytes; parts are appended at length and the
        // buffer doesn't grow.
        var buffer = new byte[1 << 17];
        var length = 0;
        using var limit = new CancellationTokenSource(Limit);
        while (true)
        {
            var part = await Socket.ReceiveAsync(buffer.AsMemory(length), limit.Token);
            if (part.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }
            length += part.Count;
            if (part.EndOfMessage)
            {
                return MessagePackSerializer.ConvertToJson(buffer.AsMemory(0, length));
            }
        }
    }

    /// Frames until one matches, failing on a close.
    public async Task<string> Until(Func<string, bool> match)
    {
        while (true)
        {
            var frame = await ReceiveJson() ?? throw new InvalidOperationException("closed while waiting");
            if (match(frame))
            {
                return frame;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Socket.State == WebSocketState.Open)
        {
            using var limit = new CancellationTokenSource(Limit);
            try
            {
                await Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token);
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException)
            {
                // A failed closing handshake is swallowed here, so that teardown doesn't hide the
                // test's own result.
                Socket.Abort();
            }
        }
        Socket.Dispose();
    }
}
