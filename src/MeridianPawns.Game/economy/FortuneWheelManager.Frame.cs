/*
 * Drives the wheel frame by frame: Update refreshes the buttons, counts down to the next free turn
 * and, while isStarted is set, turns the circle. TurnWheel calls BeginSpin only after the record
 * is saved; UpdateSpin then eases the circle to finalAngle and finishes by showing the prize
 * through RewardCoins. The coin amounts changed here feed the counter on screen and are not
 * written to the record.
 */
using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The wheel's timer, buttons, spin animation and the local notification of the next free spin.
public sealed partial class FortuneWheelManager
{
    /// <summary>
    /// Longer than the 1 s the cost stays visible and the 0.5 s its counter runs, so both are over
    /// before the prize is shown.
    /// </summary>
    public const float SpinSeconds = 4f;

    public static readonly Color GainColor = new(30, 150, 60);
    public static readonly Color LossColor = new(200, 50, 50);

    public void SetNextFreeTime()
    {
        World.Log.Log("Next free turn");
        var stored = World.Settings.GetString(LAST_FREE_TURN_TIME_NAME);
        // Text that is not plain digits counts as now, so a full period starts from this moment.
        var last = long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : NowTicks;
        nextFreeTurnTime = new DateTime(last).AddHours(TimerMaxHours).AddMinutes(TimerMaxMinutes).AddSeconds(TimerMaxSeconds);
        isFreeTurnAvailable = false;
        var notifications = GamePlatform.Of(World).Notifications;
        // Cancelled before the setting is read, so a notification sent earlier is dropped even
        // when notifications are now disabled.
        notifications.Cancel(NotificationId);
        // Zero means enabled; any other value stops here.
        if (World.Settings.GetInt(StaticStrings.NotificationsKey) != 0)
        {
            World.Log.Log("Notification disabled");
            return;
        }
        World.Log.Log("Start notification");
        notifications.Send(new LocalNotification(NotificationId,
            TimerMaxHours * 3600000L + TimerMaxMinutes * 60000L + TimerMaxSeconds * 1000L,
            StaticStrings.notificationTitle, StaticStrings.notificationMessage, new Color(255, 68, 68, 255),
            Sound: true, Vibrate: true, Lights: true, "app_icon", null, "default", []));
    }

    protected override void Update()
    {
        UpdateButtons();
        // Once the turn is ready the timer rests until SetNextFreeTime clears the flag.
        if (IsFreeTurnEnabled && !isFreeTurnAvailable)
        {
            UpdateTimer();
        }
        if (isStarted)
        {
            UpdateSpin();
        }
    }

    private void UpdateButtons()
    {
        // With paid turns off, the free button stays visible but disabled while the period runs.
        if (isFreeTurnAvailable || !IsPaidTurnEnabled)
        {
            Show(FreeTurnButton, isFreeTurnAvailable && !saving);
            PaidTurnButton?.gameObject.SetActive(false);
            return;
        }
        FreeTurnButton?.gameObject.SetActive(false);
        Show(PaidTurnButton, !isStarted && !saving && GameManager.Instance.myPlayerData.GetCoins() >= TurnCost);
    }

    private void UpdateTimer()
    {
        var remaining = nextFreeTurnTime - World.WallClock.GetLocalNow().DateTime;
        // Under a second left is ready; a remainder of whole days is not (its hours read 0).
        if (remaining < TimeSpan.FromSeconds(1))
        {
            FreeTurnIndicator?.SetActive(true);
            TimeToFreeTurnIndicator?.SetActive(false);
            SetText(NextFreeTurnTimerText, "Ready!");
            isFreeTurnAvailable = true;
            return;
        }
        FreeTurnIndicator?.SetActive(false);
        TimeToFreeTurnIndicator?.SetActive(true);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", remaining.Hours, remaining.Minutes, remaining.Seconds);
        SetText(NextFreeTurnTimerText, text);
        SetText(timeToFreeText, text);
    }

