using System.Collections.Concurrent;
using System.Diagnostics.Metrics;

namespace MeridianPawns.Services.Monitoring;

/// The node's instruments, exported on /metrics. They are process-wide: the places that count (sockets, rooms,
/// logins) reach them without being handed anything, and a listener hears each name once. The gauges add up
/// the running nodes, of which a process normally holds one.
internal static class ServiceMetrics
{
    public const string MeterName = "MeridianPawns.Services";

    private static readonly ConcurrentDictionary<NodeGauges, byte> Nodes = new();

    private static readonly Meter Meter = new(MeterName);

    public static readonly Counter<long> EventsRelayed =
        Meter.CreateCounter<long>("meridian.events.relayed", description: "Room events written to sockets and handed to other nodes");

    public static readonly Counter<long> SendQueueDrops =
        Meter.CreateCounter<long>("meridian.send_queue.drops", description: "Sockets closed because their send queue was full");

    public static readonly Counter<long> LoginFailures =
        Meter.CreateCounter<long>("meridian.logins.failed", description: "Login requests refused (wrong credentials, bad token, rate limit)");

    private static readonly ObservableGauge<int> Players = Meter.CreateObservableGauge("meridian.players.connected",
        () => Nodes.Keys.Sum(n => n.Players), description: "Realtime sockets open");

    private static readonly ObservableGauge<int> Rooms = Meter.CreateObservableGauge("meridian.rooms",
        () => Nodes.Keys.Sum(n => n.Rooms), description: "Rooms with players here");

    private static readonly ObservableGauge<int> Matches = Meter.CreateObservableGauge("meridian.matches.running",
        () => Nodes.Keys.Sum(n => n.Matches), description: "Rooms closed to joiners, as a room is once its match starts");

    public static void Add(NodeGauges node) => Nodes.TryAdd(node, 0);

    public static void Remove(NodeGauges node) => Nodes.TryRemove(node, out _);
}
