using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    private sealed record ResultsObjects(GameObject Root, Button Share, Button PlayAgain, Button Menu);

    /// <summary>
    /// "GameCanvas/GameFinishWindow": a hidden full-screen "Window" (a modal layer once shown) with a "Frame" panel as tall
    /// as its parts: "Heading", "SubHeading", four rows ("Frame/Row0".."Row3": "Background", "Place", "Avatar",
    /// "Text/Name" over "Text/State", and "Prize" with its "Text" on rows 0 and 1) and the buttons "ShareButton",
    /// "PlayAgainButton" and "MenuButton".
    /// </summary>
    private static ResultsObjects BuildResultsWindow(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var root = Node("GameFinishWindow", canvas, Vector2.Zero, GameSceneLayout.Reference);
        var window = ui.Screen("Window", root);
        var frame = ui.Panel(window, "Frame", GameSceneLayout.ResultsFrameSize.X);
        var footer = GameSceneLayout.WideButtonSize.Y + (2 * ui.Skin.Padding);
        frame.GetRequired<VerticalLayout>().padding = new Insets(ui.Skin.Padding, ui.Skin.Padding, ui.Skin.Padding, footer);
        var controller = root.AddComponent<GameFinishWindowController>();
        controller.Heading = ui.Title(frame, "Heading", "").gameObject;
        controller.SubHeading = ui.Label(frame, "SubHeading", "", ui.Skin.Body with { FontSize = 22 }, TextAlign.MiddleCenter).gameObject;
        var rows = Enumerable.Range(0, 4).Select(i => ResultsRow(ui, frame, i)).ToArray();
        var step = GameSceneLayout.ResultsButtonSize.X + ui.Skin.Spacing;
        var share = FooterButton(ui, frame, "ShareButton", "Share", ButtonKind.Secondary, -step, GameSceneLayout.ResultsButtonSize);
        var playAgain = FooterButton(ui, frame, "PlayAgainButton", "Play again", ButtonKind.Primary, 0, GameSceneLayout.ResultsButtonSize);
        var menu = FooterButton(ui, frame, "MenuButton", "Menu", ButtonKind.Secondary, step, GameSceneLayout.ResultsButtonSize);
        var rolls = ui.Button(frame, "RollsButton", "Rolls", ButtonKind.Secondary, controller.ShowRolls);
        rolls.transform.IgnoreLayout = true;
        rolls.transform.Pin(Anchors.TopRight, new Vector2(-ui.Skin.Padding, ui.Skin.Padding), new Vector2(120, 48));
        Hidden(rolls.gameObject);
        window.SetActive(false);
        BuildRollsWindow(ui, root, controller);

        controller.Window = window;
        controller.MenuButton = menu;
        controller.RollsButton = rolls.gameObject;
        controller.AvatarsMain = rows;
        controller.AvatarsImage = Each(rows, "Avatar");
        controller.Names = Each(rows, "Text/Name");
        controller.States = Each(rows, "Text/State");
        controller.Backgrounds = Each(rows, "Background");
        controller.placeIndicators = Each(rows, "Place");
        controller.PrizeMainObjects = Each(rows[..2], "Prize");
        controller.prizeText = Each(rows[..2], "Prize/Text");
        return new ResultsObjects(root, share, playAgain, menu);
    }

    /// <summary>
    /// "GameFinishWindow/RollsWindow": every roll of a refereed match in order over the results, a modal layer once
    /// shown: "Frame/Title", "Frame/Status" (verified or not), "Frame/List/Content" with one line per roll, "CloseButton".
    /// </summary>
    private static void BuildRollsWindow(UiBuilder ui, GameObject root, GameFinishWindowController controller)
    {
        var window = ui.Screen("RollsWindow", root);
        var frame = ui.Panel(window, "Frame", GameSceneLayout.ResultsFrameSize.X);
        var footer = GameSceneLayout.WideButtonSize.Y + (2 * ui.Skin.Padding);
        frame.GetRequired<VerticalLayout>().padding = new Insets(ui.Skin.Padding, ui.Skin.Padding, ui.Skin.Padding, footer);
        ui.Title(frame, "Title", "Rolls");
        controller.RollsStatus = ui.Caption(frame, "Status", "").gameObject;
        ui.Scroll(frame, "List", 420, out var content);
        controller.RollsContent = content;
        FooterButton(ui, frame, "CloseButton", "Close", ButtonKind.Secondary, 0, GameSceneLayout.WideButtonSize).onClick.AddListener(controller.CloseRolls);
        window.SetActive(false);
        controller.RollsWindow = window;
    }

    /// <summary>A hidden row: highlight behind, place badge at the left edge, avatar, name over state, prize plate at the right edge.</summary>
    private static GameObject ResultsRow(UiBuilder ui, GameObject frame, int index)
    {
        var row = ui.Row(frame, "Row" + index, 16);
        row.Transform.SetSize(SizeMode.Absolute, 0, SizeMode.Absolute, GameSceneLayout.ResultsRowSize.Y);
        row.GetRequired<HorizontalLayout>().padding = new Insets(88, 0, 190, 0);
        Hidden(ui.Backdrop(row, "Background", "panel", new Color(255, 220, 120)));
        ui.Badge(row, "Place", "place/" + (index + 1), Anchors.Left, new Vector2(16, 0), new Vector2(56));
        ui.Picture(row, "Avatar", "avatar/0", new Vector2(72));
        var text = ui.Column(row, "Text", 0);
        text.Transform.LayoutWeight = 1;
        var name = ui.Body(text, "Name", "");
        name.ellipsis = true;
        name.keptEnding = GameFinishWindowController.YouMarker;
        ui.Caption(text, "State", "");
        if (index < 2)
        {
            var prize = ui.Badge(row, "Prize", "coin", Anchors.Right, new Vector2(-20, 0), new Vector2(150, 48));
            ui.Label(prize, "Text", "0", ui.Skin.Body, TextAlign.MiddleCenter).transform.Stretch(new Insets(40, 0, 0, 0));
        }

        return Hidden(row);
    }

    /// <summary>A button at the bottom of a panel, <paramref name="x"/> from its middle, kept out of the panel's stack.</summary>
    private static Button FooterButton(UiBuilder ui, GameObject panel, string name, string label, ButtonKind kind, float x, Vector2 size)
    {
        var button = ui.Button(panel, name, label, kind);
        // Ignoring the layout keeps the vertical stack from moving the button, so the caller has
        // to reserve room through the panel's bottom padding.
        button.transform.IgnoreLayout = true;
        button.transform.Pin(Anchors.Bottom, new Vector2(x, -ui.Skin.Padding), size);
        return button;
    }

    /// <summary>
    /// The result keeps row order. The paths must match the names given in ResultsRow, since the !
    /// only silences the compiler and checks nothing at run time.
    /// </summary>
    private static GameObject[] Each(GameObject[] rows, string path) => [.. rows.Select(r => r.Find(path)!)];

    private sealed record LeaveDialogObjects(GameObject Dialog, GameObject Title, GameObject Text, Button Stay, Button Leave);

    /// <summary>
    /// "GameCanvas/LeaveDialog": the question before leaving (a forfeit, or the end of a pass-and-play match), a modal
    /// layer once shown: "Frame/Title", "Frame/Text", "StayButton", "LeaveButton".
    /// </summary>
    private static LeaveDialogObjects BuildLeaveDialog(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var dialog = ui.Screen("LeaveDialog", canvas);
        var frame = ui.Panel(dialog, "Frame", GameSceneLayout.DialogSize.X);
        var footer = GameSceneLayout.WideButtonSize.Y + (2 * ui.Skin.Padding);
        frame.GetRequired<VerticalLayout>().padding = new Insets(ui.Skin.Padding, ui.Skin.Padding, ui.Skin.Padding, footer);
        var title = ui.Title(frame, "Title", "Leave the match?").gameObject;
        var text = ui.Label(frame, "Text", "", ui.Skin.Body with { FontSize = 22 }, TextAlign.MiddleCenter).gameObject;
        var stay = FooterButton(ui, frame, "StayButton", "Stay", ButtonKind.Secondary, -130, GameSceneLayout.WideButtonSize);
        var leave = FooterButton(ui, frame, "LeaveButton", "Leave", ButtonKind.Danger, 130, GameSceneLayout.WideButtonSize);
        dialog.SetActive(false);
        return new LeaveDialogObjects(dialog, title, text, stay, leave);
    }
}
