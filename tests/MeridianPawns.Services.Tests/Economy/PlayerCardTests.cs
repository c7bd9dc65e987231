/*
 * Checks the player card against a real services host: what it shows for the signed-in player,
 * what it shows of a cash-out balance, and how it opens when the network is blocked. Each test
 * signs a device in, lets Card assemble the controller in code, triggers it inside device.Build
 * and then reads the labels. The cash-out tests must first step the device until the window is
 * active, because that path opens the card only after its requests have ended.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Services.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Economy;

public sealed class PlayerCardTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Wires by hand the fields the tests read. The window starts inactive, so finding it active
    /// later proves that the controller opened it. The button's Text is its first child, which the
    /// withdrawal test relies on when it reads Children[0].
    /// </summary>
    private static PlayerInfoController Card(EconomyDevice device) => device.Build(() =>
    {
        var root = new GameObject("Card");
        var card = root.AddComponent<PlayerInfoController>();
        card.window = new GameObject("Window", root);
        card.window.SetActive(false);
        Text Label(string name) => new GameObject(name, card.window).AddComponent<Text>();
        (card.playername, card.WinRateValue, card.GamesWonValue, card.GamesPlayedValue) = (Label("Name"), Label("Rate"), Label("Won"), Label("Played"));
        (card.TwoPlayerWinsValue, card.FourPlayerWinsValue, card.CurrentMoneyValue, card.TotalEarningsValue) = (Label("Two"), Label("Four"), Label("Coins"), Label("Earnings"));
        card.realmoney = Label("RealMoney");
        card.statistic = new GameObject("Withdraw", card.window).AddComponent<Button>();
        new GameObject("Label", card.statistic.gameObject).AddComponent<Text>().text = "WITHDRAWAL";
        return card;
    });

    [Fact]
    public async Task TheOwnCardShowsTheRecordsStatisticsAndWinRates()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(4200, new()
        {
            [MyPlayerData.GamesPlayedKey] = "8",
            [MyPlayerData.TwoPlayerWinsKey] = "2",
            [MyPlayerData.FourPlayerWinsKey] = "1",
            [MyPlayerData.TotalEarningsKey] = "9000",
        });
        device.Session.nameMy = "Ann";
        var card = Card(device);

        device.Build(() => { card.ShowPlayerInfo(0); return 0; });

        Assert.True(card.window!.ActiveSelf);
        // Games won is not stored but summed from the two win counts: 2 + 1 = 3. The rate is 3 of
        // 8 games, 37.5 percent, shown rounded to 38%. The coins come from the 4200 given at
        // sign-in.
        Assert.Equal(("Ann", "38%", "3", "8", "2", "1", "4200", "9000"),
            (card.playername!.text, card.WinRateValue!.text, card.GamesWonValue!.text, card.GamesPlayedValue!.text,
             card.TwoPlayerWinsValue!.text, card.FourPlayerWinsValue!.text, card.CurrentMoneyValue!.text, card.TotalEarningsValue!.text));
    }

    /// <summary>
    /// A pending withdrawal relabels the button and locks it; with none pending the button keeps
    /// its label and stays usable. The balance is shown in both cases exactly as the store holds
    /// it, trailing zero included.
    /// </summary>
    [Theory]
    [InlineData("12.50", true, "HOLD ON", false)]
    [InlineData("3.00", false, "WITHDRAWAL", true)]
    public async Task TheCardShowsTheCashOutBalanceAndWithdrawalState(string balance, bool pending, string label, bool interactable)
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn();
        var store = services.Host.Services.GetRequiredService<IStore>();
        await store.AddCashOutUserAsync(device.AccountId, "Guest");
        await store.SetCashOutStateAsync(device.AccountId, balance, pending);
        var card = Card(device);

        device.Build(() => { card.withdrawState(); return 0; });
        await device.StepUntil(() => card.window!.ActiveSelf, "the card");

        Assert.Equal(balance, card.realmoney!.text);
        Assert.Equal(label, card.statistic!.gameObject.Children[0].GetComponent<Text>()!.text);
        Assert.Equal(interactable, card.statistic.interactable);
    }

    [Fact]
    public async Task TheCardOpensWithItsOldLabelsWhenTheCashOutServerCannotBeReached()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn();
        var card = Card(device);
        // A recognisable old balance, so that a failed request which cleared or overwrote the
        // label would be noticed.
        card.realmoney!.text = "1.00";
        // Blocked only after the sign-in, which itself needs the network.
        device.Network.Blocked.Add("*");

        device.Build(() => { card.withdrawState(); return 0; });
        await device.StepUntil(() => card.window!.ActiveSelf, "the card");

        Assert.Equal("1.00", card.realmoney.text);
        Assert.True(card.statistic!.interactable);
        // The count is exact: a failure that goes unlogged breaks the test, and so does one that
        // is logged again.
        Assert.Equal(2, device.World.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
