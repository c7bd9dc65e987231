using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Realtime.Referee;
using MeridianPawns.Services.Wallet;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Wallet;

/// One match's fees and prizes asked of every node of a cluster at once, several times over (a node that retries,
/// two nodes that both think they settle it): each seat is charged once and paid once. On one node, and on two
/// nodes sharing PostgreSQL when MERIDIAN_TEST_POSTGRES names one.
public sealed class MatchSettlementClusterTests
{
    [Theory]
    [MemberData(nameof(ConcurrentSpendTests.Setups), MemberType = typeof(ConcurrentSpendTests))]
    public async Task EveryNodeAskingAtOnceChargesAndPaysEachSeatOnce(string setup)
    {
        var nodes = await ConcurrentSpendTests.Start(setup);
        try
        {
            using var ann = await new RawWallet(nodes[0].BaseAddress).Guest();
            using var ben = await new RawWallet(nodes[0].BaseAddress).Guest();
            var match = VerifiableDice.Commitment(VerifiableDice.NewSeed());
            var players = new List<MatchPlayer> { new(0, ann.AccountId, RawWallet.Title), new(2, ben.AccountId, RawWallet.Title) };
            ResultSeat[] seats = [new(0, ann.AccountId, false), new(1, "_BOT1", true), new(2, ben.AccountId, false), new(3, "_BOT2", true)];
            // Ben first, a bot second: Ben is paid three fees, Ann nothing.
            var result = new MatchResult("v/room", MatchVariant.Quick, "FourPlayer", 1000, seats, [2, 1, 0, 3], [], "", match);
            var settlements = nodes.Select(n => n.Services.GetRequiredService<MatchSettlement>()).ToList();

            var begun = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => settlements[i % settlements.Count].Begin(match, 1000, players)));
            var paid = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => settlements[i % settlements.Count].Settle(result, players)));

            Assert.All(begun, Assert.Null);
            Assert.All(paid, p => Assert.Equal([0, 0, 3000, 0], p));
            var annHistory = await ann.History();
            var benHistory = await ben.History();
            LedgerChecks.Consistent(annHistory);
            LedgerChecks.Consistent(benHistory);
            Assert.Equal(WalletRules.GuestStartingCoins - 1000, annHistory.Balance);
            Assert.Equal(WalletRules.GuestStartingCoins + 2000, benHistory.Balance);
            Assert.Equal([CoinReasons.MatchPrize, CoinReasons.EntryFee, CoinReasons.StartingCoins], benHistory.Entries.Select(e => e.Reason));
            var record = await ben.Record();
            Assert.Equal(("1", "3000", "1"), (record["GamesPlayed"], record["TotalEarnings"], record["FourPlayerWins"]));
        }
        finally
        {
            foreach (var node in nodes)
            {
                await node.DisposeAsync();
            }
        }
    }
}
