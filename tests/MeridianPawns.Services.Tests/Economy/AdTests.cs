/*
 * Exercises interstitials, house ads and rewarded videos by running a headless game against a real
 * services host. Most tests build the ad controllers, wait for log lines that tell what the
 * networks loaded, ask AdsManager for an ad and check what the scripted presenter recorded. A
 * presented ad stays open until the test closes it, and the next load follows from that cycle, so
 * the order of waiting, requesting and closing matters. The host and its ad settings are shared by
 * the tests of the class, while each test has its own device and account.
 */
using MeridianPawns.Services.Storage;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Ads;
using MeridianPawns.Services.Contracts.Ads;
using MeridianPawns.Services.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Economy;

/// Quick networks that always fill, and a house ad due on the first and fourth attempts.
public sealed class AdServicesFixture : ServicesFixture
{
    /// The services' clock for the video's length: each reading is a video's length after the one before, so a
    /// video's end is read after its start as though it played through.
    public SteppingClock Clock { get; } = new(TimeSpan.FromSeconds(5));

    /// <summary>
    /// Keeps the base options and overrides what the tests depend on. VideoSeconds must not exceed
    /// the step of Clock: with both at 5, a start read at second 0 has its end read at second 5 or
    /// later, but a 10 second video could be read as ended halfway.
    /// </summary>
    protected override ServicesOptions Options()
    {
        var options = base.Options();
        options.CoinClock = Clock;
        options.HouseAd.Schedule = "1-4";
        foreach (var network in options.Ads.Networks.Values)
        {
            (network.FillRate, network.LatencyMilliseconds, network.VideoSeconds) = (1, 20, 5);
        }
        return options;
    }
}

public sealed class AdTests(AdServicesFixture services) : IClassFixture<AdServicesFixture>
{
    /// <summary>
    /// Resolved from the running host, so a change made through it reaches the services while a
    /// test is under way.
    /// </summary>
    private AdSettings Networks => services.Host.Services.GetRequiredService<AdSettings>();

    /// <summary>
    /// A rate of 0 makes the network answer "No fill" and 1 makes it fill. The change outlives the
    /// device, so a test that lowers a rate has to put it back.
    /// </summary>
    private void Fill(string network, double rate) => Networks.Networks[network].FillRate = rate;

    private sealed record Mediation(AdsController Ads, HouseAdController FrontDoor);

    /// <summary>
    /// Builds both controllers inside the device's world. The display type and the game-finish gate
    /// are set before StartMediation, and the house-ad controller gets its ad controller and hidden
    /// panel before Init. With houseAds false the scheduled house ads stay out, so even the first
    /// request goes to a network.
    /// </summary>
    private static Mediation Start(EconomyDevice device, DisplayType type, bool houseAds = false) => device.Build(() =>
    {
        var root = new GameObject("Ads");
        var ads = root.AddComponent<AdsController>();
        ads.displayType = type;
        ads.ShowAdOnGameFinishWindow = true;
        ads.StartMediation();
        var frontDoor = root.AddComponent<HouseAdController>();
        frontDoor.adsController = ads;
        frontDoor.AdShowed = houseAds;
        frontDoor.loadingPanel = new GameObject("HousePanel", root);
        frontDoor.loadingPanel.SetActive(false);
        frontDoor.adView = frontDoor.loadingPanel.AddComponent<Image>();
        frontDoor.Init();
        return new Mediation(ads, frontDoor);
    });

    /// <summary>
    /// Goes through the AdsManager singleton, which has to be reached with the device's world
    /// entered, hence the Build call with a dummy result.
    /// </summary>
    private static void Request(EconomyDevice device, AdLocation placement = AdLocation.GameFinishWindow) =>
        device.Build(() => { AdsManager.Instance.showAd(placement); return 0; });

    /// <summary>
    /// Counts log lines since the device was created, so times is a running total and not a number
    /// of further loads: 2 means the first ad and its replacement.
    /// </summary>
    private static Task Loaded(EconomyDevice device, string network, int times = 1) =>
        device.StepUntil(() => device.World.Log.Count(network + " interstitial loaded") >= times, network + " loaded");

