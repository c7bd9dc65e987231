using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The fortune wheel: a free spin a fixed time after the previous one, paid spins for coins, a
/// weighted draw, an eased spin to the chosen sector and its prize. A spin and its prize reach the
/// record in one write before the wheel turns, so a spin offline changes nothing and a prize is
/// never credited twice (nor lost when the game closes mid-spin).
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
        World.Settings.SetString(LAST_FREE_TURN_TIME_NAME, GameManager.Instance.myPlayerData.GetLastFortuneTime());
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

    public void TurnWheel(bool isFree)
    {
        World.Log.Log("turn wheel");
        var sector = Draw();
        if (sector is null)
        {
            return;
        }
        var record = GameManager.Instance.myPlayerData;
        var coins = record.GetCoins() + sector.Coins - (isFree ? 0 : TurnCost);
        var now = NowTicks.ToString(CultureInfo.InvariantCulture);
        var changes = new Dictionary<string, string> { [MyPlayerData.CoinsKey] = DecimalText.Format(coins) };
        if (isFree)
        {
            changes[MyPlayerData.FortuneWheelLastFreeKey] = now;
        }
        saving = true;
        SetText(message, "");
        RecordSave.Save(World, changes, () =>
        {
            saving = false;
            if (isFree)
            {
                World.Settings.SetString(LAST_FREE_TURN_TIME_NAME, now);
                SetNextFreeTime();
            }
            BeginSpin(sector, isFree);
        }, _ =>
        {
            saving = false;
            SetText(message, "No connection to the game services: the wheel cannot turn now. Nothing was charged.");
        });
    }

    public void ResetTimer() => World.Settings.DeleteKey(LAST_FREE_TURN_TIME_NAME);

    /// Weighted draw: r uniform in 1..total, the first sector whose running sum reaches it.
    private FortuneWheelSector? Draw()
    {
        var total = Sectors.Sum(s => s.Probability);
        if (total <= 0)
        {
            return null;
        }
        var r = World.Random.Next(1, total + 1);
        var sum = 0;
        foreach (var sector in Sectors)
        {
            sum += sector.Probability;
            if (sum >= r)
            {
                return sector;
            }
        }
        return null;
    }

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
