/*
 * Seats guests at refereed matches, lets the matches play themselves on the device loops, and
 * measures the services process meanwhile. Once the matches are started this code only switches
 * the Sending and Measuring flags that they read, and samples memory and CPU between them. The
 * order of steps carries the figures: memory is read before the sockets open and after everyone
 * sits, warm-up passes uncounted, and sending stops before lost outcomes are summed.
 */
using System.Diagnostics;
using System.Globalization;
using MeridianPawns.Services.Client;

namespace MeridianPawns.LoadTest;

/// `--refereed`: R refereed four-seat matches at a person's pace through the real room client, against one
/// services node; prints one summary line: intent-to-outcome latency at the intent's sender, intents and
/// outcomes per second, matches finished, refusals, lost outcomes, server CPU and memory per player.
public static class RefereedLoad
{
    /// <summary>
    /// When the node runs in this process the caller passes this process's own id, so the CPU and
    /// memory figures then include the load clients too.
    /// </summary>
    public static async Task<int> RunAsync(LoadOptions options, Uri node, int? serverPid)
    {
        var server = new NodeProcesses([serverPid]);
        var loops = Enumerable.Range(0, options.Workers).Select(i => new DeviceLoop(i)).ToArray();
        var connections = loops.Select(l => new ServicesConnection(node, l.Queue)).ToArray();
        var run = new RefereedRun(loops.Length);
        // Match i takes the loop and the connection of the same index, i modulo the number of
        // loops: with 8 loops, match 10 gets loop 2 and connection 2. That connection was built on
        // the same loop's queue, so a match's sends and deliveries meet on one queue.
        var matches = Enumerable.Range(0, options.Rooms)
            .Select(i => new RefereedMatchLoad("ref-" + Guid.NewGuid().ToString("N")[..12], loops[i % loops.Length], connections[i % loops.Length], run))
            .ToArray();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
        using var setupGate = new SetupGate(32, TimeSpan.FromMinutes(20));
        Task Gated(Func<Task> step) => setupGate.Run(step);

        var setup = Stopwatch.StartNew();
        double?[] idleRss;
        double?[] joinedRss;
        try
        {
            // Flattened in match order, so guests[i] belongs to seats[i]: seat 1 of match 2 is
            // index 2 * 4 + 1 = 9.
            var seats = matches.SelectMany(m => Enumerable.Range(0, RefereedMatchLoad.SeatCount).Select(s => (Match: m, Seat: s))).ToArray();
            var guests = new (string Account, string Token)[seats.Length];
            await Task.WhenAll(Enumerable.Range(0, seats.Length).Select(i => Gated(async () => guests[i] = await Accounts.GuestAsync(http, node))));
            await Task.Delay(TimeSpan.FromSeconds(2));
            // Read after the sign-ins have settled and before any socket opens, so the accounts do
            // not count towards memory per player.
            idleRss = server.ResidentMegabytes();
            await Task.WhenAll(seats.Select((s, i) => Gated(() => s.Match.Connect(s.Seat, guests[i].Account, guests[i].Token))));
            await Task.WhenAll(matches.Select(m => Gated(m.SitDown)));
        }
        catch (Exception error)
        {
            Console.Error.WriteLine("setup failed: " + error.GetBaseException().Message);
            return 1;
        }
        Console.Error.WriteLine($"setup: {matches.Length} refereed matches, {matches.Length * RefereedMatchLoad.SeatCount} clients in {setup.Elapsed.TotalSeconds:F1} s");
        await Task.Delay(TimeSpan.FromSeconds(2));
        joinedRss = server.ResidentMegabytes();

        // Has to be set before Go: a match arms its timer only while Sending is true and would
        // otherwise never send its first intent.
        run.Sending = true;
        foreach (var match in matches)
        {
            match.Go();
        }
        await Task.Delay(TimeSpan.FromSeconds(options.WarmupSeconds));
        run.Measuring = true;
        var window = Stopwatch.StartNew();
        var cpuBefore = server.CpuTimes();
        double? peakRss = null;
        while (window.Elapsed < TimeSpan.FromSeconds(options.Seconds))
        {
            await Task.Delay(500);
            peakRss = Math.Max(peakRss ?? 0, NodeProcesses.Total(server.ResidentMegabytes()) ?? 0);
        }
        run.Measuring = false;
        // The sampling loop ends up to about half a second late, so rates divide by the time that
        // really passed and not by options.Seconds.
        var seconds = window.Elapsed.TotalSeconds;
        var cpuAfter = server.CpuTimes();
        // Cleared before the drain so that no new intents go out and the count of lost outcomes
        // can settle.
        run.Sending = false;

        // Outcomes still on their way get a bounded time to reach every seat; what then misses anywhere is lost.
        var drain = Stopwatch.StartNew();
        while (matches.Sum(m => m.Lost) > 0 && drain.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(100);
        }
        var lost = matches.Sum(m => m.Lost);

        var (p50, p95, p99, max) = run.Latencies.Percentiles();
        var inv = CultureInfo.InvariantCulture;
        string Figure(double? value, string format) => value is { } v ? v.ToString(format, inv) : "n/a";
        // Percent of one core: 30 s of CPU time in a 60 s window is 50, and two busy cores give
        // 200.
        var cpu = cpuBefore[0] is { } b && cpuAfter[0] is { } a ? (a - b).TotalSeconds / seconds * 100 : (double?)null;
        var players = matches.Length * RefereedMatchLoad.SeatCount;
        var kbPerPlayer = NodeProcesses.Total(idleRss) is { } idle && NodeProcesses.Total(joinedRss) is { } joined ? (joined - idle) * 1024 / players : (double?)null;
        // CPU per intent turns the percentage back into time: 50 % over 60 s is 30 s, or
        // 30,000,000 µs, and over 3000 intents that is 10,000 µs each.
        Console.WriteLine(string.Create(inv,
            $"refereed matches={matches.Length} players={players} intents_per_s={run.Intents / seconds:F0} outcomes_delivered_per_s={run.Deliveries / seconds:F0} " +
            $"p50_ms={p50:F2} p95_ms={p95:F2} p99_ms={p99:F2} max_ms={max:F2} lost={lost} refusals={run.Refusals} errors={run.Errors} " +
            $"matches_finished={run.Finished} server_cpu_pct={Figure(cpu, "F1")} cpu_us_per_intent={Figure(cpu is { } c && run.Intents > 0 ? c / 100 * seconds * 1e6 / run.Intents : null, "F1")} " +
            $"server_rss_idle_mb={Figure(NodeProcesses.Total(idleRss), "F0")} server_rss_joined_mb={Figure(NodeProcesses.Total(joinedRss), "F0")} " +
            $"server_rss_peak_mb={Figure(peakRss, "F0")} kb_per_player={Figure(kbPerPlayer, "F1")}"));

        foreach (var match in matches)
        {
            match.Stop();
        }
        // Stop only posts the disconnects to the loops; the pause lets them run before the loops
        // end.
        await Task.Delay(500);
        foreach (var loop in loops)
        {
            loop.Stop();
        }
        return 0;
    }
}
