/*
 * Runs the services as a separate process, loads it with parallel workers, kills it and starts it
 * again on the same data. Workers note an operation only once its answer has arrived, and stop at
 * the first broken connection. After the restart, the ledger is compared with those notes and with
 * the accounts' records. The order is fixed: kill, wait for the exit, wait for the workers, and
 * only then start the second process, since it listens on the same address and would otherwise
 * serve what is left of the burst.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Tests.Realtime;

namespace MeridianPawns.Services.Tests.Wallet;

/// The services program killed with SIGKILL in the middle of a burst of spins, pack purchases and coin-pack
/// credits: after a restart every answered operation is in the ledger once, the balance is the ledger's sum,
/// and no operation is half there (a spin's cost without its prize, a credit without its order consumed).
public sealed class KillDuringBurstTests : IDisposable
{
    /// <summary>
    /// Limits each single wait, not the whole test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The folder and the port belong to the test instance, and xUnit makes a new instance for each
    /// case. Both starts within a case therefore share them, while different cases do not.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("meridian-kill-").FullName;
    private readonly int port = FreePort();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [MemberData(nameof(StoreTests.Databases), MemberType = typeof(StoreTests))]
    public async Task EveryAnsweredOperationSurvivesOnceAndNothingIsHalfApplied(string database)
    {
        // Null means that the services keep their data in the local folder.
        var postgres = database == "postgres" ? Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES") : null;
        var first = await StartAsync(postgres);
        using var raw = await new RawWallet(Address).Guest();
        await raw.ClaimBonusNickname();
        var orders = new List<string>();
        // Ordered before the burst, so that the burst only credits them. The 8 workers use two
        // each, orders 0 to 15; the last four are never credited and must still be pending at the
        // end.
        for (var i = 0; i < 20; i++)
        {
            orders.Add((await raw.Post("/store/orders", new { productId = "pool_5000_coins" })).Body.GetProperty("orderId").GetString()!);
        }

        var answered = new System.Collections.Concurrent.ConcurrentBag<string>();
        var burst = Enumerable.Range(0, 8).Select(worker => Task.Run(async () =>
        {
            for (var i = 0; i < 400; i++)
            {
                // Handed to the wallet as the operation's id, it comes back in the ledger
                // reference, such as "spin:w3-12". That is how an answer is matched with its entry
                // later.
                var id = "w" + worker + "-" + i;
                try
                {
                    // In every 20 steps one is a pack purchase and the rest are spins, except that
                    // steps 5 and 25 credit an order: worker 3 takes orders 6 and 7. From step 45
                    // on, that slot falls through to a spin.
                    var (reference, answer) = (i % 20) switch
                    {
                        5 when i / 20 < 2 => ("order:" + orders[worker * 2 + i / 20], await raw.Post(WalletRoutes.CreditOrder(orders[worker * 2 + i / 20]), null)),
                        7 => ("pack:" + id, await raw.BuyPack(worker % 2 == 0 ? "Chats" : "Emoji", (i / 20) % 5, id)),
                        _ => ("spin:" + id, await raw.Spin(free: false, id)),
                    };
                    // A refusal, for lack of coins for example, changes nothing, so there is
                    // nothing to look for afterwards.
                    if (answer.Status == HttpStatusCode.OK)
                    {
                        answered.Add(reference);
                    }
                }
                catch (HttpRequestException)
                {
                    // The services are gone. The operation in flight stays out of the notes, as
                    // nobody was told how it ended.
                    return;
                }
            }
        })).ToList();
        // Up to 3200 operations are queued, so a kill after the first hundred answers falls within
        // the burst.
        await Until(() => answered.Count >= 100, "a hundred answers");
        first.Kill();
        await first.WaitForExitAsync();
        await Task.WhenAll(burst);

        using var second = await StartAsync(postgres);
        try
        {
            // The session from before the kill is used again, so it must still be accepted after
            // the restart.
            var history = await raw.History();
            LedgerChecks.Consistent(history);
            Assert.Equal(history.Balance, await raw.Coins());
            var references = history.Entries.Select(e => e.Reference).ToHashSet();
            foreach (var spin in references.Where(r => r.StartsWith("spin:", StringComparison.Ordinal)))
            {
                // The cost and the prize of a spin share the operation's id: "spin:w3-12" needs
                // "prize:w3-12".
                Assert.Contains("prize:" + spin[5..], references);
            }
            // Together with the loop above, equal counts also rule out a prize without its cost.
            Assert.Equal(references.Count(r => r.StartsWith("spin:", StringComparison.Ordinal)), references.Count(r => r.StartsWith("prize:", StringComparison.Ordinal)));
            // Holds in one direction only. The ledger may contain more than was answered, when the
            // kill came between the commit and the reply.
            Assert.All(answered, reference => Assert.Contains(reference, references));
            var pending = (await raw.Get("/store/orders")).Body.GetProperty("orders").EnumerateArray().Select(o => o.GetProperty("orderId").GetString()).ToHashSet();
            foreach (var order in orders)
            {
                // Two booleans that differ mean exactly one is true: an order is either still
                // pending or credited, never both and never neither.
                Assert.NotEqual(pending.Contains(order), references.Contains("order:" + order));
            }
            var record = await raw.Record();
            foreach (var pack in new[] { "Chats", "Emoji" })
            {
                var bought = history.Entries.Count(e => e.Reason == (pack == "Chats" ? "ChatPack" : "EmojiPack"));
                // The record keeps the owned packs as a list separated by semicolons, so its
                // length must equal the number of purchases in the ledger.
                Assert.Equal(bought, record[pack].Split(';', StringSplitOptions.RemoveEmptyEntries).Length);
            }
        }
        finally
        {
            second.Kill();
            await second.WaitForExitAsync();
        }
    }

    /// Refereed matches of two guests, one forfeiting at once so the other wins, settled in a burst; the services
    /// killed meanwhile. Every settlement a device was told of is in the ledger once, and the statistics agree with
    /// the ledger rows of every account, told or not.
    [Theory]
    [MemberData(nameof(StoreTests.Databases), MemberType = typeof(StoreTests))]
    public async Task EveryAnsweredSettlementSurvivesOnceAndTheStatisticsAgreeWithTheLedger(string database)
    {
        var postgres = database == "postgres" ? Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES") : null;
        var first = await StartAsync(postgres);
        var version = RefereedTable.NewVersion();
        var devices = new System.Collections.Concurrent.ConcurrentBag<RoomDevice>();
        var settled = new System.Collections.Concurrent.ConcurrentBag<(string Account, string Reference)>();
        // Four workers play up to 50 matches each, every match with two new guests, so an account
        // plays at most once.
        var burst = Enumerable.Range(0, 4).Select(worker => Task.Run(async () =>
        {
            for (var i = 0; i < 50; i++)
            {
                try
                {
                    var pair = new List<RefereeClient>();
                    foreach (var _ in new[] { "ann", "ben" })
                    {
                        var device = await RoomDevice.SignIn(new Player(Address), connect: false);
                        // Noted before the match begins, so that accounts whose match was cut off
                        // by the kill are checked as well.
                        devices.Add(device);
                        pair.Add(await RefereeClient.Connect(Address, version, device));
                    }
                    var (ann, ben) = (pair[0], pair[1]);
                    var name = "k" + worker + "-" + i + "-" + Guid.NewGuid().ToString("N")[..6];
                    var properties = new Dictionary<string, RoomValue>
                    {
                        ["m"] = new(Text: "QuickTwoPlayer200"), [RefereeMethods.RefereedProperty] = new(Bool: true),
                    };
                    await ann.Call(RoomMethods.CreateRoom, new CreateRoomRequest(name, 2, properties, ["m"]));
                    await ben.Call(RoomMethods.JoinRoom, name);
                    await ann.Call(RefereeMethods.StartMatch);
                    // The start message carries the commitment from which the ledger references
                    // are built, so it must be there before Ann leaves.
                    await ben.Until(() => ben.Start is not null, "the start");
                    // Leaving is the forfeit: it ends the match and makes Ben the winner.
                    await ann.Call(RoomMethods.LeaveRoom);
                    await ben.Next(f => f.Name == RefereeMethods.MatchSettled, "the payouts");
                    // Recorded only after Ben has been told of the payout. Ben's prize and Ann's
                    // fee share the match's commitment and differ by prefix and seat.
                    settled.Add((ben.AccountId, "prize:" + ben.Start!.Commitment + ":" + ben.MySeat));
                    settled.Add((ann.AccountId, "fee:" + ben.Start.Commitment + ":" + ann.MySeat));
                    foreach (var client in pair)
                    {
                        await client.DisposeAsync();
                    }
                }
                catch (Exception e) when (e is System.Net.WebSockets.WebSocketException or HttpRequestException or Xunit.Sdk.XunitException
                    or PlatformException or OperationCanceledException or IOException)
                {
                    // Depending on the moment of the kill, the break shows up as a socket, HTTP,
                    // timeout or assertion error, and any of them ends this worker.
                    return;
                }
            }
        })).ToList();
        // Each match adds two references, so 20 of them are ten matches.
        await Until(() => settled.Count >= 20, "ten settlements");
        first.Kill();
        await first.WaitForExitAsync();
        await Task.WhenAll(burst);

        using var second = await StartAsync(postgres);
        try
        {
            foreach (var device in devices)
            {
                using var raw = new RawWallet(Address).As(device.Id, device.Player.Connection.SessionToken!);
                var history = await raw.History();
                LedgerChecks.Consistent(history);
                var record = await raw.Record();
                Assert.Equal(history.Balance.ToString(CultureInfo.InvariantCulture), record["Coins"]);
                // A record without the key counts as 0, which fits an account with no entry fee in
                // its ledger. The same holds for the two statistics below.
                Assert.Equal(history.Entries.Count(e => e.Reason == CoinReasons.EntryFee), long.Parse(record.GetValueOrDefault("GamesPlayed", "0"), CultureInfo.InvariantCulture));
                var prizes = history.Entries.Where(e => e.Reason == CoinReasons.MatchPrize).ToList();
                Assert.Equal(prizes.Sum(e => e.Amount), long.Parse(record.GetValueOrDefault("TotalEarnings", "0"), CultureInfo.InvariantCulture));
                Assert.Equal(prizes.Count, long.Parse(record.GetValueOrDefault("TwoPlayerWins", "0"), CultureInfo.InvariantCulture));
                foreach (var (_, reference) in settled.Where(s => s.Account == device.Id))
                {
                    // Single covers both dangers at once: a settlement that was lost and one that
                    // was applied twice.
                    Assert.Single(history.Entries, e => e.Reference == reference);
                }
            }
        }
        finally
        {
            second.Kill();
            await second.WaitForExitAsync();
            foreach (var device in devices)
            {
                device.Player.Dispose();
            }
        }
    }

    private Uri Address => new("http://127.0.0.1:" + port + "/");

    private async Task<Process> StartAsync(string? postgres)
    {
        // A process of its own is needed because it must die without any clean-up, which cannot be
        // done to a host inside the test.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(Hosting.ServicesCommandLine).Assembly.Location);
        // The settlement burst may sign in up to 400 guests from one machine, and 1000 login
        // permits leave room for that.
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
        // The output is thrown away but has to be read: with redirected streams, a child blocks
        // once the pipe's buffer is full.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The short timeout keeps one hanging probe from using up the whole wait; it surfaces as
        // the TaskCanceledException caught below.
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        await Until(async () =>
        {
            // Fails at once when the program has ended, instead of polling a dead address until
            // the bound is reached.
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

    /// <summary>
    /// The condition is tried before the clock is looked at, so one that already holds passes
    /// without a delay. Otherwise it is tried again every 20 milliseconds.
    /// </summary>
    private static async Task Until(Func<Task<bool>> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!await done())
        {
            Assert.True(clock.Elapsed < Bound, "timed out waiting for " + what);
            await Task.Delay(20);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. The listener is closed on return, so that the
    /// services can bind to it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
