/*
 * Closes many sockets right after they send a create or a random join, and checks that the service
 * frees whatever those calls took. Every client shares one version string made for the run, and a
 * watcher on that version polls the lobby until only the expected rooms remain. A final random
 * join confirms that matching sees the same state.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// A socket that closes while its create or random join is on its way must leave no seat behind,
/// however it closes.
public sealed class ClosedMidCallTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private const int Sockets = 50;
    private static readonly Dictionary<string, RoomValue> Key = new() { ["m"] = new RoomValue(Text: "ClassicFourPlayer500") };

    [Theory]
    [InlineData("create", true)]
    [InlineData("create", false)]
    [InlineData("random join", true)]
    [InlineData("random join", false)]
    public async Task NoRoomOrSeatIsLeft(string call, bool abort)
    {
        // A new version for each run, with the aim that the exact lobby contents checked below
        // aren't disturbed by rooms of other tests.
        var version = "ghost-" + Guid.NewGuid().ToString("N")[..8];
        await using var host = await WireClient.Connect(services, version);
        if (call == "random join")
        {
            // A live room with no player limit that every random join matches.
            await host.Call(RoomMethods.CreateRoom, new CreateRoomRequest("live", 0, Key, ["m"]));
        }
        var clients = new List<WireClient>();
        for (var i = 0; i < Sockets; i++)
        {
            clients.Add(await WireClient.Connect(services, version));
        }
        await Task.WhenAll(clients.Select(async client =>
        {
            // Only the sending is awaited, not the reply, so the close can overtake the service's
            // work on the call.
            await client.SendCall(call == "create" ? RoomMethods.CreateRoom : RoomMethods.JoinRandomRoom,
                call == "create" ? new CreateRoomRequest(null, 4, Key, ["m"]) : new JoinRandomRequest(Key));
            // Abort drops the socket without a closing handshake, while CloseOutputAsync sends a
            // proper close frame. Both ways must free the seat.
            if (abort)
            {
                client.Socket.Abort();
            }
            else
            {
                await client.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            }
        }));

        await using var watcher = await WireClient.Connect(services, version);
        // After creates the lobby must be empty. After random joins the live room must be back to
        // one player, its host.
        var expected = call == "create" ? "[]" : "[{\"name\":\"live\",\"playerCount\":1,";
        var clock = Stopwatch.StartNew();
        string lobby;
        // Clean-up goes on after the sockets close, so the lobby is polled for up to 20 s. Leaving
        // it each time lets the next join ask for the list anew.
        do
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "rooms or seats were left behind");
            lobby = await watcher.Call(RoomMethods.JoinLobby);
            await watcher.Call(RoomMethods.LeaveLobby);
        }
        while (!lobby.StartsWith("{\"code\":0,\"message\":null}," + expected, StringComparison.Ordinal));

        // A random join finds only the live room (or none), never a room of a closed socket.
        await using var player = await WireClient.Connect(services, version);
        var answer = await player.Call(RoomMethods.JoinRandomRoom, new JoinRandomRequest(Key));
        Assert.Contains(call == "create" ? "\"code\":32760" : "\"code\":0", answer);
        // The clients are disposed only after the checks, so disposal can't be what freed the
        // seats.
        foreach (var client in clients)
        {
            await client.DisposeAsync();
        }
    }
}
