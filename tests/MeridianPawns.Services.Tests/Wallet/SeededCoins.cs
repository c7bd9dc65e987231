using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Wallet;

/// Test set-up only: sets a signed-in account's balance through its ledger, straight in the store, a way no
/// device has (the record refuses "Coins").
public static class SeededCoins
{
    public const string Reason = "TestSeed";

    public static Task Set(ServicesHost node, string accountId, long coins) => Set(node.Services.GetRequiredService<IStore>(), accountId, coins);

    public static Task Set(IStore store, string accountId, long coins) =>
        store.WalletAsync(RawWallet.Title, accountId, 0, async ledger =>
            (true, ledger.Balance == coins || await ledger.ApplyAsync(coins - ledger.Balance, Reason, "seed:" + Guid.NewGuid().ToString("N")) == LedgerApply.Applied));
}
