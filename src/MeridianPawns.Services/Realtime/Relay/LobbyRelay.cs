/*
 * Fans lobby updates out to the local sockets, grouped by application version. Enter puts a socket
 * into its version's set and subscribes this node to that version's lobby grain; LobbyChanged then
 * looks the set up and queues one shared frame to each socket in it. A RenewalTimer per version
 * repeats the subscription under the same node id as the room relay.
 */
using System.Collections.Concurrent;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Realtime.Relay;

/// This node's receiver of lobby changes: writes each change once as a frame and queues it to the
/// local sockets in that lobby; keeps a subscription per application version while any is in it.
internal sealed class LobbyRelay : ILobbyObserver, IDisposable
{
    private sealed class Members(RenewalTimer renewal)
    {
        /// <summary>
        /// Used as a concurrent set: the byte value carries nothing, and entering twice keeps one
        /// key.
        /// </summary>
        public ConcurrentDictionary<RealtimeConnection, byte> Connections { get; } = new();
        public RenewalTimer Renewal { get; } = renewal;
    }

    private readonly ConcurrentDictionary<string, Members> lobbies = new();
    private readonly IGrainFactory grains;
    private readonly RealtimeOptions options;
    private readonly ILobbyObserver reference;
    private readonly string nodeId;

    public LobbyRelay(IGrainFactory grains, RealtimeOptions options, RoomRelay rooms)
    {
        this.grains = grains;
        this.options = options;
        nodeId = rooms.NodeId;
        reference = grains.CreateObjectReference<ILobbyObserver>(this);
    }

    public async Task Enter(string appVersion, RealtimeConnection connection)
    {
        var lobby = grains.GetGrain<ILobbyGrain>(appVersion);
        var members = lobbies.GetOrAdd(appVersion, _ => new Members(new RenewalTimer(options.RenewPeriod, () => lobby.Subscribe(nodeId, reference))));
        // The socket is listed before the subscription is awaited, so a change sent as soon as the
        // subscription takes effect already finds it.
        members.Connections[connection] = 0;
        await lobby.Subscribe(nodeId, reference);
    }

    public void Leave(string appVersion, RealtimeConnection connection)
    {
        if (lobbies.TryGetValue(appVersion, out var members))
        {
            members.Connections.TryRemove(connection, out _);
        }
    }

    public Task LobbyChanged(string appVersion, LobbyUpdate update)
    {
        // With no local socket in the lobby, the update is not serialised at all.
        if (lobbies.TryGetValue(appVersion, out var members) && !members.Connections.IsEmpty)
        {
            var frame = Frames.Push(RoomMethods.LobbyChanged, update);
            foreach (var connection in members.Connections.Keys)
            {
                connection.Send(frame);
            }
        }
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        foreach (var members in lobbies.Values)
        {
            members.Renewal.Dispose();
        }
        lobbies.Clear();
    }
}
