using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// "GameCanvas/GameFinishWindow": a hidden full-screen "Window" (a modal layer once shown) with a "Frame" panel of
    /// four rows ("Frame/Row0".."Row3": "Background", "Place", "Avatar", "Name" and, on rows 0 and 1, "Prize" with its
    /// "Text") and a "CloseButton" on the frame's corner. The frame is as tall as its shown rows.
    /// </summary>
    private static GameObject BuildResultsWindow(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var root = Node("GameFinishWindow", canvas, Vector2.Zero, GameSceneLayout.Reference);
        var controller = root.AddComponent<GameFinishWindowController>();
        var window = ui.Screen("Window", root);
        window.SetActive(false);
        var frame = ui.Panel(window, "Frame", GameSceneLayout.ResultsFrameSize.X);
        frame.GetRequired<VerticalLayout>().spacing = GameSceneLayout.ResultsRowSpacing - GameSceneLayout.ResultsRowSize.Y;
        var close = ui.IconButton(frame, "CloseButton", "close");
        close.transform.IgnoreLayout = true;
        close.transform.Pin(Anchors.TopRight, new Vector2(16, -16), GameSceneLayout.SmallButtonSize);

        var rows = Enumerable.Range(0, 4).Select(i => ResultsRow(ui, frame, i)).ToArray();
        controller.Window = window;
        controller.CloseButton = close;
        controller.AvatarsMain = [.. rows.Select(r => r.Row)];
        controller.AvatarsImage = [.. rows.Select(r => r.Row.Find("Avatar")!)];
        controller.Names = [.. rows.Select(r => r.Row.Find("Name")!)];
        controller.Backgrounds = [.. rows.Select(r => r.Row.Find("Background")!)];
        controller.placeIndicators = [.. rows.Select(r => r.Row.Find("Place")!)];
        controller.PrizeMainObjects = [.. rows.Take(2).Select(r => r.Prize!)];
        controller.prizeText = [.. rows.Take(2).Select(r => r.Prize!.Find("Text")!)];
        return root;
    }

    /// <summary>A hidden row: highlight behind, place badge, avatar, name in the middle and, for the first two, a prize plate.</summary>
    private static (GameObject Row, GameObject? Prize) ResultsRow(UiBuilder ui, GameObject frame, int index)
    {
        var row = ui.Row(frame, "Row" + index, 20);
        row.SetActive(false);
        row.Transform.SetSize(SizeMode.Absolute, 0, SizeMode.Absolute, GameSceneLayout.ResultsRowSize.Y);
        row.GetRequired<HorizontalLayout>().padding = new Insets(100, 0, 20, 0);
        var background = ui.Picture(row, "Background", "panel", Vector2.Zero);
        background.transform.IgnoreLayout = true;
        background.transform.Stretch();
        background.preserveAspect = false;
        background.color = new Color(255, 220, 120);
        background.gameObject.SetActive(false);

        // The place badge keeps its spot at the left edge when hidden.
        var place = ui.Picture(row, "Place", "place/" + (index + 1), Vector2.Zero);
        place.transform.IgnoreLayout = true;
        place.transform.Pin(Anchors.Left, new Vector2(20, 0), new Vector2(60));
        ui.Picture(row, "Avatar", "avatar/0", new Vector2(80));
        var name = ui.Body(row, "Name", "");
        name.alignment = TextAlign.MiddleCenter;
        name.transform.LayoutWeight = 1;
        var prizeSlot = ui.Box(row, "PrizeSlot", new Vector2(160, 50));
        if (index >= 2)
        {
            return (row, null);
        }

        var prize = ui.Picture(prizeSlot, "Prize", "coin", new Vector2(160, 50));
        prize.preserveAspect = false;
        var amount = ui.Body(prize.gameObject, "Text", "0");
        amount.alignment = TextAlign.MiddleCenter;
        amount.transform.Stretch(new Insets(40, 0, 0, 0));
        return (row, prize.gameObject);
    }
}
