using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// "GameCanvas/GameFinishWindow": a hidden full-screen "Window" that blocks the board, with a "Frame" of four rows
    /// ("Frame/Row0".."Row3": "Background", "Avatar", "Name", "Prize" (rows 0 and 1, with "Text") and "Place")
    /// and a "CloseButton".
    /// </summary>
    private static GameObject BuildResultsWindow(GameObject canvas)
    {
        var root = Node("GameFinishWindow", canvas, Vector2.Zero, GameSceneLayout.Reference);
        var window = Picture("Window", root, "panel", Vector2.Zero, GameSceneLayout.Reference, active: false);
        ImageOf(window).color = new Color(0, 0, 0, 160);
        ImageOf(window).raycastTarget = true;
        var frame = Picture("Frame", window, "panel", Vector2.Zero, GameSceneLayout.ResultsFrameSize);
        var controller = root.AddComponent<GameFinishWindowController>();
        controller.Window = window;

        var rowSize = GameSceneLayout.ResultsRowSize;
        var rows = new GameObject[4];
        var images = new GameObject[4];
        var names = new GameObject[4];
        var backgrounds = new GameObject[4];
        var places = new GameObject[4];
        var prizes = new List<GameObject>();
        var prizeTexts = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var y = (i - 1.5f) * GameSceneLayout.ResultsRowSpacing - 20;
            rows[i] = Node("Row" + i, frame, new Vector2(0, y), rowSize, active: false);
            backgrounds[i] = Picture("Background", rows[i], "panel", Vector2.Zero, rowSize, active: false);
            ImageOf(backgrounds[i]).color = new Color(255, 220, 120);
            images[i] = Picture("Avatar", rows[i], "avatar/0", new Vector2(-rowSize.X / 2 + 130, 0), new Vector2(80));
            names[i] = Label("Name", rows[i], "", new Vector2(0, 0), new Vector2(200, 40), 24);
            places[i] = Picture("Place", rows[i], "place/" + (i + 1), new Vector2(-rowSize.X / 2 + 50, 0), new Vector2(60));
            if (i < 2)
            {
                var prize = Picture("Prize", rows[i], "coin", new Vector2(rowSize.X / 2 - 110, 0), new Vector2(160, 50));
                prizes.Add(prize);
                prizeTexts.Add(Label("Text", prize, "0", new Vector2(20, 0), new Vector2(120, 44), 24));
            }
        }

        var close = Picture("CloseButton", frame, "close", new Vector2(GameSceneLayout.ResultsFrameSize.X / 2 - 36, -GameSceneLayout.ResultsFrameSize.Y / 2 + 36), GameSceneLayout.SmallButtonSize);
        close.AddComponent<Button>();

        controller.AvatarsMain = rows;
        controller.AvatarsImage = images;
        controller.Names = names;
        controller.Backgrounds = backgrounds;
        controller.PrizeMainObjects = [.. prizes];
        controller.prizeText = [.. prizeTexts];
        controller.placeIndicators = places;
        return root;
    }
}