    private void BeginSpin(FortuneWheelSector sector, bool isFree)
    {
        currentLerpRotationTime = 0;
        finalSector = sector;
        // Five full turns are added to the sector's angle: the third of 8 sectors lies at 360 / 8
        // * 3 = 135, so the circle runs to 1935.
        finalAngle = SectorAngle(sector) + 1800;
        isStarted = true;
        previousCoinsAmount = currentCoinsAmount;
        if (!isFree)
        {
            currentCoinsAmount -= TurnCost;
            ShowDelta(-TurnCost);
            Invoke(nameof(HideDelta), 1f);
            StartCoroutine(Counter());
        }
    }

    private void UpdateSpin()
    {
        currentLerpRotationTime += World.DeltaTime;
        var circle = Circle?.Transform;
        // Without a circle the spin still lasts its full time, so the prize is shown either way.
        if (currentLerpRotationTime <= SpinSeconds && (circle is null || circle.LocalRotation != finalAngle))
        {
            var t = currentLerpRotationTime / SpinSeconds;
            // Slow at both ends and fastest in the middle: t = 0.25 gives about 0.10, t = 0.5
            // gives 0.5 and t = 1 gives 1.
            var eased = Math.Clamp(t * t * t * (t * (6f * t - 15f) + 10f), 0f, 1f);
            if (circle is not null)
            {
                circle.LocalRotation = startAngle + (finalAngle - startAngle) * eased;
            }
            return;
        }
        currentLerpRotationTime = SpinSeconds;
        isStarted = false;
        // Drops the full turns, so 1935 becomes 135 and the next spin starts from where the circle
        // rests.
        startAngle = finalAngle % 360f;
        if (circle is not null)
        {
            circle.LocalRotation = startAngle;
        }
        RewardCoins(finalSector!.Coins);
        Invoke(nameof(HideDelta), 1f);
    }

    /// Shows the prize; its coins were saved with the spin.
    public void RewardCoins(int awardCoins)
    {
        previousCoinsAmount = currentCoinsAmount;
        currentCoinsAmount += awardCoins;
        ShowDelta(awardCoins);
        StartCoroutine(Counter());
    }

    private System.Collections.IEnumerator Counter()
    {
        for (var elapsed = 0f; elapsed < 0.5f; elapsed += World.DeltaTime)
        {
            // The factor 2 covers the whole change in half a second: going from 1000 to 700, the
            // text reads 850 after 0.25 s.
            SetText(CurrentCoinsText, UpdateCoinsFrameValue.Format((int)(previousCoinsAmount + (currentCoinsAmount - previousCoinsAmount) * Math.Clamp(2f * elapsed, 0f, 1f))));
            yield return null;
        }
        previousCoinsAmount = currentCoinsAmount;
        // The loop ends before it draws the last step, so the exact amount is set here.
        SetText(CurrentCoinsText, UpdateCoinsFrameValue.Format(currentCoinsAmount));
    }

    /// "-300" in the loss colour, "+500" in the gain colour.
    private void ShowDelta(int change)
    {
        if (DeltaCoinsText is not null)
        {
            DeltaCoinsText.color = change < 0 ? LossColor : GainColor;
        }
        // The format has no section for zero, so a prize of 0 shows as "+0".
        SetText(DeltaCoinsText, change.ToString("+0;-0", CultureInfo.InvariantCulture));
        DeltaCoinsText?.gameObject.SetActive(true);
    }

    private void HideDelta() => DeltaCoinsText?.gameObject.SetActive(false);

    private static void Show(Button? button, bool enabled)
    {
        if (button is null)
        {
            return;
        }
        button.gameObject.SetActive(true);
        button.interactable = enabled;
        // The button keeps its own tint; a disabled one is half transparent.
        if (button.GetComponent<Image>() is { } image)
        {
            image.color = image.color.WithAlpha((byte)(enabled ? 255 : 128));
        }
    }
}
