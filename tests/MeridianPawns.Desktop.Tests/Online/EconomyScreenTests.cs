/*
 * Drives the economy windows of the menu through taps and keys, and compares what they show with
 * the player's record. EconomyOnlineServices hosts the services once for the class, with a clock
 * of its own for coins, and every test signs in a new guest who starts with 5000 coins. Actions
 * that go through the services are awaited with Until, while animations and videos are played
 * through by running the host's virtual time.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The menu's shop, purchase sheet, wheel, player card and rewarded video as a player meets them.</summary>
/// <summary>Services whose coin clock runs a video's length on at every reading, as the game's virtual clock
/// plays a video through in no time.</summary>
public sealed class EconomyOnlineServices : IAsyncLifetime
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "meridian-economy-" + Guid.NewGuid().ToString("N"));
    private ServicesHost host = null!;

    public Uri Address => host.BaseAddress;

    public async Task InitializeAsync()
    {
        // The clock has to be in the options before the host starts, as StartAsync builds the
        // services from them.
        var options = OnlineServices.Options(directory);
        options.CoinClock = new VideoLengthClock();
        host = await ServicesHost.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        // The host is stopped first, so that it no longer uses the directory when that is deleted.
        await host.DisposeAsync();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Every reading is 15 seconds later than the one before, so a start and an end read one after
    /// the other are already 15 seconds apart. Interlocked keeps this true when requests read the
    /// clock at the same time.
    /// </summary>
    private sealed class VideoLengthClock : TimeProvider
    {
        private long ticks = DateTimeOffset.UtcNow.UtcTicks;

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Add(ref ticks, TimeSpan.FromSeconds(15).Ticks), TimeSpan.Zero);
    }
}

/// <summary>
/// The services are shared but the accounts are not: a test that reused another's guest would break
/// the exact balances asserted here.
/// </summary>
public sealed class EconomyScreenTests(EconomyOnlineServices services) : IClassFixture<EconomyOnlineServices>
{
    private const string Main = "MenuCanvas/Main/";
    private const string Shop = "MenuCanvas/ShopWindow/Frame/";

    [Theory]
    [InlineData("Play/Tables/ShopButton", "MenuCanvas/ShopWindow")]
    [InlineData("Play/Tables/WheelButton", "MenuCanvas/WheelWindow")]
    [InlineData("Bar/PlayerAvatar", "MenuCanvas/PlayerCard")]
    public async Task TheMenuOpensEachWindowAndEscClosesIt(string button, string window)
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);

        await device.Tap(Main + button);
        Assert.True(device.Shown(window));
        using (device.World.Enter())
        {
            device.World.Input.KeyPress(Key.Escape);
        }

        Assert.False(device.Shown(window));
        // Esc must be used up by the open window; if it also reached the menu underneath, the quit
        // question would come up.
        Assert.False(device.Shown("MenuCanvas/QuitDialog"));
    }

    [Fact]
    public async Task ACoinPackIsBoughtOnThePurchaseSheetAndAPackWithItsCoins()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        // The store gets ready on its own after sign-in, so buying has to wait for it.
        await device.Until(() => device.Manager.IAPControl is { IsInitialized: true }, "the store");
        await device.Tap(Main + "Play/Tables/ShopButton");

        await device.Tap(Shop + "CoinsPage/CoinPack2/BuyButton");
        await device.UntilShown("PurchaseSheet");
        Assert.Equal("$1.99", device.TextOf("PurchaseSheet/Frame/Price"));
        await device.Tap("PurchaseSheet/Frame/BuyButton");
        // The pack adds 10000 to the starting 5000. The chat pack below costs 10000, which takes
        // the record from 15000 back to 5000.
        await device.Until(() => device.Record(MyPlayerData.CoinsKey) == "15000", "the coins credited");

        await device.Tap(Shop + "Tabs/Tab0");
        await device.Tap(Shop + "ChatPage/Chat2/Buy/BuyButton");
        // The button's own text is the sign that the purchase has gone through, so the record is
        // read only after it changes.
        await device.Until(() => device.TextOf(Shop + "ChatPage/Chat2/Buy/BuyButton/Text") == EconomyTexts.Owned, "the pack owned");
        Assert.Equal("5000", device.Record(MyPlayerData.CoinsKey));
        Assert.Equal(";'2'", device.Record(MyPlayerData.ChatsKey));
    }

    [Fact]
    public async Task TheVideoPaysOnlyWhenWatchedToItsEnd()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        var video = GamePlatform.Of(device.World).RewardedVideo;

        await device.Until(() => video.IsReady(InitMenuScript.RewardedPlacement), "a video");
        await device.Tap(Main + "Footer/VideoButton");
        await device.UntilShown("Interstitial");
        // Closed before its end, the video must pay nothing, so the record stays at the starting
        // 5000.
        await device.Tap("Interstitial/CloseButton");
        await device.Until(() => !device.Shown("Interstitial"), "the video closed");
        Assert.Equal("5000", device.Record(MyPlayerData.CoinsKey));

        // Readiness is awaited again, because the first video has been used up by showing it.
        await device.Until(() => video.IsReady(InitMenuScript.RewardedPlacement), "the next video");
        await device.Tap(Main + "Footer/VideoButton");
        await device.UntilShown("Interstitial");
        // Sixteen seconds take the countdown past its end. Closing now pays 250, so 5000 becomes
        // 5250.
        device.Host.RunFor(16f);
        Assert.Equal(InterstitialController.WatchedText, device.TextOf("Interstitial/Countdown/Text"));
        await device.Tap("Interstitial/CloseButton");
        await device.Until(() => device.Record(MyPlayerData.CoinsKey) == "5250", "the reward");
    }

    [Fact]
    public async Task TheCoinsHistoryListsEachChangeNewestFirstAndEscGoesBackToTheCard()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        var manager = device.World.Find("MenuCanvas/WheelWindow/Frame")!.GetRequired<FortuneWheelManager>();
        await device.Tap(Main + "Play/Tables/WheelButton");
        await device.Tap("MenuCanvas/WheelWindow/Frame/Body/Side/FreeTurnButton");
        // The spin does not begin with the tap itself, so the time is run only once the wheel is
        // turning; the extra second makes sure it has stopped.
        await device.Until(() => manager.IsSpinning, "the free spin");
        device.Host.RunFor(FortuneWheelManager.SpinSeconds + 1f);
        // The wheel window is closed to get back to the menu bar, where the avatar is.
        using (device.World.Enter())
        {
            device.World.Input.KeyPress(Key.Escape);
        }

        await device.Tap(Main + "Bar/PlayerAvatar");
        await device.Tap("MenuCanvas/PlayerCard/Frame/CoinsHistoryButton");
        var history = device.World.Find("MenuCanvas/CoinsHistoryScreen")!.GetRequired<CoinsHistoryScreen>();
        // Two entries are due: the starting coins and the prize of the free spin.
        await device.Until(() => history.Entries.Count == 2, "the ledger");
        device.Host.Step(2);

        string Row(int index, string part) => history.list!.RowOf(index)!.Find(part)!.GetRequired<MeridianPawns.Engine.Text>().text;
        // The prize is not known beforehand, so it is worked out from the balance: a record of
        // 5500 would mean a prize of 500. It must be in row 0, above the older starting coins.
        var prize = int.Parse(device.Record(MyPlayerData.CoinsKey), CultureInfo.InvariantCulture) - 5000;
        Assert.Equal(("Wheel prize", CoinsHistoryScreen.Signed(prize)), (Row(0, "Words/Reason"), Row(0, "Amount")));
        Assert.Equal(("Starting coins", "+5 000", "5 000"), (Row(1, "Words/Reason"), Row(1, "Amount"), Row(1, "After")));
        using (device.World.Enter())
        {
            device.World.Input.KeyPress(Key.Escape);
        }
        device.Host.Step(30);
        Assert.False(device.Shown("MenuCanvas/CoinsHistory"));
        Assert.True(device.Shown("MenuCanvas/PlayerCard"));
    }

    [Fact]
    public async Task APaidSpinShowsItsPrizeOnlyWhenTheWheelStops()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        const string wheel = "MenuCanvas/WheelWindow/Frame/Body/Side/";
        var manager = device.World.Find("MenuCanvas/WheelWindow/Frame")!.GetRequired<FortuneWheelManager>();
        await device.Tap(Main + "Play/Tables/WheelButton");
        // The free spin is used up first, and the balance is read after it, so that its prize is
        // already part of the amount the paid spin is measured against.
        await device.Tap(wheel + "FreeTurnButton");
        await device.Until(() => manager.IsSpinning, "the free spin");
        device.Host.RunFor(FortuneWheelManager.SpinSeconds + 1f);
        var before = int.Parse(device.Record(MyPlayerData.CoinsKey), CultureInfo.InvariantCulture);
        Assert.Equal(UpdateCoinsFrameValue.Format(before), device.TextOf(wheel + "Coins/Text"));

        await device.Tap(wheel + "PaidTurnButton");
        await device.Until(() => manager.IsSpinning, "the spin");
        Assert.Equal(("-300", FortuneWheelManager.LossColor), (device.TextOf(wheel + "Change/Delta"), device.World.Find(wheel + "Change/Delta")!.GetRequired<MeridianPawns.Engine.Text>().color));
        // One second in, the wheel is still turning and the label may show only the price taken:
        // from 5000 it would read 4700, with no hint of the prize.
        device.Host.RunFor(1f);
        Assert.Equal(UpdateCoinsFrameValue.Format(before - 300), device.TextOf(wheel + "Coins/Text"));

        device.Host.RunFor(FortuneWheelManager.SpinSeconds + 1f);
        Assert.False(manager.IsSpinning);
        // The prize differs from spin to spin, so the label is compared with the record instead of
        // a fixed amount.
        var coins = int.Parse(device.Record(MyPlayerData.CoinsKey), CultureInfo.InvariantCulture);
        Assert.Equal(UpdateCoinsFrameValue.Format(coins), device.TextOf(wheel + "Coins/Text"));
    }

    [Fact]
    public async Task ANewPlayersFirstFreeSpinIsReadyAtOnceAndThenTheTimeToTheNextShowsOnce()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Address);
        const string wheel = "MenuCanvas/WheelWindow/Frame/Body/Side/";

        await device.Tap(Main + "Play/Tables/WheelButton");
        device.Host.Step(2);
        Assert.True(device.Shown(wheel + "FreeTurnButton"));
        // Comparing with a list of one also fails when the phrase turns up twice in the window.
        Assert.Equal(["Your free spin is ready!"], ShownTexts().Where(t => t.Contains("free spin", StringComparison.Ordinal)));

        await device.Tap(wheel + "FreeTurnButton");
        var manager = device.World.Find("MenuCanvas/WheelWindow/Frame")!.GetRequired<FortuneWheelManager>();
        await device.Until(() => manager.IsSpinning, "the free spin");
        device.Host.Step();
        var shown = ShownTexts();
        // Exactly one text may look like a time, and it must start with 03 or 04 hours; a second
        // countdown elsewhere in the window would fail this.
        Assert.Single(shown, t => Regex.IsMatch(t, @"^0[34]:\d\d:\d\d$"));
        Assert.DoesNotContain("Your free spin is ready!", shown);

        // Reads the texts anew at each call, so the lists from before and after the spin can
        // differ.
        List<string> ShownTexts()
        {
            var labels = new List<MeridianPawns.Engine.Text>();
            device.World.Find("MenuCanvas/WheelWindow")!.GetComponentsInChildren(labels);
            return [.. labels.Select(t => t.text)];
        }
    }
}
