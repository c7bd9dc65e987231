using System.Collections.Concurrent;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using Microsoft.AspNetCore.SignalR;

namespace MeridianPawns.Services.Realtime.Relay;

/// This node's receiver of lobby changes: forwards them to the local connections in that lobby,
/// and keeps a subscription per application version while any local connection is in it.
public sealed class LobbyRelay : ILobbyObserver, IDisposable
{
    private sealed class Members(RenewalTimer renewal)
    {
        public ConcurrentDictionary<string, byte> Connections { get; } = new();
        public RenewalTimer Renewal { get; } = renewal;
    }

    private readonly ConcurrentDictionary<string, Members> lobbies = new();
    private readonly IHubContext<RoomHub> hub;
    private readonly IGrainFactory grains;
    private readonly RealtimeOptions options;
    private readonly ILobbyObserver reference;
    private readonly string nodeId;

    public LobbyRelay(IHubContext<RoomHub> hub, IGrainFactory grains, RealtimeOptions options, RoomRelay rooms)
    {
        this.hub = hub;
        this.grains = grains;
        this.options = options;
        nodeId = rooms.NodeId;
        reference = grains.CreateObjectReference<ILobbyObserver>(this);
    }

    public async Task Enter(string appVersion, string connectionId)
    {
        var lobby = grains.GetGrain<ILobbyGrain>(appVersion);
        var members = lobbies.GetOrAdd(appVersion, _ => new Members(new RenewalTimer(options.RenewPeriod, () => lobby.Subscribe(nodeId, reference))));
        members.Connections[connectionId] = 0;
        await lobby.Subscribe(nodeId, reference);
    }

    public void Leave(string appVersion, string connectionId)
    {
        if (lobbies.TryGetValue(appVersion, out var members))
        {
            members.Connections.TryRemove(connectionId, out _);
        }
    }

    public Task LobbyChanged(string appVersion, LobbyUpdate update)
    {
        if (lobbies.TryGetValue(appVersion, out var members) && !members.Connections.IsEmpty)
        {
            hub.Clients.Clients([.. members.Connections.Keys]).SendAsync(RoomHubNames.LobbyChanged, update);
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
