using System.Numerics;
using MeridianPawns.Engine;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    private sealed record TableObjects(
        GameObject FirstPrize, GameObject FirstPrizeText, GameObject SecondPrize, GameObject SecondPrizeText,
        GameObject TipButton, GameObject TipPanel, GameObject TipText, Button Watch, Button Results, Button Menu,
        GameObject LeaveButton, GameObject ChatButton);

    /// <summary>
    /// Prize plates "FirstPrize"/"SecondPrize", the "TipButton" with its "TipPanel" (the notice of a player out of the
    /// race: "Text", "WatchButton", "ResultsButton", "MenuButton"), "LeaveButton" and "ChatButton".
    /// </summary>
    private static TableObjects BuildTableObjects(GameObject canvas)
    {
        var (first, firstText) = PrizePlate(canvas, "FirstPrize", "First prize", GameSceneLayout.FirstPrize);
        var (second, secondText) = PrizePlate(canvas, "SecondPrize", "Second prize", GameSceneLayout.SecondPrize);

        var tipButton = Picture("TipButton", canvas, "button", GameSceneLayout.TipButton, new Vector2(180, 56), active: false);
        Label("Text", tipButton, "Notice", Vector2.Zero, new Vector2(170, 50), 22);
        tipButton.AddComponent<Button>();
        var tipSize = GameSceneLayout.TipPanelSize;
        var tipPanel = Picture("TipPanel", canvas, "panel", GameSceneLayout.TipPanel, tipSize, active: false);
        var tipText = Label("Text", tipPanel, "", new Vector2(0, -40), new Vector2(tipSize.X - 40, 100), 22);
        var buttonSize = new Vector2(160, 54);
        var watch = TextButton("WatchButton", tipPanel, "Watch", new Vector2(-180, tipSize.Y / 2 - 45), buttonSize);
        var results = TextButton("ResultsButton", tipPanel, "Results", new Vector2(0, tipSize.Y / 2 - 45), buttonSize);
        var menu = TextButton("MenuButton", tipPanel, "Menu", new Vector2(180, tipSize.Y / 2 - 45), buttonSize);

        var leave = Picture("LeaveButton", canvas, "close", GameSceneLayout.LeaveButton, GameSceneLayout.SmallButtonSize);
        leave.AddComponent<Button>();
        var chat = Picture("ChatButton", canvas, "chat", GameSceneLayout.ChatButton, GameSceneLayout.SmallButtonSize);
        return new TableObjects(first, firstText, second, secondText, tipButton, tipPanel, tipText, watch, results, menu, leave, chat);
    }

    /// <summary>A plate with its "Caption" (what the prize is for), a "Coin" and the amount in "Text".</summary>
    private static (GameObject Plate, GameObject Text) PrizePlate(GameObject canvas, string name, string caption, Vector2 position)
    {
        var size = GameSceneLayout.PrizeSize;
        var plate = Picture(name, canvas, "panel", position, size);
        Label("Caption", plate, caption, new Vector2(0, -size.Y / 2 + 16), new Vector2(size.X - 20, 24), 18);
        Picture("Coin", plate, "coin", new Vector2(-size.X / 2 + 34, 12), new Vector2(40));
        var text = Label("Text", plate, "0", new Vector2(22, 12), new Vector2(size.X - 64, 40), 26);
        return (plate, text);
    }
}
