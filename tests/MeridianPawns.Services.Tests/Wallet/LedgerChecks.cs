using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Tests.Wallet;

/// What every ledger must hold: the balance is the sum of its rows, each row's balance follows from the one
/// before, and no balance was ever below zero.
public static class LedgerChecks
{
    public static void Consistent(CoinsHistory history)
    {
        var oldestFirst = history.Entries.Reverse().ToList();
        long running = 0;
        foreach (var entry in oldestFirst)
        {
            running += entry.Amount;
            Assert.Equal(running, entry.BalanceAfter);
            Assert.True(entry.BalanceAfter >= 0, "a balance below zero: " + entry);
        }
        Assert.Equal(running, history.Balance);
        Assert.Equal(oldestFirst.Count, oldestFirst.Select(e => e.Reference).Distinct().Count());
    }
}
