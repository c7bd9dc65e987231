/*
 * Sends many wallet spends for one account at the same moment and then checks the ledger against
 * the answers. Start brings up one node or two that share a database, each client adopts the same
 * session, and the spends are dealt out to the clients in turn. Afterwards the history, the
 * balance and the number of accepted answers must all agree.
 */
using System.Net;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Tests.Economy;

namespace MeridianPawns.Services.Tests.Wallet;

/// Fifty spends of one account at once never take more than its balance: on one node, and on two nodes of a
/// cluster sharing PostgreSQL (when MERIDIAN_TEST_POSTGRES names one).
public sealed class ConcurrentSpendTests
{
    private const int Spends = 50;

    public static TheoryData<string> Setups()
    {
        var data = new TheoryData<string> { "sqlite" };
        // The pattern is false for an unset and for an empty variable alike, so the cluster case
        // is left out in both.
        if (Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES") is { Length: > 0 })
        {
            data.Add("postgres-two-nodes");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public async Task FiftySpendsAtOnceNeverTakeMoreThanTheBalance(string setup)
    {
        var nodes = await Start(setup);
        try
        {
            using var owner = await new RawWallet(nodes[0].BaseAddress).Guest();
            await SeededCoins.Set(nodes[0], owner.AccountId, 6000);
            // The same session on every node, each call with an operation of its own: packs of 1000 and 5000, paid spins.
            var clients = nodes.Select(n => new RawWallet(n.BaseAddress)).ToList();
            foreach (var client in clients)
            {
                client.Adopt(owner);
            }
            // Of the 50 calls, 17 buy packs (i = 0, 3, ... 48) and 33 are paid spins. Packs
            // repeat: i = 0 and i = 12 both ask for Chats 0, so some purchases compete for the
            // same pack as well as for the coins.
            var answers = await Task.WhenAll(Enumerable.Range(0, Spends).Select(i => (i % 3) switch
            {
                0 => clients[i % clients.Count].BuyPack(i % 2 == 0 ? "Chats" : "Emoji", i % 4 < 2 ? 0 : 1),
                _ => clients[i % clients.Count].Spin(free: false),
            }));

            // Conflict is a proper answer here, as the balance cannot cover everything.
            Assert.All(answers, a => Assert.True(a.Status is HttpStatusCode.OK or HttpStatusCode.Conflict, a.Status + " " + a.Body));
            var history = await owner.History();
            LedgerChecks.Consistent(history);
            var charged = -history.Entries.Where(e => e.Amount < 0).Sum(e => e.Amount);
            var paidIn = history.Entries.Where(e => e.Amount > 0).Sum(e => e.Amount);
            // Compared with everything paid in and not with 6000, because spins pay out prizes
            // that may be spent again.
            Assert.True(charged <= paidIn, $"charged {charged} of {paidIn}");
            // Each accepted call must have exactly one charge, and a refused one none.
            Assert.Equal(answers.Count(a => a.Status == HttpStatusCode.OK), history.Entries.Count(e => e.Amount < 0));
            Assert.Equal(history.Balance, await owner.Coins());
            foreach (var client in clients)
            {
                client.Dispose();
            }
        }
        finally
        {
            foreach (var node in nodes)
            {
                await node.DisposeAsync();
            }
        }
    }

    internal static async Task<List<ServicesHost>> Start(string setup)
    {
        var data = Directory.CreateTempSubdirectory("meridian-spend-").FullName;
        var options = ServicesFixture.TestOptions(data);
        if (setup == "sqlite")
        {
            return [await ServicesHost.StartAsync(options)];
        }
        var cluster = "spend-" + Guid.NewGuid().ToString("N");
        var key = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(64));
        var nodes = new List<ServicesHost>();
        for (var i = 0; i < 2; i++)
        {
            // Each node has a data folder of its own but the same database, cluster id and signing
            // key. The shared key lets a session issued by the first node be used on the second.
            var node = ServicesFixture.TestOptions(Directory.CreateTempSubdirectory("meridian-spend-").FullName);
            node.PostgresConnection = Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES");
            node.Cluster.ClusterId = cluster;
            node.SigningKey = key;
            nodes.Add(await ServicesHost.StartAsync(node));
        }
        return nodes;
    }
}
