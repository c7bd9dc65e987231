using System.Numerics;
using MeridianPawns.Engine;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    private sealed record TableObjects(
        GameObject FirstPrize, GameObject FirstPrizeText, GameObject SecondPrize, GameObject SecondPrizeText,
        GameObject TipButton, GameObject TipPanel, GameObject LeaveButton, GameObject ChatButton);

    /// <summary>Prize plates "FirstPrize"/"SecondPrize", the "TipButton" with its "TipPanel", "LeaveButton" and "ChatButton".</summary>
    private static TableObjects BuildTableObjects(GameObject canvas)
    {
        var (first, firstText) = PrizePlate(canvas, "FirstPrize", GameSceneLayout.FirstPrize);
        var (second, secondText) = PrizePlate(canvas, "SecondPrize", GameSceneLayout.SecondPrize);

        var tipButton = Picture("TipButton", canvas, "button", GameSceneLayout.TipButton, new Vector2(180, 56), active: false);
        Label("Text", tipButton, "Results", Vector2.Zero, new Vector2(170, 50), 22);
        tipButton.AddComponent<Button>();
        var tipPanel = Picture("TipPanel", canvas, "panel", Vector2.Zero, GameSceneLayout.TipPanelSize, active: false);
        Label("Text", tipPanel, "You have finished. The others play on; leave to see the results.", Vector2.Zero,
            GameSceneLayout.TipPanelSize - new Vector2(40), 24);

        var leave = Picture("LeaveButton", canvas, "close", GameSceneLayout.LeaveButton, GameSceneLayout.SmallButtonSize);
        leave.AddComponent<Button>();
        var chat = Picture("ChatButton", canvas, "chat", GameSceneLayout.ChatButton, GameSceneLayout.SmallButtonSize);
        return new TableObjects(first, firstText, second, secondText, tipButton, tipPanel, leave, chat);
    }

    private static (GameObject Plate, GameObject Text) PrizePlate(GameObject canvas, string name, Vector2 position)
    {
        var plate = Picture(name, canvas, "panel", position, GameSceneLayout.PrizeSize);
        Picture("Coin", plate, "coin", new Vector2(-GameSceneLayout.PrizeSize.X / 2 + 32, 0), new Vector2(44));
        var text = Label("Text", plate, "0", new Vector2(22, 0), new Vector2(GameSceneLayout.PrizeSize.X - 64, 50), 26);
        return (plate, text);
    }
}
