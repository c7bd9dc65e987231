using System.Diagnostics.Metrics;

namespace MeridianPawns.Services.Monitoring;

/// The node's counters, exported on /metrics. Counters are process-wide: the places that count them
/// (sockets, rooms, logins) reach them without being handed anything.
internal static class ServiceMetrics
{
    public const string MeterName = "MeridianPawns.Services";

    private static readonly Meter Meter = new(MeterName);

    public static readonly Counter<long> EventsRelayed =
        Meter.CreateCounter<long>("meridian.events.relayed", description: "Room events written to sockets and handed to other nodes");

    public static readonly Counter<long> SendQueueDrops =
        Meter.CreateCounter<long>("meridian.send_queue.drops", description: "Sockets closed because their send queue was full");

    public static readonly Counter<long> LoginFailures =
        Meter.CreateCounter<long>("meridian.logins.failed", description: "Login requests refused (wrong credentials, bad token, rate limit)");
}
