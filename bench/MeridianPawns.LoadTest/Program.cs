using System.Diagnostics;
using System.Globalization;
using MeridianPawns.LoadTest;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Hosting;

// Drives R rooms of four seats through the real room client and prints one summary line.
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (Exception error) when (error is ArgumentException or FormatException)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}

// A node started in this process keeps the runtime's socket defaults, as it would inside the game.
if (options.Services is not null)
{
    // One socket thread per node: a cluster's deliveries would outrun a single one.
    NetworkThread.UseInlineThreads(options.Services.Length);
}

var dataDirectory = Path.Combine(Path.GetTempPath(), "meridian-load-" + Guid.NewGuid().ToString("N"));
ServicesHost? host = null;
if (options.Services is null)
{
    // Only the summary line and errors belong on the console.
    Environment.SetEnvironmentVariable("Logging__LogLevel__Default", "Warning");
    host = await ServicesHost.StartAsync(new ServicesOptions
    {
        DataDirectory = dataDirectory,
        RateLimits = { LoginPermits = int.MaxValue, RegistrationPermits = int.MaxValue },
    });
}
Uri[] nodeAddresses = options.Services ?? [host!.BaseAddress];
if (options.Refereed)
{
    return await RefereedLoad.RunAsync(options, nodeAddresses[0], host is null ? options.ServerPids.FirstOrDefault() : Environment.ProcessId);
}
var nodes = new NodeProcesses(host is null ? [.. nodeAddresses.Select((_, i) => options.ServerPids.ElementAtOrDefault(i))] : [Environment.ProcessId]);
double?[] idleRss = [];
var loops = Enumerable.Range(0, options.Workers).Select(i => new DeviceLoop(i)).ToArray();
// A device knows its own node first and the others after it, in turn, as a game given the cluster's nodes would.
var connections = loops.Select(l => nodeAddresses.Select((_, node) => new ServicesConnection([.. nodeAddresses[node..], .. nodeAddresses[..node]], l.Queue)).ToArray()).ToArray();
var run = new LoadRun(options.Closed, loops.Length, nodeAddresses.Length, options.LostNode);
var rooms = Enumerable.Range(0, options.Rooms).Select(i => new LoadRoom("load-" + Guid.NewGuid().ToString("N")[..12], run)).ToArray();
var seats = new List<LoadSeat>();
// The seats of one table share a device loop, so the turn passes without a hop to another thread;
// every delivery still comes from the network threads through the loop's queue, as in the game.
foreach (var (room, index) in rooms.Select((r, i) => (r, i)))
{
    for (var s = 0; s < LoadRoom.SeatCount; s++)
    {
        var loop = index % loops.Length;
        var node = options.Placement.NodeOf(index, s, nodeAddresses.Length);
        room.Seats[s] = new LoadSeat(room, s, node, loops[loop], connections[loop][node], run, options.Chat);
        seats.Add(room.Seats[s]);
    }
}

using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
using var setupGate = new SetupGate(16, TimeSpan.FromMinutes(15));
Task Gated(Func<Task> step) => setupGate.Run(step);

var setup = Stopwatch.StartNew();
var slowReaders = new System.Collections.Concurrent.ConcurrentBag<SlowReader>();
try
{
    // Every device signs in first; the node's memory after that, before any socket, is the base that the
    // connected players' memory is counted from (the accounts and their storage are not part of it).
    // Each device signs in on its own node; a slow reader on the node of its room's first seat.
    Uri NodeOfGuest(int i) => nodeAddresses[i < seats.Count ? seats[i].Node : rooms[i - seats.Count].Seats[0].Node];
    var guests = new (string Account, string Token)[seats.Count + options.SlowReaders];
    await Task.WhenAll(Enumerable.Range(0, guests.Length).Select(i => Gated(async () => guests[i] = await Accounts.GuestAsync(http, NodeOfGuest(i)))));
    await Task.Delay(TimeSpan.FromSeconds(2));
    idleRss = nodes.ResidentMegabytes();
    await Task.WhenAll(seats.Select((seat, i) => Gated(() => seat.Connect(guests[i].Account, guests[i].Token))));
    var maxPlayers = LoadRoom.SeatCount + (options.SlowReaders > 0 ? 1 : 0);
    await Task.WhenAll(rooms.Select(room => Gated(async () =>
    {
        var full = room.Seats[0].Create(maxPlayers);
        await room.Seats[0].Joined;
        await Task.WhenAll(room.Seats.Skip(1).Select(s => s.Join()));
        await full;
    })));
    await Task.WhenAll(rooms.Take(options.SlowReaders).Select((room, i) => Gated(async () =>
    {
        var (account, token) = guests[seats.Count + i];
        var reader = new SlowReader();
        slowReaders.Add(reader);
        await reader.JoinAsync(nodeAddresses[room.Seats[0].Node], account, token, room.Name);
    })));
}
catch (Exception error)
{
    Console.Error.WriteLine("setup failed: " + error.GetBaseException().Message);
    return 1;
}
Console.Error.WriteLine($"setup: {seats.Count} clients in {rooms.Length} rooms in {setup.Elapsed.TotalSeconds:F1} s");
// Connected and seated, before any traffic: the memory the players cost.
await Task.Delay(TimeSpan.FromSeconds(2));
var joinedRss = nodes.ResidentMegabytes();
if (!await StartSignal.WaitAsync(options.ReadyFile, options.GoFile))
{
    Console.Error.WriteLine("no go file within " + StartSignal.Bound.TotalMinutes + " minutes");
    return 1;
}

