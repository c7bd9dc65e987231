/*
 * Feeds the game unusable server answers and checks that it reports or skips them without harm.
 * Each test puts a canned answer on one route, which the device returns for every path starting
 * with that prefix while other requests reach the real host. The answer has to be in place before
 * the controllers are built, since they start loading then. The tests next wait for the log line
 * of the failure, act as a player would and check the outcome.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Services.Contracts;

namespace MeridianPawns.Services.Tests.Economy;

/// Broken answers of the store, the ad networks and the house-ad server: a clear message, no coins gained or lost.
public sealed class BadAnswerTests(AdServicesFixture services) : IClassFixture<AdServicesFixture>
{
    /// <summary>
    /// Covers well-formed JSON without a product list, a successful status with a body that is not
    /// JSON, and a server error. All three must end in the same failed start.
    /// </summary>
    [Theory]
    [InlineData(200, "application/json", "{\"products\":null}")]
    [InlineData(200, "application/json", "not json")]
    [InlineData(500, "text/plain", "boom")]
    public async Task AStoreCatalogueThatIsNotUsableLeavesTheStoreUnavailable(int status, string type, string body)
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn(1000);
        device.Canned.Answers[Routes.StoreProducts] = (status, type, body);
        var iap = device.Build(() => new GameObject("IAP").AddComponent<IAPController>());
        await device.StepUntil(() => device.World.Log.Contains("IAP Initizalization FAILED!!"), "the failed start");

        // The tap comes after the failed start. It must set the message without opening the
        // purchase sheet, so no order can begin.
        device.Build(() => { iap.OnPurchaseClicked(1); return 0; });

        Assert.Equal(EconomyTexts.StoreUnavailable, iap.message);
        Assert.Empty(device.Sheet.Shown);
        Assert.Equal(1000, device.Record.GetCoins());
    }

    [Fact]
    public async Task AnAdAnswerWithoutItsPartsIsNoAdAndTheRequestMovesOn()
    {
        using var device = new EconomyDevice(services.Host);
        // Claims a fill but carries no ad. Only social's load route is replaced, so mobile still
        // gets its normal answer.
        device.Canned.Answers[Routes.AdLoad("social")] = (200, "application/json", "{\"filled\":true}");
        device.Build(() =>
        {
            var root = new GameObject("Ads");
            var ads = root.AddComponent<AdsController>();
            (ads.ShowAdOnGameFinishWindow, ads.displayType) = (true, DisplayType.FALLBACK);
            ads.StartMediation();
            var frontDoor = root.AddComponent<HouseAdController>();
            (frontDoor.adsController, frontDoor.AdShowed) = (ads, false);
            frontDoor.Init();
            return 0;
        });
        await device.StepUntil(() => device.World.Log.Contains("Social interstitial failed to load: The ad network sent a malformed answer."), "the refusal");
        // Mobile has to be loaded before the request. Fallback begins at social, so a mobile ad on
        // the presenter shows that the malformed answer was passed over.
        await device.StepUntil(() => device.World.Log.Contains("Mobile interstitial loaded"), "the mobile ad");

        device.Build(() => { AdsManager.Instance.showAd(AdLocation.GameFinishWindow); return 0; });

        Assert.Equal("mobile", Assert.Single(device.Presenter.Presented).Network);
    }

    [Fact]
    public async Task AHouseAdWithoutItsPictureIsNeverShownAndItsAttemptsGoToTheNetworks()
    {
        using var device = new EconomyDevice(services.Host);
        device.Canned.Answers["/houseads/Android_PNG/"] = (404, "text/plain", "");
        var frontDoor = device.Build(() =>
        {
            // Unlike the other front doors here, AdShowed is left alone, because this test needs
            // house ads in play. The fixture's schedule makes the first attempt a house-ad
            // attempt.
            var root = new GameObject("Ads");
            var ads = root.AddComponent<AdsController>();
            ads.ShowAdOnGameFinishWindow = true;
            ads.StartMediation();
            var door = root.AddComponent<HouseAdController>();
            door.adsController = ads;
            door.loadingPanel = new GameObject("HousePanel", root);
            door.loadingPanel.SetActive(false);
            door.Init();
            return door;
        });
        device.Host.RunFor(2.1f);
        await device.StepUntil(() => device.World.Log.Contains("House ad picture failed"), "the missing picture");
        await device.StepUntil(() => device.World.Log.Contains("Social interstitial loaded"), "the social ad");

        device.Build(() => { AdsManager.Instance.showAd(AdLocation.GameFinishWindow); return 0; });

        Assert.False(frontDoor.IsHouseAdReady);
        Assert.False(frontDoor.loadingPanel!.ActiveSelf);
        // The first attempt was due to the house ad, but with no picture ready it falls to the
        // network and the panel stays hidden.
        Assert.Equal("social", Assert.Single(device.Presenter.Presented).Network);
    }
}
