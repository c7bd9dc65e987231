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

    private readonly ConcurrentDictionary<string, Members> _lobbies = new();
    private readonly IHubContext<RoomHub> _hub;
    private readonly IGrainFactory _grains;
    private readonly RealtimeOptions _options;
    private readonly ILobbyObserver _reference;
    private readonly string _nodeId;

    public LobbyRelay(IHubContext<RoomHub> hub, IGrainFactory grains, RealtimeOptions options, RoomRelay rooms)
    {
        _hub = hub;
        _grains = grains;
        _options = options;
        _nodeId = rooms.NodeId;
        _reference = grains.CreateObjectReference<ILobbyObserver>(this);
    }

    public async Task Enter(string appVersion, string connectionId)
    {
        var lobby = _grains.GetGrain<ILobbyGrain>(appVersion);
        var members = _lobbies.GetOrAdd(appVersion, _ => new Members(new RenewalTimer(_options.RenewPeriod, () => lobby.Subscribe(_nodeId, _reference))));
        members.Connections[connectionId] = 0;
        await lobby.Subscribe(_nodeId, _reference);
    }

    public void Leave(string appVersion, string connectionId)
    {
        if (_lobbies.TryGetValue(appVersion, out var members))
            members.Connections.TryRemove(connectionId, out _);
    }

    public Task LobbyChanged(string appVersion, LobbyUpdate update)
    {
        if (_lobbies.TryGetValue(appVersion, out var members) && !members.Connections.IsEmpty)
            _hub.Clients.Clients([.. members.Connections.Keys]).SendAsync(RoomHubNames.LobbyChanged, update);
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        foreach (var members in _lobbies.Values)
            members.Renewal.Dispose();
        _lobbies.Clear();
    }
}
