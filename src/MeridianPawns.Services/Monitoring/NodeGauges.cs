using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Monitoring;

/// What this node holds right now, read whenever /metrics is scraped. The relay exists only once the silo
/// runs, so the node counts from its start to its disposal.
internal sealed class NodeGauges : IDisposable
{
    private ConnectionRegistry? connections;
    private RoomRelay? relay;

    public NodeGauges(IServiceProvider services, IHostApplicationLifetime lifetime) =>
        lifetime.ApplicationStarted.Register(() =>
        {
            connections = services.GetRequiredService<ConnectionRegistry>();
            relay = services.GetRequiredService<RoomRelay>();
            ServiceMetrics.Add(this);
        });

    public int Players => connections?.Count ?? 0;

    public int Rooms => relay?.RoomCount ?? 0;

    public int Matches => relay?.ClosedRoomCount ?? 0;

    public void Dispose() => ServiceMetrics.Remove(this);
}
