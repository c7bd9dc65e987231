using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The fortune wheel: a free spin a fixed time after the previous one, paid spins for coins, an eased
/// spin to the sector the services drew and its prize. The services have charged the spin and credited
/// the prize before the wheel turns, so a spin offline changes nothing and a prize is never credited
/// twice (nor lost when the game closes mid-spin).
public sealed partial class FortuneWheelManager : Behaviour
{
    public const string LAST_FREE_TURN_TIME_NAME = "LastFreeTurnTimeTicks";
    public const int NotificationId = 1;

    public FortuneWheelSector[] Sectors = [];
    public int TurnCost = 300;
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;
    public int TimerMaxHours;
    public int TimerMaxMinutes;
    public int TimerMaxSeconds = 10;

    public GameObject? FreeTurnIndicator;
    public GameObject? TimeToFreeTurnIndicator;
    public Text? timeToFreeText;
    public Button? PaidTurnButton;
    public Button? FreeTurnButton;
    public GameObject? Circle;
    public Text? DeltaCoinsText;
    public Text? CurrentCoinsText;
    public GameObject? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;
    public Text? message;

    private bool isStarted;
    private float startAngle;
    private float finalAngle;
    private float currentLerpRotationTime;
    private int currentCoinsAmount = 1000;
    private int previousCoinsAmount;
    private DateTime nextFreeTurnTime;
    private bool isFreeTurnAvailable;
    private FortuneWheelSector? finalSector;
    private bool saving;

    public bool IsSpinning => isStarted;
    public bool IsFreeTurnAvailable => isFreeTurnAvailable;
    public DateTime NextFreeTurnTime => nextFreeTurnTime;

    private long NowTicks => World.WallClock.GetLocalNow().DateTime.Ticks;

    protected override void Start()
    {
        World.Log.Log("Fortune wheel awake");
        var lastFree = GameManager.Instance.myPlayerData.GetLastFortuneTime();
        World.Settings.SetString(LAST_FREE_TURN_TIME_NAME,
            long.TryParse(lastFree, NumberStyles.None, CultureInfo.InvariantCulture, out var utcTicks) ? LocalTicks(utcTicks) : lastFree);
        foreach (var sector in Sectors)
        {
            SetText(sector.ValueTextObject, sector.RewardValue);
        }
        if (!IsFreeTurnEnabled)
        {
            NextTurnTimerWrapper?.SetActive(false);
        }
        else
        {
            SetNextFreeTime();
            if (!World.Settings.HasKey(LAST_FREE_TURN_TIME_NAME))
            {
                World.Settings.SetString(LAST_FREE_TURN_TIME_NAME, NowTicks.ToString(CultureInfo.InvariantCulture));
            }
        }
        DeltaCoinsText?.gameObject.SetActive(false);
    }

    public void TurnWheelButtonClick()
    {
        if (isStarted || saving)
        {
            return;
        }
        if (isFreeTurnAvailable)
        {
            TurnWheel(true);
            return;
        }
        if (!IsPaidTurnEnabled || GameManager.Instance.myPlayerData.GetCoins() < TurnCost)
        {
            return;
        }
        TurnWheel(false);
    }

    // Each time the window opens, so coins won or spent elsewhere since show too.
    protected override void OnEnable()
    {
        if (!isStarted)
        {
            ShowBalance();
        }
    }

    /// The wheel's counter starts from the real balance, so the window shows the player's coins.
    private void ShowBalance()
    {
        currentCoinsAmount = GameManager.Instance.myPlayerData.GetCoins();
        previousCoinsAmount = currentCoinsAmount;
        SetText(CurrentCoinsText, UpdateCoinsFrameValue.Format(currentCoinsAmount));
    }

    public void TurnWheelForFree() => TurnWheel(true);

    public void TurnWheelForCoins() => TurnWheel(false);

    /// The services check the free spin's time or take the price, draw the sector and credit its prize; the wheel
    /// turns to the sector they answer.
    public void TurnWheel(bool isFree)
    {
        World.Log.Log("turn wheel");
        saving = true;
        SetText(message, "");
        GamePlatform.Of(World).Coins.SpinWheel(CoinAnswers.NewOperationId(), isFree, spin =>
        {
            saving = false;
            if (spin.Sector < 0 || spin.Sector >= Sectors.Length)
            {
                return;
            }
            if (spin.Free)
            {
                var lastFree = new DateTimeOffset(spin.NextFreeSpinUtc, TimeSpan.Zero) - FreePeriod;
                CoinAnswers.Take(World, spin.Balance, (MyPlayerData.FortuneWheelLastFreeKey, lastFree.UtcTicks.ToString(CultureInfo.InvariantCulture)));
                World.Settings.SetString(LAST_FREE_TURN_TIME_NAME, LocalTicks(lastFree.UtcTicks));
                SetNextFreeTime();
            }
            else
            {
                CoinAnswers.Take(World, spin.Balance);
            }
            BeginSpin(Sectors[spin.Sector], spin.Free);
        }, error =>
        {
            saving = false;
            World.Log.Error("Wheel not turned: " + error.Message);
            SetText(message, error.CodeName switch
            {
                CoinErrors.FreeSpinNotReady => "The free spin is not ready yet. Nothing was charged.",
                CoinErrors.NotEnoughCoins => "Not enough coins for a spin. Nothing was charged.",
                _ => "No connection to the game services: the wheel cannot turn now. Nothing was charged.",
            });
        });
    }

    private TimeSpan FreePeriod => new(TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds);

    /// The services keep the last free spin in UTC ticks; the timer counts on the local clock.
    private string LocalTicks(long utcTicks) => utcTicks <= 0
        ? "0"
        : TimeZoneInfo.ConvertTime(new DateTimeOffset(utcTicks, TimeSpan.Zero), World.WallClock.LocalTimeZone).DateTime.Ticks.ToString(CultureInfo.InvariantCulture);

    public void ResetTimer() => World.Settings.DeleteKey(LAST_FREE_TURN_TIME_NAME);

    /// Angle of sector i: 360 / N (integer division) times i + 1.
    public int SectorAngle(FortuneWheelSector sector) => 360 / Sectors.Length * (Array.IndexOf(Sectors, sector) + 1);

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