    [Fact]
    public async Task SequenceStartsEachRequestAtTheNetworkAfterTheLastShownUntilTheGamesNetwork()
    {
        using var device = new EconomyDevice(services.Host);
        var mediation = Start(device, DisplayType.SEQUENCE);
        await Loaded(device, "Social");
        await Loaded(device, "Mobile");

        Request(device);
        device.Presenter.Close(true);
        Request(device);
        device.Presenter.Close(true);
        Request(device);

        // The first request shows social, the second starts after it and shows mobile, and the
        // third reaches the games network, which adds nothing to the presenter.
        Assert.Equal([AdNetworks.Social, AdNetworks.Mobile], device.Presenter.Presented.Select(a => a.Network));
        // The games network is started, never asked for a picture: the request ends with its log line.
        Assert.Equal(1, device.World.Log.Count("Games network asked to show an ad"));
        Assert.Equal(2, mediation.Ads.currentAdIndex);
    }

    [Fact]
    public async Task WithTheGamesNetworkSwitchedOffRequestsAlternateBetweenTheOtherTwo()
    {
        using var device = new EconomyDevice(services.Host);
        var mediation = device.Build(() =>
        {
            // An order of 0 takes the games network out of the rotation. It is set before
            // StartMediation, and two active networks are left to take turns.
            var root = new GameObject("Ads");
            var ads = root.AddComponent<AdsController>();
            (ads.GameNetworkOrder, ads.ShowAdOnGameFinishWindow) = (0, true);
            ads.StartMediation();
            var frontDoor = root.AddComponent<HouseAdController>();
            (frontDoor.adsController, frontDoor.AdShowed) = (ads, false);
            frontDoor.Init();
            return ads;
        });
        Assert.Equal(2, mediation.activeNetworks);

        for (var round = 1; round <= 2; round++)
        {
            // In round 2 this waits for the second load, the one replacing the ad shown in round
            // 1. Without it a request could find a network still empty and skip it, upsetting the
            // expected order.
            await Loaded(device, "Social", round);
            await Loaded(device, "Mobile", round);
            Request(device);
            device.Presenter.Close(true);
            Request(device);
            device.Presenter.Close(true);
        }

        Assert.Equal([AdNetworks.Social, AdNetworks.Mobile, AdNetworks.Social, AdNetworks.Mobile], device.Presenter.Presented.Select(a => a.Network));
    }

    [Fact]
    public async Task FallbackTriesTheNetworksInOrderAsTheirFillsComeAndGo()
    {
        // Set before the device exists, so that social's very first load already comes back empty.
        Fill(AdNetworks.Social, 0);
        Fill(AdNetworks.Mobile, 1);
        try
        {
            using var device = new EconomyDevice(services.Host);
            Start(device, DisplayType.FALLBACK);
            await Loaded(device, "Mobile");
            await Failed(device, "Social", 1);

            // Social has nothing (and tries again), mobile shows.
            Shows(device, AdNetworks.Mobile);
            await Failed(device, "Social", 2);
            await Loaded(device, "Mobile", 2);

            // Social fills again but is still loading: mobile shows once more.
            Fill(AdNetworks.Social, 1);
            // Social's last attempt has already failed, so it holds no ad when this request
            // arrives. The social load awaited next is the first to succeed.
            Shows(device, AdNetworks.Mobile);
            await Loaded(device, "Social", 1);
            await Loaded(device, "Mobile", 3);

            // Fallback always starts at the first network.
            Shows(device, AdNetworks.Social);
            await Loaded(device, "Social", 2);

            // No more fills: what is loaded is shown, then nothing.
            Fill(AdNetworks.Social, 0);
            Fill(AdNetworks.Mobile, 0);
            // Social still holds the ad it loaded before its rate dropped to 0, because the rate
            // is applied when an ad is loaded and not when it is shown. Mobile's third ad is used
            // up the same way below.
            Shows(device, AdNetworks.Social);
            await Failed(device, "Social", 3);
            Shows(device, AdNetworks.Mobile);
            await Failed(device, "Mobile", 1);
            var shown = device.Presenter.Presented.Count;
            Request(device);
            Assert.Equal(shown, device.Presenter.Presented.Count);
            Assert.True(device.World.Log.Contains("Games network asked to show an ad"));
        }
        finally
        {
            // The settings belong to the shared host, so both rates go back to 1 even if an
            // assertion failed, or later tests would wait for ads that never load.
            Fill(AdNetworks.Social, 1);
            Fill(AdNetworks.Mobile, 1);
        }
    }

    /// <summary>
    /// Closes the ad straight away, which keeps one ad open at a time. The presenter closes the
    /// oldest open ad first, so a leftover one would be closed in place of this one.
    /// </summary>
    private static void Shows(EconomyDevice device, string network)
    {
        Request(device);
        Assert.Equal(network, device.Presenter.Presented[^1].Network);
        device.Presenter.Close(true);
    }

