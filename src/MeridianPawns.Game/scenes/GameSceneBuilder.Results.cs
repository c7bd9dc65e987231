using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    private sealed record ResultsObjects(GameObject Root, Button PlayAgain, Button Menu);

    /// <summary>
    /// "GameCanvas/GameFinishWindow": a hidden full-screen "Window" that blocks the board, with a "Frame" holding the
    /// "Heading" and "SubHeading", four rows ("Frame/Row0".."Row3": "Background", "Place", "Avatar", "Name", "State",
    /// "Prize" (rows 0 and 1, with "Text")) and the buttons "PlayAgainButton" and "MenuButton".
    /// </summary>
    private static ResultsObjects BuildResultsWindow(GameObject canvas)
    {
        var root = Node("GameFinishWindow", canvas, Vector2.Zero, GameSceneLayout.Reference);
        var window = Picture("Window", root, "panel", Vector2.Zero, GameSceneLayout.Reference, active: false);
        ImageOf(window).color = new Color(0, 0, 0, 160);
        ImageOf(window).raycastTarget = true;
        var frameSize = GameSceneLayout.ResultsFrameSize;
        var frame = Picture("Frame", window, "panel", Vector2.Zero, frameSize);
        var controller = root.AddComponent<GameFinishWindowController>();
        controller.Window = window;
        controller.Heading = Label("Heading", frame, "", new Vector2(0, -frameSize.Y / 2 + 46), new Vector2(frameSize.X - 40, 52), 36);
        controller.SubHeading = Label("SubHeading", frame, "", new Vector2(0, -frameSize.Y / 2 + 92), new Vector2(frameSize.X - 40, 34), 22);

        var rowSize = GameSceneLayout.ResultsRowSize;
        var rows = new GameObject[4];
        var images = new GameObject[4];
        var names = new GameObject[4];
        var states = new GameObject[4];
        var backgrounds = new GameObject[4];
        var places = new GameObject[4];
        var prizes = new List<GameObject>();
        var prizeTexts = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var y = GameSceneLayout.ResultsFirstRowY + (i * GameSceneLayout.ResultsRowSpacing);
            rows[i] = Node("Row" + i, frame, new Vector2(0, y), rowSize, active: false);
            backgrounds[i] = Picture("Background", rows[i], "panel", Vector2.Zero, rowSize, active: false);
            ImageOf(backgrounds[i]).color = new Color(255, 220, 120);
            places[i] = Picture("Place", rows[i], "place/" + (i + 1), new Vector2(-rowSize.X / 2 + 44, 0), new Vector2(56));
            images[i] = Picture("Avatar", rows[i], "avatar/0", new Vector2(-rowSize.X / 2 + 118, 0), new Vector2(72));
            names[i] = Label("Name", rows[i], "", new Vector2(-20, -10), new Vector2(220, 34), 24);
            states[i] = Label("State", rows[i], "", new Vector2(-20, 22), new Vector2(220, 24), 17);
            if (i < 2)
            {
                var prize = Picture("Prize", rows[i], "coin", new Vector2(rowSize.X / 2 - 100, 0), new Vector2(150, 48));
                prizes.Add(prize);
                prizeTexts.Add(Label("Text", prize, "0", new Vector2(20, 0), new Vector2(110, 42), 24));
            }
        }

        var buttonY = frameSize.Y / 2 - 54;
        var playAgain = TextButton("PlayAgainButton", frame, "Play again", new Vector2(-140, buttonY), GameSceneLayout.WideButtonSize);
        var menu = TextButton("MenuButton", frame, "Menu", new Vector2(140, buttonY), GameSceneLayout.WideButtonSize);

        controller.AvatarsMain = rows;
        controller.AvatarsImage = images;
        controller.Names = names;
        controller.States = states;
        controller.Backgrounds = backgrounds;
        controller.PrizeMainObjects = [.. prizes];
        controller.prizeText = [.. prizeTexts];
        controller.placeIndicators = places;
        return new ResultsObjects(root, playAgain, menu);
    }

    private sealed record LeaveDialogObjects(GameObject Dialog, GameObject Text, Button Stay, Button Leave);

    /// <summary>"GameCanvas/LeaveDialog": the question before a forfeit, over a dimmed board: "Text", "StayButton", "LeaveButton".</summary>
    private static LeaveDialogObjects BuildLeaveDialog(GameObject canvas)
    {
        var dialog = Picture("LeaveDialog", canvas, "panel", Vector2.Zero, GameSceneLayout.Reference, active: false);
        ImageOf(dialog).color = new Color(0, 0, 0, 150);
        ImageOf(dialog).raycastTarget = true;
        var size = GameSceneLayout.DialogSize;
        var frame = Picture("Frame", dialog, "panel", Vector2.Zero, size);
        Label("Title", frame, "Leave the match?", new Vector2(0, -size.Y / 2 + 40), new Vector2(size.X - 40, 44), 32);
        var text = Label("Text", frame, "", new Vector2(0, -12), new Vector2(size.X - 60, 110), 22);
        var stay = TextButton("StayButton", frame, "Stay", new Vector2(-130, size.Y / 2 - 52), GameSceneLayout.WideButtonSize);
        var leave = TextButton("LeaveButton", frame, "Leave", new Vector2(130, size.Y / 2 - 52), GameSceneLayout.WideButtonSize);
        return new LeaveDialogObjects(dialog, text, stay, leave);
    }

    private static Button TextButton(string name, GameObject parent, string label, Vector2 position, Vector2 size)
    {
        var node = Picture(name, parent, "button", position, size);
        Label("Text", node, label, Vector2.Zero, size - new Vector2(12, 8), 24);
        return node.AddComponent<Button>();
    }
}
