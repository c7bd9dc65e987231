using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Online.Tests;

/// Services whose interstitial networks always fill, quickly.
public sealed class FillingAdServices : IAsyncLifetime
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "meridian-ads-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var options = new ServicesOptions
        {
            DataDirectory = dataDirectory,
            PasswordIterations = 1000,
            RateLimits = { LoginPermits = 100_000, RegistrationPermits = 100_000 },
        };
        foreach (var network in options.Ads.Networks.Values)
        {
            (network.FillRate, network.LatencyMilliseconds) = (1, 20);
        }

        Host = await ServicesHost.StartAsync(OnlineServices.WithQuickReferee(options));
    }

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(dataDirectory, recursive: true);
    }
}

/// Interstitials around online matches against a bot: over everything while they show, closable, never at a table.
public sealed class AdsOverPlayTests(FillingAdServices services) : IClassFixture<FillingAdServices>
{
    private const string Results = "GameCanvas/GameFinishWindow/Window/Frame/";

    [Fact]
    public async Task TheResultsAdIsOnTopAndClosableAndNoAdComesOverTheNextMatchOrHoldsTheMenu()
    {
        using var device = await SignedInWithAdsLoaded(services, "Results");
        // Every placement may show here; the interval has its own test.
        FrontDoor(device).adInterval = 0f;
        bool Watch(Func<bool> condition)
        {
            Assert.False(AdUp(device) is not null && AtTable(device), "An ad shows while the player is at a table");
            return condition();
        }

        device.SearchRandom(MyGameType.TwoPlayer, MyGameMode.Quick, 500);
        await OnlineDevices.RunUntil([device], () => Watch(() => device.MatchOver), "the end of the first match", pace: 0);
        var first = device.Match!;
        await FlatOut(device, () => AdUp(device) is not null, "the results' ad");

        var ad = AdUp(device)!;
        Assert.Same(ad, device.World.Overlays.Top!.gameObject);
        Assert.Same(ad, device.World.Roots[^1]);
        // A tap on the results' button beneath lands on the ad.
        device.Run(() => device.World.Input.Tap(device.World.Find(Results + "PlayAgainButton")!.Transform.WorldPosition));
        Assert.DoesNotContain("Play again at the same table", device.LogTexts);
        Assert.DoesNotContain("Play again: looking for a table like this one", device.LogTexts);
        await Close(device, ad);
        Assert.Same(device.World.Find("GameCanvas/GameFinishWindow/Window"), device.World.Overlays.Top!.gameObject);

        device.Host.Tap(Results + "PlayAgainButton");
        await OnlineDevices.RunUntil([device], () => Watch(() => device.InMatch && device.Match != first), "the next match", pace: 0);
        var timeoutsBefore = device.LogTexts.Count(t => t == "Timer call finish turn");
        await OnlineDevices.RunUntil([device], () => Watch(() => device.MatchOver), "the end of the next match", pace: 0);

        // The autoplayer taps the board as a player does: with nothing over it, no turn of the player runs out.
        Assert.Equal(timeoutsBefore, device.LogTexts.Count(t => t == "Timer call finish turn"));
        await FlatOut(device, () => AdUp(device) is not null, "the next results' ad");
        await Close(device, AdUp(device)!);

        device.Host.Tap(Results + "MenuButton");
        await FlatOut(device, () => device.InMenu && device.World.Find("MenuCanvas/Main") is { ActiveInHierarchy: true }, "the menu");
        device.Host.RunFor(0.5f);
        if (AdUp(device) is { } menuAd)
        {
            Assert.Same(menuAd, device.World.Roots[^1]);
            await Close(device, menuAd);
        }

        await OpenAndCloseTheTableScreen(device);
    }

    [Fact]
    public async Task AtMostOneAdComesInThreeMinutesHoweverOftenTheTableScreenOpens()
    {
        using var device = await SignedInWithAdsLoaded(services, "Tables");
        Assert.Equal(180f, FrontDoor(device).adInterval);
        var shown = 0;

        for (var opening = 0; opening < 5; opening++)
        {
            shown += await OpenAndCloseTheTableScreen(device);
            device.Host.RunFor(10f);
        }

        Assert.Equal(1, shown);
        device.Host.RunFor(180f);
        Assert.Equal(1, await OpenAndCloseTheTableScreen(device));
    }

    /// Opens the table screen from the menu; closes the ad that came with it, if any, then the screen. Answers the ads seen.
    private static async Task<int> OpenAndCloseTheTableScreen(OnlineDevice device)
    {
        device.Host.Tap("MenuCanvas/Main/Play/Tables/TwoPlayerButton");
        device.Host.RunFor(0.5f);
        var ads = 0;
        if (AdUp(device) is { } ad)
        {
            ads++;
            await Close(device, ad);
        }

        Assert.Same(device.World.FindAnywhere(TableScreenBuilder.ScreenName), device.World.Overlays.Top?.gameObject);
        device.Run(() => device.World.Input.KeyPress(Key.Escape));
        device.Host.RunFor(0.5f);
        Assert.Null(AdUp(device));
        return ads;
    }

    private static async Task<OnlineDevice> SignedInWithAdsLoaded(FillingAdServices services, string name)
    {
        var device = await OnlineDevice.SignIn(services.Host.BaseAddress, 31, name);
        await FlatOut(device, () => device.LogTexts.Contains("Social interstitial loaded") && device.LogTexts.Contains("Mobile interstitial loaded"), "the ads loaded");
        return device;
    }

    /// Steps flat out: after a match run ahead of real time, a paced run would not step the device at all.
    private static Task FlatOut(OnlineDevice device, Func<bool> condition, string what) =>
        OnlineDevices.RunUntil([device], condition, device.Name + ": " + what, pace: 0);

    /// Looking for a table, or in a match the player still races in.
    private static bool AtTable(OnlineDevice device) =>
        device.Manager.MatchPlayersCanvas is { ActiveInHierarchy: true } || (device.InMatch && !device.MatchOver && !device.Match!.iFinished);

    private static HouseAdController FrontDoor(OnlineDevice device) => AdsManager.Of(device.World).adsScript!;

    /// The full-window ad on screen: a network's interstitial or the house ad.
    private static GameObject? AdUp(OnlineDevice device) =>
        new[] { "Interstitial", "HouseAd" }.Select(device.World.Find).FirstOrDefault(ad => ad is { ActiveInHierarchy: true, IsDestroyed: false } && device.World.Overlays.Contains(ad));

    /// Taps the ad's close button (a house ad's buttons wake 2 s after it shows) and waits until it is gone.
    private static async Task Close(OnlineDevice device, GameObject ad)
    {
        if (ad.Name == "HouseAd")
        {
            device.Host.RunFor(2.1f);
        }

        device.Host.Tap(ad.Path + "/CloseButton");
        await FlatOut(device, () => !device.World.Overlays.Contains(ad), ad.Name + " closed");
        device.Host.RunFor(0.5f);
        Assert.False(ad.ActiveInHierarchy);
    }
}
