using System.Net.WebSockets;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.LoadTest;

/// A device that joins a room and then never reads its socket: the service must drop it and let
/// its frames go, so its memory stays flat whatever the room sends.
public sealed class SlowReader : IDisposable
{
    private readonly ClientWebSocket socket = new();

    public async Task JoinAsync(Uri services, string accountId, string token, string room)
    {
        socket.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
        socket.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, accountId);
        socket.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, token);
        socket.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, "load");
        var address = new UriBuilder(new Uri(services, RealtimeRoutes.Socket.TrimStart('/'))) { Scheme = "ws" }.Uri;
        await socket.ConnectAsync(address, CancellationToken.None);
        await socket.SendAsync(Frames.Call(1, RoomMethods.OpenRooms, [Accounts.AppId]), WebSocketMessageType.Binary, true, CancellationToken.None);
        await socket.SendAsync(Frames.Call(2, RoomMethods.JoinRoom, [room]), WebSocketMessageType.Binary, true, CancellationToken.None);
    }

    public void Dispose() => socket.Dispose();
}
