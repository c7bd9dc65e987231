using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The card of a player of the match, opened by tapping their avatar: name, picture and the record's seven
/// statistics, with add-friend, mute (this match, this device; the card says "Muted" and offers "Unmute") and block.
/// </summary>
public sealed class PlayerCardController : Behaviour
{
    public GameObject? window;
    public GameObject? avatar;
    public GameObject? playername;
    public GameObject? TotalEarningsValue;
    public GameObject? CurrentMoneyValue;
    public GameObject? GamesWonValue;
    public GameObject? WinRateValue;
    public GameObject? TwoPlayerWinsValue;
    public GameObject? FourPlayerWinsValue;
    public GameObject? FourPlayerWinsRow;
    public GameObject? GamesPlayedValue;
    public GameObject? mutedLabel;
    public GameObject? addFriendButton;
    public GameObject? muteButton;
    public GameObject? blockButton;

    /// <summary>
    /// Keeps its value after Hide, so it has to be read together with IsShown.
    /// </summary>
    public string shownId = "";

    protected override void Start() => FourPlayerWinsRow?.SetActive(StaticStrings.isFourPlayerModeEnabled);

    public void ShowPlayerInfo(Picture? picture, string name, MyPlayerData? record, string id, bool canBlock, bool muted)
    {
        shownId = id;
        if (picture != null && avatar?.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        Set(playername, name);
        FillStatistics(record);
        var human = !PlayerObject.IsBotId(id);
        addFriendButton?.SetActive(true);
        muteButton?.SetActive(human);
        blockButton?.SetActive(human && canBlock);
        ShowMuted(human && muted);
        if (window != null)
        {
            Layers.Show(window);
        }
    }

    /// <summary>Whether the shown player is muted: the card says so, and its button undoes it.</summary>
    public void ShowMuted(bool muted)
    {
        mutedLabel?.SetActive(muted);
        Set(muteButton?.Find("Text"), muted ? "Unmute" : "Mute");
    }

    public void Hide() => Layers.Hide(window);

    public bool IsShown => Layers.IsOpen(window);

    /// <summary>The record's statistics; a seat whose record never arrived shows dashes.</summary>
    private void FillStatistics(MyPlayerData? record)
    {
        record = record?.data == null ? null : record;
        string Count(Func<MyPlayerData, int> read) => record == null ? "-" : DecimalText.Format(read(record));
        var wins = record == null ? 0 : record.GetTwoPlayerWins() + record.GetFourPlayerWins();
        Set(TotalEarningsValue, Count(r => r.GetTotalEarnings()));
        Set(CurrentMoneyValue, Count(r => r.GetCoins()));
        Set(GamesWonValue, Count(_ => wins));
        Set(WinRateValue, record == null ? "-" : WinRate.Text(wins, record.GetPlayedGamesCount()));
        Set(TwoPlayerWinsValue, Count(r => r.GetTwoPlayerWins()));
        Set(FourPlayerWinsValue, Count(r => r.GetFourPlayerWins()));
        Set(GamesPlayedValue, Count(r => r.GetPlayedGamesCount()));
    }

    private static void Set(GameObject? node, string text)
    {
        if (node?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
