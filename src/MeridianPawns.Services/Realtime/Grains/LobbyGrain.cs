/*
 * Keeps one application version's room list in memory and passes its changes on. Put, Remove and
 * the timer's Prune change LobbyState, which answers with an update or null, and Tell sends the
 * update to the subscribed nodes. A node has to subscribe again within NodeExpiry to keep hearing
 * of changes.
 */
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Lobby;
using Orleans.Utilities;

namespace MeridianPawns.Services.Realtime.Grains;

/// Thin shell over <see cref="LobbyState"/>: applies calls and tells subscribed nodes what changed.
internal sealed class LobbyGrain(RealtimeOptions options, TimeProvider time, ILogger<LobbyGrain> log) : Grain, ILobbyGrain
{
    private readonly LobbyState lobby = new();
    private readonly ObserverManager<string, ILobbyObserver> nodes = new(options.NodeExpiry, log);

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // Pruning twice per lifetime removes a stale entry at most about half a lifetime late. The
        // random first delay spreads the work of lobbies that activate together.
        var period = options.LobbyEntryLifetime / 2;
        this.RegisterGrainTimer(Prune, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    public Task Put(LobbyRoom room, bool visible)
    {
        Tell(lobby.Put(room, visible, time.GetUtcNow()));
        return Task.CompletedTask;
    }

    public Task Remove(string name, long revision)
    {
        Tell(lobby.Remove(name, revision));
        return Task.CompletedTask;
    }

    public Task<LobbyRoom[]> List() => Task.FromResult(lobby.List());

    public Task<string[]> FindRandom(Dictionary<string, RoomValue>? expected, int expectedMaxPlayers) =>
        Task.FromResult(lobby.FindRandom(expected, expectedMaxPlayers));

    public Task Subscribe(string nodeId, ILobbyObserver observer)
    {
        // Subscribing again under the same node id replaces the observer and restarts its expiry.
        nodes.Subscribe(nodeId, observer);
        return Task.CompletedTask;
    }

    private Task Prune()
    {
        nodes.ClearExpired();
        Tell(lobby.Prune(time.GetUtcNow(), options.LobbyEntryLifetime));
        return Task.CompletedTask;
    }

    private void Tell(LobbyUpdate? update)
    {
        if (update is null)
        {
            return;
        }

        var version = this.GetPrimaryKeyString();
        // Not awaited, so a slow node does not hold up the call that made the change.
        nodes.Notify(node => node.LobbyChanged(version, update));
    }
}