    private static Task Failed(EconomyDevice device, string network, int times) =>
        device.StepUntil(() => device.World.Log.Count(network + " interstitial failed to load: No fill") >= times, network + "'s no fill");

    [Fact]
    public async Task TheRemoveAdsFlagAndAClosedGateSilenceInterstitials()
    {
        using var device = new EconomyDevice(services.Host);
        var mediation = Start(device, DisplayType.SEQUENCE);
        // With an ad loaded, an empty presenter later on is down to the flag and the gate and not
        // to a missing ad.
        await Loaded(device, "Social");
        device.Settings.SetInt(StaticStrings.PrefsPlayerRemovedAds, 1);

        Request(device);
        Request(device, AdLocation.Pause);

        Assert.Empty(device.Presenter.Presented);
        // Start opens only the game-finish gate, leaving Pause as the closed one. Neither request
        // shows an ad, and just one of the two is counted as an attempt.
        Assert.Equal(1, mediation.FrontDoor.showAttempts);
    }

    [Fact]
    public async Task TheHouseAdComesOnItsScheduledAttemptsAndOpensTheStorePage()
    {
        using var device = new EconomyDevice(services.Host);
        var mediation = Start(device, DisplayType.SEQUENCE, houseAds: true);
        device.Host.RunFor(2.1f);
        await Loaded(device, "Social");
        await Loaded(device, "Mobile");
        await device.StepUntil(() => mediation.FrontDoor.IsHouseAdReady, "the house ad's picture");
        var panel = mediation.FrontDoor.loadingPanel!;
        device.World.Audio.Volume = 0.8f;

        Request(device);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, device.World.Audio.Volume);
        Assert.Empty(device.Presenter.Presented);
        // Tried right after the ad appears, when closing has no effect yet: the panel must still
        // be up. Once 2.1 seconds have run, the store page opens and Escape closes the panel.
        device.Build(() => { mediation.FrontDoor.openAppStore(); mediation.FrontDoor.closeAd(); return 0; });
        Assert.True(panel.ActiveSelf);
        device.Host.RunFor(2.1f);
        device.Build(() => { mediation.FrontDoor.openAppStore(); return 0; });
        Assert.Contains("OpenUrl market://details?id=com.meridianpawns.solitaire", ((HeadlessDeviceServices)device.World.Devices).Calls);
        device.World.Input.KeyPress(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0.8f, device.World.Audio.Volume);

        // Attempts 2 and 3 are not on the "1-4" schedule and go to the networks. Both ads stay
        // open until the two Close calls, which answer social first and mobile second. Attempt 4
        // brings the house ad back, leaving the presenter's count at 2.
        Request(device);
        Request(device);
        Assert.Equal([AdNetworks.Social, AdNetworks.Mobile], device.Presenter.Presented.Select(a => a.Network));
        device.Presenter.Close(true);
        device.Presenter.Close(true);
        Request(device);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(2, device.Presenter.Presented.Count);
    }

    [Fact]
    public async Task ARewardedVideoClosedEarlyIsSkippedAndOnlyOneWatchedToTheEndFinishes()
    {
        using var device = new EconomyDevice(services.Host);
        await device.SignIn();
        var video = GamePlatform.Of(device.World).RewardedVideo;
        Assert.False(video.IsReady("rewardedVideo"));
        await device.StepUntil(() => video.IsReady("rewardedVideo"), "the video");
        var results = new List<RewardedVideoResult>();

        video.Show("rewardedVideo", results.Add);
        Assert.Equal(5, device.Presenter.Presented[^1].VideoSeconds);
        device.Presenter.Close(watchedToEnd: false);
        await device.StepUntil(() => video.IsReady("rewardedVideo"), "the next video");
        video.Show("rewardedVideo", results.Add);
        device.Presenter.Close(watchedToEnd: true);
        // No frame is stepped after the previous Close, so the next video cannot have arrived.
        // This failure is therefore recorded before the second video's result, which needs a round
        // trip to the services.
        video.Show("rewardedVideo", results.Add);
        await device.StepUntil(() => results.Count == 3, "the third answer");

        // The third fails at once (no video is loaded yet); the second finishes once the network's word reached the
        // services and they paid.
        Assert.Equal([RewardedVideoResult.Skipped, RewardedVideoResult.Failed, RewardedVideoResult.Finished], results);
        var paid = (await services.Host.Services.GetRequiredService<IStore>().GetLedgerAsync("7A3C", device.AccountId, 1))[0];
        Assert.Equal((250L, "VideoReward"), (paid.Amount, paid.Reason));
    }
}
