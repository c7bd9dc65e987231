using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The results window: a heading with the winner and what the match brought the local player, one row per seat
/// (finished seats by place, then those still playing, then those who left), prizes on the first two places,
/// and the ways on: play again at the same table, or the menu.
/// </summary>
public sealed class GameFinishWindowController : Behaviour
{
    public GameObject? Window;
    public Button? MenuButton;
    public const string YouMarker = " (You)";

    public GameObject? Heading;
    public GameObject? SubHeading;
    public GameObject[] AvatarsMain = [];
    public GameObject[] AvatarsImage = [];
    public GameObject[] Names = [];
    public GameObject[] States = [];
    public GameObject[] Backgrounds = [];
    public GameObject[] PrizeMainObjects = [];
    public GameObject[] prizeText = [];
    public GameObject[] placeIndicators = [];

    // The rolls of a refereed match, once the referee revealed its seed.
    public GameObject? RollsButton;
    public GameObject? RollsWindow;
    public GameObject? RollsStatus;
    public GameObject? RollsContent;
    private IReadOnlyList<string> rollLines = [];
    private string rollsStatus = "";

    /// <summary>The referee's end came: the results offer its rolls, checked on this device.</summary>
    public void OfferRolls(RefereedEnd end, IReadOnlyList<string> seatNames)
    {
        rollLines = MatchRolls.Lines(end, seatNames);
        rollsStatus = MatchRolls.Status(end);
        RollsButton?.SetActive(true);
    }

    public void ShowRolls()
    {
        if (RollsWindow == null || RollsContent == null)
        {
            return;
        }

        SetText(RollsStatus, rollsStatus);
        foreach (var line in RollsContent.Children.ToList())
        {
            GameObject.Destroy(line);
        }

        var ui = new UiBuilder(World);
        for (var i = 0; i < rollLines.Count; i++)
        {
            ui.Caption(RollsContent, "Roll" + i, rollLines[i]);
        }

        ScreenLayers.Show(RollsWindow, CloseRolls);
    }

    public void CloseRolls() => ScreenLayers.Hide(RollsWindow);

    protected override void Start()
    {
        foreach (var row in AvatarsMain)
        {
            row.SetActive(false);
        }
    }

    public void showWindow(MatchOutcome outcome, int firstPrize, int secondPrize)
    {
        SetText(prizeText[0], DecimalText.Format(firstPrize));
        SetText(prizeText[1], DecimalText.Format(secondPrize));
        SetText(Heading, outcome.Heading);
        SetText(SubHeading, outcome.LocalText);
        if (Window != null)
        {
            // The back key from the results leads to the menu, as their menu button does.
            World.Overlays.Push(Window, onBack: () => MenuButton?.onClick.Invoke());
        }

        for (var row = 0; row < AvatarsMain.Length; row++)
        {
            AvatarsMain[row].SetActive(row < outcome.Seats.Count);
            if (row < outcome.Seats.Count)
            {
                ShowRow(row, outcome.Seats[row], outcome.Ended);
            }
        }

        // Prizes go to the first two finished places only.
        PrizeMainObjects[0].SetActive(outcome.Seats.Count > 0 && outcome.Seats[0].State == SeatState.Finished);
        PrizeMainObjects[1].SetActive(secondPrize > 0 && outcome.Seats.Count > 1 && outcome.Seats[1].State == SeatState.Finished);
    }

    private void ShowRow(int row, SeatStanding standing, bool ended)
    {
        var seat = standing.Seat;
        var image = AvatarsImage[row].GetComponent<Image>();
        if (image != null && seat.avatar != null)
        {
            image.sprite = seat.avatar;
        }

        SetText(Names[row], standing.IsLocal ? seat.name + YouMarker : seat.name);
        SetText(States[row], standing.State switch
        {
            SeatState.Left => "Left",
            SeatState.Playing => ended ? "Not finished" : "Playing on",
            _ => "",
        });
        Backgrounds[row].SetActive(standing.IsLocal);
        placeIndicators[row].SetActive(standing.Place != null);
        if (standing.Place is { } place && placeIndicators[row].GetComponent<Image>() is { } marker)
        {
            marker.sprite = Picture.Builtin("place/" + place);
        }
    }

    private static void SetText(GameObject? target, string text)
    {
        var label = target?.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
        }
    }
}