run.Sending = true;
var timers = new List<Timer>();
if (options.Closed)
{
    foreach (var room in rooms)
    {
        room.PostNext();
    }
}
else
{
    var period = TimeSpan.FromMilliseconds(options.IntervalMs);
    foreach (var room in rooms)
    {
        timers.Add(new Timer(_ => room.PostNext(), null, period * Random.Shared.NextDouble(), period));
    }
}

await Task.Delay(TimeSpan.FromSeconds(options.WarmupSeconds));
run.Measuring = true;
var window = Stopwatch.StartNew();
var cpuBefore = nodes.CpuTimes();
var peakRss = new double?[nodes.Count];
while (window.Elapsed < TimeSpan.FromSeconds(options.Seconds))
{
    await Task.Delay(500);
    peakRss = [.. nodes.ResidentMegabytes().Zip(peakRss, (now, peak) => now is null ? peak : Math.Max(now.Value, peak ?? 0))];
}
run.Measuring = false;
var seconds = window.Elapsed.TotalSeconds;
var cpuAfter = nodes.CpuTimes();
var rss = nodes.ResidentMegabytes();
run.Sending = false;
foreach (var timer in timers)
{
    timer.Dispose();
}

// Whatever is still in flight gets a bounded time to arrive; the rest counts as lost.
var drain = Stopwatch.StartNew();
while (rooms.Sum(r => r.Lost) > 0 && drain.Elapsed < TimeSpan.FromSeconds(10))
{
    await Task.Delay(50);
}

var lost = rooms.Sum(r => r.Lost);

var (p50, p95, p99, max) = run.Latencies.Percentiles();
var inv = CultureInfo.InvariantCulture;
string Figure(double? value, string format) => value is { } v ? v.ToString(format, inv) : "n/a";
var nodeCpu = cpuBefore.Zip(cpuAfter, (b, a) => b is { } before && a is { } after ? (after - before).TotalSeconds / seconds * 100 : (double?)null).ToArray();
var cpuPercent = NodeProcesses.Total(nodeCpu);
var kbPerClient = NodeProcesses.Total(idleRss) is { } idle && NodeProcesses.Total(joinedRss) is { } joinedMb ? (joinedMb - idle) * 1024 / (seats.Count + slowReaders.Count) : (double?)null;
// CPU per event: all nodes' CPU over every event; per node, its CPU over the events its players raised.
double? MicrosPerEvent(double? cpuPct, long events) => cpuPct is { } pct && events > 0 ? pct / 100 * seconds * 1e6 / events : null;
var nodeMicrosPerEvent = nodeCpu.Select((pct, node) => MicrosPerEvent(pct, run.EventsFrom(node)));
var lostNodeFigures = run.LostNode is { } lostNode ? LostNodeFigures(lostNode) : "";
// The first fields are those of earlier versions, in their order; the figures after them were added.
Console.WriteLine(string.Create(inv,
    $"rooms={rooms.Length} clients={seats.Count} events_per_s={run.Events / seconds:F0} deliveries_per_s={run.Deliveries / seconds:F0} " +
    $"p50_ms={p50:F2} p95_ms={p95:F2} p99_ms={p99:F2} lost={lost} errors={run.Errors} server_rss_mb={Figure(NodeProcesses.Total(rss), "F0")} " +
    $"max_ms={max:F2} server_cpu_pct={Figure(cpuPercent, "F1")} server_rss_idle_mb={Figure(NodeProcesses.Total(idleRss), "F0")} server_rss_joined_mb={Figure(NodeProcesses.Total(joinedRss), "F0")} " +
    $"server_rss_peak_mb={Figure(NodeProcesses.Total(peakRss), "F0")} kb_per_client={Figure(kbPerClient, "F1")} slow_readers={slowReaders.Count} " +
    $"nodes={nodes.Count} placement={options.Placement.Name()} cross_node_pct={(run.Deliveries > 0 ? 100.0 * run.CrossNodeDeliveries / run.Deliveries : 0):F1} " +
    $"cpu_us_per_event={Figure(MicrosPerEvent(cpuPercent, run.Events), "F1")} node_cpu_pct={NodeProcesses.PerNode(nodeCpu, "F1")} " +
    $"node_cpu_us_per_event={NodeProcesses.PerNode(nodeMicrosPerEvent, "F1")} node_rss_joined_mb={NodeProcesses.PerNode(joinedRss, "F0")} " +
    $"node_rss_peak_mb={NodeProcesses.PerNode(peakRss, "F0")}{lostNodeFigures}"));

// What a lost node cost: the rooms it touched, their deliveries in flight, how soon they sat again, the others' p99.
string LostNodeFigures(int node)
{
    var (seated, median, longest) = run.SeatingsAgain();
    var moved = rooms.Count(r => r.EverMoved);
    var steadyP99 = run.Steady.Percentiles().P99;
    return string.Create(inv,
        $" lost_node={node} rooms_moved={moved} abandoned_deliveries={run.AbandonedDeliveries} seated_again={seated} seated_again_s_p50={median:F1} seated_again_s_max={longest:F1} steady_p99_ms={steadyP99:F2}");
}

foreach (var seat in seats)
{
    seat.Stopping = true;
    seat.Worker.Queue.Post(() =>
    {
        seat.Chat?.Disconnect();
        seat.Rooms.Disconnect();
    });
}
foreach (var reader in slowReaders)
{
    reader.Dispose();
}
await Task.Delay(500);
foreach (var loop in loops)
{
    loop.Stop();
}

foreach (var connection in connections.SelectMany(c => c))
{
    connection.Dispose();
}

if (host is not null)
{
    await host.DisposeAsync();
    Directory.Delete(dataDirectory, recursive: true);
}
return lost == 0 && run.Errors == 0 ? 0 : 1;
