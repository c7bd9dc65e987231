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
    NetworkThread.UseOneInlineThread();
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
var services = options.Services ?? host!.BaseAddress;
var serverPid = host is null ? options.ServerPid : null;
double? idleRss = null;
var loops = Enumerable.Range(0, options.Workers).Select(i => new DeviceLoop(i)).ToArray();
var connections = loops.Select(l => new ServicesConnection(services, l.Queue)).ToArray();
var run = new LoadRun(options.Closed, loops.Length);
var rooms = Enumerable.Range(0, options.Rooms).Select(i => new LoadRoom("load-" + Guid.NewGuid().ToString("N")[..12], run)).ToArray();
var seats = new List<LoadSeat>();
// The seats of one table share a device loop, so the turn passes without a hop to another thread;
// every delivery still comes from the network threads through the loop's queue, as in the game.
foreach (var (room, index) in rooms.Select((r, i) => (r, i)))
{
    for (var s = 0; s < LoadRoom.SeatCount; s++)
    {
        var loop = index % loops.Length;
        room.Seats[s] = new LoadSeat(room, s, loops[loop], connections[loop], run, options.Chat);
        seats.Add(room.Seats[s]);
    }
}

using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
using var setupLimit = new CancellationTokenSource(TimeSpan.FromMinutes(15));
var gate = new SemaphoreSlim(16);
async Task Gated(Func<Task> step)
{
    await gate.WaitAsync(setupLimit.Token);
    try
    {
        await step().WaitAsync(TimeSpan.FromSeconds(60), setupLimit.Token);
    }
    finally
    {
        gate.Release();
    }
}

var setup = Stopwatch.StartNew();
var slowReaders = new System.Collections.Concurrent.ConcurrentBag<SlowReader>();
try
{
    // Every device signs in first; the node's memory after that, before any socket, is the base that the
    // connected players' memory is counted from (the accounts and their storage are not part of it).
    var guests = new (string Account, string Token)[seats.Count + options.SlowReaders];
    await Task.WhenAll(Enumerable.Range(0, guests.Length).Select(i => Gated(async () => guests[i] = await Accounts.GuestAsync(http, services))));
    await Task.Delay(TimeSpan.FromSeconds(2));
    idleRss = ServerMemory.ResidentMegabytes(serverPid);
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
        await reader.JoinAsync(services, account, token, room.Name);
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
var joinedRss = ServerMemory.ResidentMegabytes(serverPid);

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
var cpuBefore = ServerMemory.CpuTime(serverPid);
var peakRss = 0.0;
while (window.Elapsed < TimeSpan.FromSeconds(options.Seconds))
{
    await Task.Delay(500);
    peakRss = Math.Max(peakRss, ServerMemory.ResidentMegabytes(serverPid) ?? 0);
}
run.Measuring = false;
var seconds = window.Elapsed.TotalSeconds;
var cpuAfter = ServerMemory.CpuTime(serverPid);
var rss = ServerMemory.ResidentMegabytes(serverPid);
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
var cpuPercent = cpuBefore is { } before && cpuAfter is { } after ? (after - before).TotalSeconds / seconds * 100 : (double?)null;
var kbPerClient = idleRss is { } idle && joinedRss is { } joinedMb ? (joinedMb - idle) * 1024 / (seats.Count + slowReaders.Count) : (double?)null;
// The first fields are those of earlier versions, in their order; the figures after them were added.
Console.WriteLine(string.Create(inv,
    $"rooms={rooms.Length} clients={seats.Count} events_per_s={run.Events / seconds:F0} deliveries_per_s={run.Deliveries / seconds:F0} " +
    $"p50_ms={p50:F2} p95_ms={p95:F2} p99_ms={p99:F2} lost={lost} errors={run.Errors} server_rss_mb={Figure(rss, "F0")} " +
    $"max_ms={max:F2} server_cpu_pct={Figure(cpuPercent, "F1")} server_rss_idle_mb={Figure(idleRss, "F0")} server_rss_joined_mb={Figure(joinedRss, "F0")} " +
    $"server_rss_peak_mb={Figure(peakRss, "F0")} kb_per_client={Figure(kbPerClient, "F1")} slow_readers={slowReaders.Count}"));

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

foreach (var connection in connections)
{
    connection.Dispose();
}

if (host is not null)
{
    await host.DisposeAsync();
    Directory.Delete(dataDirectory, recursive: true);
}
return lost == 0 && run.Errors == 0 ? 0 : 1;
