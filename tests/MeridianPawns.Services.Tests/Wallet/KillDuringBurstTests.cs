using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MeridianPawns.Services.Tests.Wallet;

/// The services program killed with SIGKILL in the middle of a burst of spins, pack purchases and coin-pack
/// credits: after a restart every answered operation is in the ledger once, the balance is the ledger's sum,
/// and no operation is half there (a spin's cost without its prize, a credit without its order consumed).
public sealed class KillDuringBurstTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private readonly string data = Directory.CreateTempSubdirectory("meridian-kill-").FullName;
    private readonly int port = FreePort();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [MemberData(nameof(StoreTests.Databases), MemberType = typeof(StoreTests))]
    public async Task EveryAnsweredOperationSurvivesOnceAndNothingIsHalfApplied(string database)
    {
        var postgres = database == "postgres" ? Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES") : null;
        var first = await StartAsync(postgres);
        using var raw = await new RawWallet(Address).Guest();
        await raw.SetCoins(10_000_000);
        var orders = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            orders.Add((await raw.Post("/store/orders", new { productId = "pool_5000_coins" })).Body.GetProperty("orderId").GetString()!);
        }

        var answered = new System.Collections.Concurrent.ConcurrentBag<string>();
        var burst = Enumerable.Range(0, 8).Select(worker => Task.Run(async () =>
        {
            for (var i = 0; i < 400; i++)
            {
                var id = "w" + worker + "-" + i;
                try
                {
                    var (reference, answer) = (i % 20) switch
                    {
                        5 when i / 20 < 2 => ("order:" + orders[worker * 2 + i / 20], await raw.Post(MeridianPawns.Services.Contracts.Backend.WalletRoutes.CreditOrder(orders[worker * 2 + i / 20]), null)),
                        7 => ("pack:" + id, await raw.BuyPack(worker % 2 == 0 ? "Chats" : "Emoji", (i / 20) % 5, id)),
                        _ => ("spin:" + id, await raw.Spin(free: false, id)),
                    };
                    if (answer.Status == HttpStatusCode.OK)
                    {
                        answered.Add(reference);
                    }
                }
                catch (HttpRequestException)
                {
                    return;
                }
            }
        })).ToList();
        await Until(() => answered.Count >= 100, "a hundred answers");
        first.Kill();
        await first.WaitForExitAsync();
        await Task.WhenAll(burst);

        using var second = await StartAsync(postgres);
        try
        {
            var history = await raw.History();
            LedgerChecks.Consistent(history);
            Assert.Equal(history.Balance, await raw.Coins());
            var references = history.Entries.Select(e => e.Reference).ToHashSet();
            foreach (var spin in references.Where(r => r.StartsWith("spin:", StringComparison.Ordinal)))
            {
                Assert.Contains("prize:" + spin[5..], references);
            }
            Assert.Equal(references.Count(r => r.StartsWith("spin:", StringComparison.Ordinal)), references.Count(r => r.StartsWith("prize:", StringComparison.Ordinal)));
            Assert.All(answered, reference => Assert.Contains(reference, references));
            var pending = (await raw.Get("/store/orders")).Body.GetProperty("orders").EnumerateArray().Select(o => o.GetProperty("orderId").GetString()).ToHashSet();
            foreach (var order in orders)
            {
                Assert.NotEqual(pending.Contains(order), references.Contains("order:" + order));
            }
            var record = await raw.Record();
            foreach (var pack in new[] { "Chats", "Emoji" })
            {
                var bought = history.Entries.Count(e => e.Reason == (pack == "Chats" ? "ChatPack" : "EmojiPack"));
                Assert.Equal(bought, record[pack].Split(';', StringSplitOptions.RemoveEmptyEntries).Length);
            }
        }
        finally
        {
            second.Kill();
            await second.WaitForExitAsync();
        }
    }

    private Uri Address => new("http://127.0.0.1:" + port + "/");

    private async Task<Process> StartAsync(string? postgres)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(Hosting.ServicesCommandLine).Assembly.Location);
        foreach (var arg in new[] { "--urls", Address.AbsoluteUri.TrimEnd('/'), "--data", data, "--login-permits", "1000" })
        {
            info.ArgumentList.Add(arg);
        }
        if (postgres is not null)
        {
            // A cluster of its own each start: the killed node's membership would hold the new one's readiness until it
            // is voted dead, and the coins live in the database whatever the cluster.
            info.ArgumentList.Add("--postgres");
            info.ArgumentList.Add(postgres);
            info.ArgumentList.Add("--cluster-id");
            info.ArgumentList.Add("kill-" + Guid.NewGuid().ToString("N"));
        }
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        await Until(async () =>
        {
            Assert.False(process.HasExited, "the services program exited at start");
            try
            {
                return (await http.GetAsync("/readyz")).IsSuccessStatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                return false;
            }
        }, "the services to start");
        return process;
    }

    private static Task Until(Func<bool> done, string what) => Until(() => Task.FromResult(done()), what);

    private static async Task Until(Func<Task<bool>> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!await done())
        {
            Assert.True(clock.Elapsed < Bound, "timed out waiting for " + what);
            await Task.Delay(20);
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
