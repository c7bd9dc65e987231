/*
 * Fills the card's labels and buttons for one player and opens its window as a layer.
 * MatchSocialController calls ShowPlayerInfo on a tap and later compares shownId with the id it
 * asked the backend about.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The card of a player of the match, opened by tapping their avatar: name, picture and statistics, with
/// add-friend, mute (this match, this device) and block.
/// </summary>
public sealed class PlayerCardController : Behaviour
{
    public GameObject? window;
    public GameObject? avatar;
    public GameObject? playername;
    public GameObject? GamesPlayedValue;
    public GameObject? GamesWonValue;
    public GameObject? TotalEarningsValue;
    public GameObject? addFriendButton;
    public GameObject? muteButton;
    public GameObject? blockButton;

    /// <summary>
    /// Keeps its value after Hide, so it has to be read together with IsShown.
    /// </summary>
    public string shownId = "";

    public void ShowPlayerInfo(Picture? picture, string name, MyPlayerData? record, string id, bool canBlock)
    {
        shownId = id;
        if (picture != null && avatar?.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        Set(playername, name);
        // Without a record the count becomes -1, and a negative count is shown as "-"; a real
        // count of 0 is shown as a number.
        var played = record?.GetPlayedGamesCount() ?? -1;
        Set(GamesPlayedValue, played < 0 ? "-" : DecimalText.Format(played));
        Set(GamesWonValue, record == null ? "-" : DecimalText.Format(record.GetTwoPlayerWins() + record.GetFourPlayerWins()));
        Set(TotalEarningsValue, record == null ? "-" : DecimalText.Format(record.GetTotalEarnings()));
        var human = !PlayerObject.IsBotId(id);
        // Switched on at each opening, because the card may have been hidden for a friend shown
        // before. Mute and block are offered for humans only.
        addFriendButton?.SetActive(true);
        muteButton?.SetActive(human);
        blockButton?.SetActive(human && canBlock);
        if (window != null)
        {
            Layers.Show(window);
        }
    }

    public void Hide() => Layers.Hide(window);

    public bool IsShown => Layers.IsOpen(window);

    private static void Set(GameObject? node, string text)
    {
        if (node?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
