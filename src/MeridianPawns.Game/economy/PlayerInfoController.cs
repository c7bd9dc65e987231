/*
 * Fills and opens the player card from a player's record, and keeps the cash-out controls in step
 * with the server. Both ShowPlayerInfo overloads open the window, choose which buttons fit the own
 * card or another player's, and pass the record to FillData. The cash-out path is separate:
 * withdrawState asks for the state, then RequestAmount for the balance, and the window opens only
 * after the second answer. That path leaves name, avatar and statistics as last filled.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Economy;

/// The player card: name, avatar and statistics of a record, and for the own card the cash-out
/// balance and withdrawal state.
public sealed class PlayerInfoController : Behaviour
{
    public const string WithdrawalLabel = "WITHDRAWAL";
    public const string HoldOnLabel = "HOLD ON";

    public GameObject? window;
    public Image? avatar;
    public Text? playername;
    public Text? TotalEarningsValue;
    public Text? CurrentMoneyValue;
    public Text? GamesWonValue;
    public Text? WinRateValue;
    public Text? TwoPlayerWinsValue;
    public Text? FourPlayerWinsValue;
    public Text? GamesPlayedValue;
    public Text? FourPlayerWinsText;
    public GameObject? addFriendButton;
    public GameObject? editProfileButton;

    /// Opens the own coins history; shown on the own card only.
    public GameObject? coinsHistoryButton;
    public Button? statistic;
    public Text? realmoney;
    /// <summary>
    /// Seat last passed to ShowPlayerInfo(int), 0 being the local player; the overload that takes a
    /// record leaves it unchanged.
    /// </summary>
    public int index;
    public Picture? defaultAvatar;

    protected override void Start()
    {
        // Hides the four-player line only; FillData still counts those wins in the total and the
        // win rate.
        if (!StaticStrings.isFourPlayerModeEnabled)
        {
            FourPlayerWinsValue?.gameObject.SetActive(false);
            FourPlayerWinsText?.gameObject.SetActive(false);
        }
        // Keeps the sprite the avatar image has at start, which FillData uses for a player without
        // a picture.
        defaultAvatar = avatar?.sprite;
    }

    public void ShowPlayerInfo(int seat)
    {
        window?.SetActive(true);
        index = seat;
        var session = GameManager.Instance;
        if (seat == 0)
        {
            FillData(session.avatarMy, session.nameMy ?? "", session.myPlayerData);
            addFriendButton?.SetActive(false);
            editProfileButton?.SetActive(true);
            coinsHistoryButton?.SetActive(true);
            return;
        }
        addFriendButton?.SetActive(true);
        editProfileButton?.SetActive(false);
        coinsHistoryButton?.SetActive(false);
        World.Log.Log("Player info " + seat);
        // Without a GameGUI object or its controller the list is empty, so the range check below
        // fails and FillData is not called.
        var seats = World.Find("GameGUI")?.GetComponent<GameGUIController>()?.playerObjects ?? [];
        if (seat < seats.Count)
        {
            var player = seats[seat];
            // A seat without a record is shown from a new MyPlayerData, because FillData reads the
            // record without a null check.
            FillData(player.avatar, player.name, player.data ?? new MyPlayerData());
        }
    }

    public void ShowPlayerInfo(Picture? picture, string name, MyPlayerData record)
    {
        window?.SetActive(true);
        editProfileButton?.SetActive(false);
        coinsHistoryButton?.SetActive(false);
        addFriendButton?.SetActive(true);
        FillData(picture, name, record);
    }

    public void FillData(Picture? picture, string name, MyPlayerData record)
    {
        if (avatar is not null)
        {
            avatar.sprite = picture ?? defaultAvatar;
        }
        SetText(playername, name);
        // Wins of both modes are summed before the rate is taken: 2 two-player and 1 four-player
        // win in 4 games give "75%".
        var wins = record.GetTwoPlayerWins() + record.GetFourPlayerWins();
        var played = record.GetPlayedGamesCount();
        SetText(TotalEarningsValue, DecimalText.Format(record.GetTotalEarnings()));
        SetText(GamesPlayedValue, DecimalText.Format(played));
        SetText(CurrentMoneyValue, DecimalText.Format(record.GetCoins()));
        SetText(GamesWonValue, DecimalText.Format(wins));
        SetText(TwoPlayerWinsValue, DecimalText.Format(record.GetTwoPlayerWins()));
        SetText(FourPlayerWinsValue, DecimalText.Format(record.GetFourPlayerWins()));
        World.Log.Log("WON: " + wins);
        World.Log.Log("played: " + played);
        SetText(WinRateValue, WinRate.Text(wins, played));
    }

    /// Asks the cash-out server for the withdrawal state and the balance, then opens the card.
    public void withdrawState()
    {
        CashOutForms.Post(World, "getWithdrawStatus", answer =>
        {
            // Only the exact answer "true" counts as pending and locks the button; any other text
            // unlocks it.
            var pending = answer == "true";
            if (statistic is not null)
            {
                statistic.interactable = !pending;
                // The label is looked up on the button's first child, so reordering the children
                // would leave the text unchanged.
                if (statistic.gameObject.Children.Count > 0 && statistic.gameObject.Children[0].GetComponent<Text>() is { } label)
                {
                    label.text = pending ? HoldOnLabel : WithdrawalLabel;
                }
            }
            RequestAmount();
        }, error =>
        {
            // A failed state request leaves the button as it was and still goes on to the balance,
            // so the card opens anyway.
            ToastNotice.Failed(World, "Could not read your cash-out state", error);
            RequestAmount();
        });
    }

    private void RequestAmount() =>
        CashOutForms.Post(World, "getUserAmount", answer =>
        {
            // The server's answer is shown as received, without parsing or formatting.
            SetText(realmoney, answer);
            window?.SetActive(true);
        }, error =>
        {
            ToastNotice.Failed(World, "Could not read your cash-out balance", error);
            window?.SetActive(true);
        });

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
