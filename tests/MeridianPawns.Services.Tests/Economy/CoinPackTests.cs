/*
 * Follows coin packs from the tap to the paid order, the credit and the consumed order, including
 * purchases that are cancelled, declined or cut off. A test signs a device in, opens the store,
 * buys a pack and compares the game's record with the backend value and the orders still pending
 * on the server. Blocking a route prefix on the device's network stops the flow at a chosen step.
 * Restarts are played by a new device with the same custom id, which returns to the same account.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Storage;
using MeridianPawns.Services.Store;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Economy;

public sealed class CoinPackTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// The server's own storage, read directly, so the checks on orders and ledger do not rely on
    /// what the game believes.
    /// </summary>
    private IStore Store => services.Host.Services.GetRequiredService<IStore>();

    /// <summary>
    /// Waits until the catalogue has arrived, because a tap on an uninitialised store only reports
    /// it as unavailable. Pending orders are also picked up after this start.
    /// </summary>
    private static async Task<IAPController> OpenStore(EconomyDevice device)
    {
        var iap = device.Build(() => new GameObject("IAP").AddComponent<IAPController>());
        await device.StepUntil(() => iap.IsInitialized, "the store");
        return iap;
    }

    /// <summary>
    /// The scripted sheet answers within the tap itself, but payment and credit need network
    /// answers, so the caller's condition decides when the purchase counts as over. It fails after
    /// 20 seconds.
    /// </summary>
    private static async Task Buy(EconomyDevice device, IAPController iap, int number, Func<bool> until)
    {
        device.Build(() => { iap.OnPurchaseClicked(number); return 0; });
        await device.StepUntil(until, "the purchase");
    }

    [Theory]
    [InlineData(1, 5000, "$0.99")]
    [InlineData(4, 75000, "$9.99")]
    [InlineData(5, 200000, "$19.99")]
    public async Task ACoinPackIsCreditedOnceAndConsumed(int number, int coins, string price)
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(1000);
        var iap = await OpenStore(device);
        Assert.Equal(price, iap.LocalizedPrice(number));

        await Buy(device, iap, number, () => iap.message == EconomyTexts.Credited(coins));
        // Waited for separately, as the message alone does not tell that the order has left the
        // pending list.
        await device.StepUntil(async () => (await Store.GetPendingStoreOrdersAsync(device.AccountId)).Count == 0, "the order consumed");

        // Pack 1 on top of 1000 coins gives 6000, and the game's record and the backend must agree
        // on it.
        Assert.Equal(1000 + coins, device.Record.GetCoins());
        Assert.Equal(DecimalText.Format(1000 + coins), await device.BackendValue(MyPlayerData.CoinsKey));
        Assert.Equal(price, Assert.Single(device.Sheet.Shown).Price);
        var entry = (await Store.GetLedgerAsync("7A3C", device.AccountId, 1))[0];
        Assert.Equal((coins, "CoinPack"), (entry.Amount, entry.Reason));
        Assert.StartsWith("order:GPA.", entry.Reference);
    }

    [Fact]
    public async Task APurchasePaidWhileTheCreditCouldNotBeSavedIsCreditedOnceAtTheNextStart()
    {
        var settings = new MemorySettingsStore();
        var customId = Guid.NewGuid().ToString();
        using (var first = new EconomyDevice(services.Host, customId, settings))
        {
            await first.SignIn(1000);
            var iap = await OpenStore(first);
            // Blocked only after the store has opened. Payment uses another route and goes
            // through, while the request that would credit the order fails.
            first.Network.Blocked.Add("/backend/me/store-orders/");
            await Buy(first, iap, 2, () => iap.message.Length > 0);
            Assert.Equal(1000, first.Record.GetCoins());
            // The game is closed here: the order is paid, its coins never reached the record.
        }
        Assert.Single(await Store.GetPendingStoreOrdersAsync(await AccountOf(customId)));

        using (var second = new EconomyDevice(services.Host, customId, settings))
        {
            // The account exists by now, so SignIn loads its record and ignores its default of
            // 5000 coins. The 11000 awaited below are the first 1000 plus 10000 from pack 2.
            await second.SignIn();
            await OpenStore(second);
            await second.StepUntil(() => second.Record.GetCoins() == 11000, "the pending order credited");
            await second.StepUntil(async () => (await Store.GetPendingStoreOrdersAsync(second.AccountId)).Count == 0, "the order consumed");
        }

        using var third = new EconomyDevice(services.Host, customId, settings);
        await third.SignIn();
        await OpenStore(third);
        // Gives a wrongly repeated credit time to happen. A second one would take the record from
        // 11000 to 21000.
        third.Host.Step(30);
        Assert.Equal("11000", await third.BackendValue(MyPlayerData.CoinsKey));
    }

    [Fact]
    public async Task AnOrderIsConsumedWithItsCreditSoTheStoreNeverHandsItOverAgain()
    {
        var customId = Guid.NewGuid().ToString();
        using (var first = new EconomyDevice(services.Host, customId))
        {
            await first.SignIn(0);
            var iap = await OpenStore(first);
            // The store's own consume never arrives: the credit consumed the order already.
            first.Network.Blocked.Add(Routes.StoreOrders + "/");
            // The trailing slash in the blocked prefix matters: creating the order on the bare
            // route still works, and only the paths below it are cut off.
            await Buy(first, iap, 1, () => iap.message == EconomyTexts.Credited(5000));
        }
        Assert.Empty(await Store.GetPendingStoreOrdersAsync(await AccountOf(customId)));

        using var second = new EconomyDevice(services.Host, customId);
        await second.SignIn();
        await OpenStore(second);
        await second.StepUntil(async () => (await Store.GetPendingStoreOrdersAsync(second.AccountId)).Count == 0, "the order consumed");

        // The account began with 0 coins, so 5000 means one credit; a repeat at the restart would
        // make it 10000.
        Assert.Equal(5000, second.Record.GetCoins());
        Assert.Equal("5000", await second.BackendValue(MyPlayerData.CoinsKey));
    }

    [Fact]
    public async Task ACancelledPurchaseCreatesNoOrderAndCreditsNothing()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(1000);
        var iap = await OpenStore(device);
        // Has to be set before the tap, since the sheet answers as soon as it is shown.
        device.Sheet.Confirms = false;

        await Buy(device, iap, 3, () => iap.message.Length > 0);

        Assert.Equal(EconomyTexts.PurchaseCancelled, iap.message);
        Assert.Empty(await Store.GetPendingStoreOrdersAsync(device.AccountId));
        Assert.Equal(1000, device.Record.GetCoins());
    }

    [Fact]
    public async Task ADeclinedPaymentCreditsNothing()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(1000);
        var iap = await OpenStore(device);
        var store = services.Host.Services.GetRequiredService<StoreSettings>();
        store.DeclinePayments = true;
        try
        {
            await Buy(device, iap, 3, () => iap.message.Length > 0);
        }
        finally
        {
            // The setting belongs to the host shared by the class, so it is reset even after a
            // failure, or later purchases would be declined too.
            store.DeclinePayments = false;
        }

        Assert.Equal(EconomyTexts.PaymentDeclined, iap.message);
        Assert.Empty(await Store.GetPendingStoreOrdersAsync(device.AccountId));
        Assert.Equal("1000", await device.BackendValue(MyPlayerData.CoinsKey));
    }

    [Fact]
    public async Task TheStoreOfflineSaysSoAndATapLaterTriesAgain()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(1000);
        device.Network.Blocked.Add(Routes.StoreProducts);
        var iap = device.Build(() => new GameObject("IAP").AddComponent<IAPController>());
        await device.StepUntil(() => device.World.Log.Contains("IAP Initizalization FAILED!! PurchasingUnavailable"), "the failed start");

        // The message is checked without stepping a frame, so it must be set by the tap itself.
        // After the block is lifted, a second tap starts the store again on the same controller.
        device.Build(() => { iap.OnPurchaseClicked(1); return 0; });
        Assert.Equal(EconomyTexts.StoreUnavailable, iap.message);
        device.Network.Blocked.Clear();
        device.Build(() => { iap.OnPurchaseClicked(1); return 0; });
        await device.StepUntil(() => iap.IsInitialized, "the store on the second try");
        Assert.Equal(1000, device.Record.GetCoins());
    }

    /// <summary>
    /// Finds the account id by signing in again on a short-lived device. The custom id must already
    /// have an account: for an unknown one, SignIn would create it with 5000 coins.
    /// </summary>
    private async Task<string> AccountOf(string customId)
    {
        using var device = new EconomyDevice(services.Host, customId);
        await device.SignIn();
        return device.AccountId;
    }
}
