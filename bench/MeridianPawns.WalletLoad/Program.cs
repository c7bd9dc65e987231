/*
 * Measures in one straight run: parse the options, sign the sessions in one after another, start
 * the clock, let the workers spin together until time is up, then print one line of key=value
 * figures. The workers share the HTTP client, the session list, the clock and the refused counter,
 * while each fills a latency list of its own. A set-up request that fails ends the run through
 * Post, whereas a refused spin is only counted. The last line reads /proc/loadavg, so a run needs
 * Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MeridianPawns.Services.Contracts.Backend;

// Coin operations per second against one services node: each worker signs in as a guest of its own (or all share
// one account), claims the bonus nickname's coins (the node's default nickname), and spins the paid wheel as fast as the node answers (one operation: the charge,
// the prize and the answer kept for retries, in one transaction). Start the node pinned to a core first, e.g.
//   taskset -c 0 dotnet .../MeridianPawns.Services.dll --urls http://127.0.0.1:5090 --data /tmp/w --login-permits 100000
//   dotnet bench/MeridianPawns.WalletLoad/bin/Release/net10.0/MeridianPawns.WalletLoad.dll --services http://127.0.0.1:5090
// `--matches N` measures refereed matches' settlements instead (MatchSettlements).
var matchesAt = Array.IndexOf(args, "--matches");
if (matchesAt >= 0)
{
    // Drops the flag and its value, because ParseArgs exits with code 2 on an argument it does not
    // know: `--matches 50 --workers 4` leaves `--workers 4`.
    var rest = args.Where((_, i) => i != matchesAt && i != matchesAt + 1).ToArray();
    var plain = ParseArgs(rest);
    await MatchSettlements.RunAsync(plain.Services, plain.Workers, int.Parse(args[matchesAt + 1], CultureInfo.InvariantCulture));
    return;
}

var options = ParseArgs(args);
var json = new JsonSerializerOptions(JsonSerializerDefaults.Web);
// A worker has one request in flight at a time, so twice the worker count keeps them from queueing
// for a connection.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Workers * 2 }) { BaseAddress = options.Services };

var sessions = new List<AuthenticationHeaderValue>();
for (var i = 0; i < (options.OneAccount ? 1 : options.Workers); i++)
{
    var login = await Post<LoginResult>(null, "/backend/login/custom-id", new { titleId = "7A3C", customId = Guid.NewGuid().ToString(), createAccount = true });
    var session = new AuthenticationHeaderValue("Bearer", login.SessionToken);
    await Post<JsonElement>(session, WalletRoutes.BonusNickname, new BonusNicknameRequest("Bonus:GrantPay"));
    sessions.Add(session);
}

// Worker w writes only slot w, so the lists need no lock.
var latencies = new List<double>[options.Workers];
var refused = 0;
var clock = Stopwatch.StartNew();
var end = options.Seconds;
await Task.WhenAll(Enumerable.Range(0, options.Workers).Select(w => Task.Run(async () =>
{
    var mine = latencies[w] = [];
    // With one shared account the remainder is always 0; otherwise it is w itself.
    var session = sessions[w % sessions.Count];
    // Checked between requests only: a spin begun before the end is finished and counted.
    while (clock.Elapsed.TotalSeconds < end)
    {
        var started = clock.Elapsed.TotalMilliseconds;
        // Each spin carries a fresh id, so it counts as a new operation and not as a retry.
        using var request = new HttpRequestMessage(HttpMethod.Post, WalletRoutes.WheelSpin)
        {
            Content = JsonContent.Create(new WheelSpinRequest(Guid.NewGuid().ToString("N"), false), options: json),
        };
        request.Headers.Authorization = session;
        using var response = await http.SendAsync(request);
        if (!response.IsSuccessStatusCode)
        {
            // A refused spin still adds its latency below, so it is part of the operations and the
            // percentiles.
            Interlocked.Increment(ref refused);
        }
        mine.Add(clock.Elapsed.TotalMilliseconds - started);
    }
})));

var all = latencies.SelectMany(l => l).Order().ToList();
var seconds = clock.Elapsed.TotalSeconds;
// Indexes the sorted list: with 200 samples, 0.5 reads index 100, and 1 gives 200, capped to 199,
// the slowest.
double Percentile(double p) => all.Count == 0 ? 0 : all[Math.Min(all.Count - 1, (int)(all.Count * p))];
// Two ledger rows are reckoned per accepted spin: 1000 operations with 40 refused in 10 s print
// 100 operations and 192 rows per second.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"operations_per_s={all.Count / seconds:F0} ledger_rows_per_s={2 * (all.Count - refused) / seconds:F0} operations={all.Count} refused={refused} " +
    $"workers={options.Workers} accounts={sessions.Count} p50_ms={Percentile(0.5):F2} p99_ms={Percentile(0.99):F2} max_ms={Percentile(1):F2} " +
    $"loadavg=\"{File.ReadAllText("/proc/loadavg").Trim()}\""));

async Task<T> Post<T>(AuthenticationHeaderValue? session, string path, object body)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body, options: json) };
    request.Headers.Authorization = session;
    using var response = await http.SendAsync(request);
    response.EnsureSuccessStatusCode();
    return (await response.Content.ReadFromJsonAsync<T>(json))!;
}

static (Uri Services, int Workers, double Seconds, bool OneAccount) ParseArgs(string[] args)
{
    var services = new Uri("http://127.0.0.1:5090");
    var workers = 16;
    var seconds = 10.0;
    var oneAccount = false;
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--services": services = new Uri(args[++i]); break;
            case "--workers": workers = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
            case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
            case "--one-account": oneAccount = true; break;
            default:
                Console.Error.WriteLine("usage: --services URL [--workers N] [--seconds S] [--one-account] [--matches N]");
                Environment.Exit(2);
                break;
        }
    }
    // Caps the run at ten minutes: `--seconds 900` measures for 600.
    return (services, workers, Math.Min(seconds, 600), oneAccount);
}
