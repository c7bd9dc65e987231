/*
 * Drives the fortune wheel through free, paid and offline spins, and checks that the game's
 * prices, prizes and rewards equal those the services apply. Whether a free spin is due depends on
 * time, so the device's clock and the services' coin clock are set equal by Device and moved
 * together by Advance. A test signs in with a stored time of the last free spin, builds the wheel,
 * steps the device so the timer text is refreshed, and only then clicks.
 */
using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests.Economy;

/// The services' coin clock and the device's clock move together, so a free spin is due on both at once.
public sealed class CoinClockFixture : ServicesFixture
{
    public ManualClock Clock { get; } = new();

    /// <summary>
    /// Replaces just the coin clock and keeps the other options of the base fixture. The host gets
    /// the same ManualClock object that the tests move, so a change to Now reaches the services
    /// without a restart.
    /// </summary>
    protected override ServicesOptions Options()
    {
        var options = base.Options();
        options.CoinClock = Clock;
        return options;
    }
}

public sealed class WheelTests(CoinClockFixture services) : IClassFixture<CoinClockFixture>
{
    private static readonly int[] Prizes = EconomyScreensBuilder.WheelPrizes;

    /// <summary>
    /// Use this instead of constructing EconomyDevice directly. The fixture's clock outlives a
    /// single test and may have been advanced by an earlier one, so it is set back to the new
    /// device's time here. The device's ticks are taken as UTC, with a zero offset.
    /// </summary>
    private EconomyDevice Device()
    {
        var device = new EconomyDevice(services.Host);
        services.Clock.Now = new DateTimeOffset(device.Now.Ticks, TimeSpan.Zero);
        return device;
    }

    /// <summary>
    /// Moves both clocks by the same amount. If only one moved, the wheel could offer a free spin
    /// that the services still refuse, or the other way round.
    /// </summary>
    private void Advance(EconomyDevice device, TimeSpan by)
    {
        device.Now += by;
        services.Clock.Now += by;
    }

    /// <summary>
    /// Builds a wheel whose free spin returns after the given number of hours, with one sector per
    /// prize in the order of Prizes. The Circle must be a child of the root named Wheel, because a
    /// test finds it by the path Wheel/Circle.
    /// </summary>
    private static FortuneWheelManager Wheel(EconomyDevice device, int hours = 4) => device.Build(() =>
    {
        var root = new GameObject("Wheel");
        var wheel = root.AddComponent<FortuneWheelManager>();
        wheel.TimerMaxHours = hours;
        wheel.TimerMaxSeconds = 0;
        wheel.Sectors = Prizes.Select(p => new FortuneWheelSector { Coins = p, RewardValue = p.ToString(CultureInfo.InvariantCulture) }).ToArray();
        wheel.Circle = new GameObject("Circle", root);
        wheel.NextFreeTurnTimerText = new GameObject("Timer", root).AddComponent<Text>();
        wheel.message = new GameObject("Message", root).AddComponent<Text>();
        return wheel;
    });

