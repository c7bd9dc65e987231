using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>The results window: one row per seat, finished seats first in their order, prizes on the first two.</summary>
public sealed class GameFinishWindowController : Behaviour
{
    public GameObject? Window;
    public GameObject[] AvatarsMain = [];
    public GameObject[] AvatarsImage = [];
    public GameObject[] Names = [];
    public GameObject[] Backgrounds = [];
    public GameObject[] PrizeMainObjects = [];
    public GameObject[] prizeText = [];
    public GameObject[] placeIndicators = [];

    protected override void Start()
    {
        foreach (var row in AvatarsMain)
        {
            row.SetActive(false);
        }
    }

    public void showWindow(List<PlayerObject> finished, List<PlayerObject> others, int firstPrize, int secondPrize)
    {
        if (secondPrize == 0)
        {
            PrizeMainObjects[1].SetActive(false);
        }

        SetText(prizeText[0], DecimalText.Format(firstPrize));
        SetText(prizeText[1], DecimalText.Format(secondPrize));
        Window?.SetActive(true);
        var localId = MatchRoom.Of(World).LocalPlayer?.NickName;
        for (var i = 0; i < finished.Count && i < AvatarsMain.Length; i++)
        {
            ShowRow(i, finished[i], localId);
        }

        for (var j = 0; j < others.Count; j++)
        {
            var k = finished.Count + j;
            if (k >= AvatarsMain.Length)
            {
                break;
            }

            if (k == 1)
            {
                PrizeMainObjects[1].SetActive(false);
            }

            ShowRow(k, others[j], localId);
            if (others.Count > 1)
            {
                placeIndicators[k].SetActive(false);
            }
        }
    }

    private void ShowRow(int row, PlayerObject seat, string? localId)
    {
        AvatarsMain[row].SetActive(true);
        var image = AvatarsImage[row].GetComponent<Image>();
        if (image != null && seat.avatar != null)
        {
            image.sprite = seat.avatar;
        }

        SetText(Names[row], seat.name);
        Backgrounds[row].SetActive(seat.id == localId);
    }

    private static void SetText(GameObject target, string text)
    {
        var label = target.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
        }
    }
}
