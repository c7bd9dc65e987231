using System.Diagnostics.Metrics;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Monitoring;

/// What this node holds right now, read whenever /metrics is scraped. The relay exists only once the
/// silo runs, so it is looked up at the scrape, not at registration.
internal sealed class NodeGauges
{
    public NodeGauges(IMeterFactory meters, IServiceProvider services)
    {
        var meter = meters.Create(ServiceMetrics.MeterName);
        meter.CreateObservableGauge("meridian.players.connected", () => services.GetRequiredService<ConnectionRegistry>().Count,
            description: "Realtime sockets open on this node");
        meter.CreateObservableGauge("meridian.rooms", () => services.GetRequiredService<RoomRelay>().RoomCount,
            description: "Rooms with players on this node");
        meter.CreateObservableGauge("meridian.matches.running", () => services.GetRequiredService<RoomRelay>().ClosedRoomCount,
            description: "Rooms on this node closed to joiners, as a room is once its match starts");
    }
}