    /// <summary>
    /// Writes a time in the form in which the last free spin is stored, both in the backend and in
    /// the device's settings: its ticks as invariant digits.
    /// </summary>
    private static string Ticks(DateTime time) => time.Ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public async Task TheFreeSpinComesAfterItsTimeAndItsPrizeIsCreditedOnce()
    {
        using var device = Device();
        // Three of the four hours have passed, which leaves the 01:00:00 expected on the timer.
        var lastSpin = device.Now.AddHours(-3);
        await device.SignIn(1000, new() { [MyPlayerData.FortuneWheelLastFreeKey] = Ticks(lastSpin) });
        var wheel = Wheel(device);
        // With paid turns off, a click before the free spin is due has nothing to fall back on, so
        // the balance must stay at 1000.
        wheel.IsPaidTurnEnabled = false;
        device.Host.Step(2);

        Assert.False(wheel.IsFreeTurnAvailable);
        Assert.Equal("01:00:00", wheel.NextFreeTurnTimerText!.text);
        device.Build(() => { wheel.TurnWheelButtonClick(); return 0; });
        device.Host.Step(30);
        Assert.False(wheel.IsSpinning);
        Assert.Equal("1000", await device.BackendValue(MyPlayerData.CoinsKey));

        // Completes the four hours exactly, 3 + 1, so the spin must be due at the limit itself and
        // not only after it.
        Advance(device, TimeSpan.FromHours(1));
        device.Host.Step(2);
        Assert.True(wheel.IsFreeTurnAvailable);
        Assert.Equal("Ready!", wheel.NextFreeTurnTimerText.text);

        device.Build(() => { wheel.TurnWheelButtonClick(); return 0; });
        await device.StepUntil(() => wheel.IsSpinning, "the spin");
        // A click while the wheel is turning must be ignored; a second spin would alter the coins
        // checked below.
        device.Build(() => { wheel.TurnWheelButtonClick(); return 0; });
        await device.StepUntil(() => !wheel.IsSpinning, "the wheel to stop");

        var coins = device.Record.GetCoins();
        // The services draw the prize, so the test cannot know which one it is, only that the gain
        // over the 1000 starting coins is the value of a sector.
        Assert.Contains(coins - 1000, Prizes);
        Assert.Equal(DecimalText.Format(coins), await device.BackendValue(MyPlayerData.CoinsKey));
        // The clocks have stood still since Advance, so the time the services stored equals the
        // device's present time to the tick.
        var stored = Ticks(device.Now);
        Assert.Equal(stored, await device.BackendValue(MyPlayerData.FortuneWheelLastFreeKey));
        Assert.Equal(stored, device.Settings.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        Assert.Equal(device.Now.AddHours(4), wheel.NextFreeTurnTime);
        Assert.False(wheel.IsFreeTurnAvailable);
        // The circle has to rest on a whole step of 45 degrees: 90 leaves a remainder of 0, while
        // 100 would leave 10.
        Assert.Equal(0f, wheel.World.Find("Wheel/Circle")!.Transform.LocalRotation % 45f);

        var notice = device.Notifications.Sent[^1];
        // The reminder is due when the next free spin is: 4 hours of 3,600,000 milliseconds each,
        // 14,400,000 in all. The factor is a long to match the type of the delay.
        Assert.Equal((FortuneWheelManager.NotificationId, 4 * 3600000L, StaticStrings.notificationMessage),
            (notice.Id, notice.DelayMilliseconds, notice.Message));
    }

    [Fact]
    public async Task WithNotificationsSwitchedOffNoneIsScheduledButTheTimerRuns()
    {
        using var device = Device();
        await device.SignIn(1000, new() { [MyPlayerData.FortuneWheelLastFreeKey] = Ticks(device.Now) });
        // A stored 1 means that notifications are off. It is set before the wheel is built, so the
        // wheel already finds it when it first schedules a reminder.
        device.Settings.SetInt(StaticStrings.NotificationsKey, 1);
        var wheel = Wheel(device, hours: 2);
        device.Host.Step(2);

        Assert.Empty(device.Notifications.Sent);
        Assert.Contains(FortuneWheelManager.NotificationId, device.Notifications.Cancelled);
        Assert.True(device.World.Log.Contains("Notification disabled"));
        Assert.Equal("02:00:00", wheel.NextFreeTurnTimerText!.text);
    }

    [Fact]
    public async Task ASpinOfflineSaysSoAndKeepsTheFreeSpinAndTheCoins()
    {
        using var device = Device();
        // Two days is far beyond the four hours, so the free spin is due and only the blocked
        // network can stop it.
        var lastSpin = Ticks(device.Now.AddDays(-2));
        await device.SignIn(1000, new() { [MyPlayerData.FortuneWheelLastFreeKey] = lastSpin });
        var wheel = Wheel(device);
        device.Host.Step(2);
        device.Network.Blocked.Add("*");

        device.Build(() => { wheel.TurnWheelButtonClick(); return 0; });
        await device.StepUntil(() => wheel.message!.text.Length > 0, "the message");

        Assert.False(wheel.IsSpinning);
        Assert.True(wheel.IsFreeTurnAvailable);
        Assert.Equal(1000, device.Record.GetCoins());
        device.Network.Blocked.Clear();
        // The old time must still be stored, since a new one would use up the free spin without
        // giving a prize.
        Assert.Equal(lastSpin, await device.BackendValue(MyPlayerData.FortuneWheelLastFreeKey));
        Assert.Equal("1000", await device.BackendValue(MyPlayerData.CoinsKey));
    }

    [Fact]
    public async Task APaidSpinWithExactlyItsCostIsChargedAndThenDisabled()
    {
        using var device = Device();
        // The balance equals the cost of a spin, and the last free spin is now, so the click can
        // only start a paid one.
        await device.SignIn(300, new() { [MyPlayerData.FortuneWheelLastFreeKey] = Ticks(device.Now) });
        var wheel = device.Build(() => Wheel(device));
        // Attached before the device is stepped, because the wheel sets the button's state while
        // it runs.
        wheel.PaidTurnButton = device.Build(() => new GameObject("Paid").AddComponent<Button>());
        device.Host.Step(2);
        Assert.True(wheel.PaidTurnButton.interactable);

        device.Build(() => { wheel.TurnWheelButtonClick(); return 0; });
        await device.StepUntil(() => wheel.IsSpinning, "the spin");
        await device.StepUntil(() => !wheel.IsSpinning, "the wheel to stop");
        device.Host.Step();

        // The cost is taken and the prize the services drew is all that is left.
        var coins = device.Record.GetCoins();
        Assert.Contains(coins, Prizes);
        Assert.Equal(DecimalText.Format(coins), await device.BackendValue(MyPlayerData.CoinsKey));
        // The cost took all 300 coins, 300 - 300 = 0, so the balance is the prize alone. The
        // button's state therefore depends on the draw: usable again if the prize covers another
        // spin, disabled otherwise.
        Assert.Equal(coins >= 300, wheel.PaidTurnButton.interactable);
    }

    [Fact]
    public void TheGameShowsTheNumbersTheServicesApply()
    {
        // The order counts as well as the values, because these lists are compared element by
        // element. Changing a number on one side only makes the game show something other than
        // what the services charge or pay.
        Assert.Equal(WalletRules.WheelSectors.Select(s => s.Coins), EconomyScreensBuilder.WheelPrizes);
        Assert.Equal(WalletRules.ChatPackPrices, StaticStrings.chatPrices);
        Assert.Equal(WalletRules.EmojiPackPrices, StaticStrings.emojisPrices);
        Assert.Equal((WalletRules.GuestStartingCoins, WalletRules.SocialStartingCoins, WalletRules.SocialLinkBonus),
            (StaticStrings.initCoinsCountGuest, StaticStrings.initCoinsCountSocial, StaticStrings.CoinsForLinkToSocial));
        Assert.Equal((WalletRules.VideoReward, WalletRules.InvitationReward), (StaticStrings.rewardForVideoAd, StaticStrings.rewardCoinsForFriendInvite));
        Assert.Equal(WalletRules.WheelSpinCost, new FortuneWheelManager().TurnCost);
    }
}
