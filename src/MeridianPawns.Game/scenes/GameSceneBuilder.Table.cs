/*
 * Builds the parts of the match screen that belong to no seat: two prize plates, the notice with
 * its buttons, and the leave, chat and share buttons. PrizePlate makes each plate, and
 * FooterButton places the notice's buttons. No click is wired here: the objects go back in a
 * TableObjects record, and Build connects them once the match screen's controller exists.
 */
using System.Numerics;
using MeridianPawns.Engine;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// TipButton and LeaveButton are kept as objects because Build gives them to the layout too and
    /// looks up their Button when wiring clicks.
    /// </summary>
    private sealed record TableObjects(
        GameObject FirstPrize, GameObject FirstPrizeText, GameObject SecondPrize, GameObject SecondPrizeText,
        GameObject TipButton, GameObject TipPanel, GameObject TipText, Button Watch, Button Results, Button Menu,
        GameObject LeaveButton, GameObject ChatButton, GameObject ShareButton);

    /// <summary>
    /// Prize plates "FirstPrize"/"SecondPrize", the "TipButton" with its "TipPanel" (the notice of a player out of the
    /// race: "Text", "WatchButton", "ResultsButton", "MenuButton"), "LeaveButton", "ChatButton" and "ShareButton".
    /// </summary>
    private static TableObjects BuildTableObjects(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var (first, firstText) = PrizePlate(ui, canvas, "FirstPrize", "First prize", GameSceneLayout.FirstPrize);
        var (second, secondText) = PrizePlate(ui, canvas, "SecondPrize", "Second prize", GameSceneLayout.SecondPrize);

        // The plates and the corner buttons are placed directly: the match layout moves them for the window's shape.
        var tipButton = Picture("TipButton", canvas, "button", GameSceneLayout.TipButton, GameSceneLayout.TipButtonSize, active: false);
        ui.Label(tipButton, "Text", "Results & menu", ui.Skin.Secondary.Label with { FontSize = 22 }, TextAlign.MiddleCenter).transform.Stretch();
        // Build fetches this component with GetRequired to attach the click, so the picture alone
        // is not enough. The same holds for the leave button.
        tipButton.AddComponent<Button>();
        var tipPanel = ui.Panel(canvas, "TipPanel", GameSceneLayout.TipPanelSize.X);
        tipPanel.Transform.Offset = GameSceneLayout.TipPanel;
        var tipText = ui.Label(tipPanel, "Text", "", ui.Skin.Body with { FontSize = 22 }, TextAlign.MiddleCenter).gameObject;
        var buttonSize = new Vector2(160, 54);
        // The footer buttons are outside the panel's stack, so the bottom padding reserves their
        // room: the 54 px height plus one padding below and one above.
        tipPanel.GetRequired<VerticalLayout>().padding = new Insets(ui.Skin.Padding, ui.Skin.Padding, ui.Skin.Padding, buttonSize.Y + (2 * ui.Skin.Padding));
        // Buttons 160 px wide at -180, 0 and 180 leave gaps of 20 px and span 520 px, which leaves
        // 20 px at each side of the 560 px panel.
        var watch = FooterButton(ui, tipPanel, "WatchButton", "Watch", ButtonKind.Secondary, -180, buttonSize);
        var results = FooterButton(ui, tipPanel, "ResultsButton", "Results", ButtonKind.Primary, 0, buttonSize);
        var menu = FooterButton(ui, tipPanel, "MenuButton", "Menu", ButtonKind.Secondary, 180, buttonSize);

        var leave = Picture("LeaveButton", canvas, "close", GameSceneLayout.LeaveButton, GameSceneLayout.SmallButtonSize);
        leave.AddComponent<Button>();
        var chat = Picture("ChatButton", canvas, "chat", GameSceneLayout.ChatButton, GameSceneLayout.SmallButtonSize);
        var share = Picture("ShareButton", canvas, "share", GameSceneLayout.ShareButton, GameSceneLayout.SmallButtonSize);
        // The notice is hidden only here, after its contents are in place. Chat and share carry no
        // Button yet; Build passes both to MatchSocialBuilder.
        return new TableObjects(first, firstText, second, secondText, tipButton, Hidden(tipPanel), tipText, watch, results, menu, leave, chat, share);
    }

    /// <summary>A plate with its "Caption" (what the prize is for) along the top, a "Coin" and the amount in "Text" below.</summary>
    private static (GameObject Plate, GameObject Text) PrizePlate(UiBuilder ui, GameObject canvas, string name, string caption, Vector2 position)
    {
        var plate = Picture(name, canvas, "panel", position, GameSceneLayout.PrizeSize);
        ui.Label(plate, "Caption", caption, ui.Skin.Caption, TextAlign.MiddleCenter).transform.Pin(Anchors.Top, new Vector2(0, 4), new Vector2(GameSceneLayout.PrizeSize.X - 20, 32));
        // The coin starts 14 px in and is 40 px wide, so it ends at 54 px, which is the left inset
        // of the amount below. Change the two together.
        ui.Badge(plate, "Coin", "coin", Anchors.BottomLeft, new Vector2(14, -10), new Vector2(40));
        var text = ui.Label(plate, "Text", "0", ui.Skin.Body with { FontSize = 26 }, TextAlign.MiddleCenter);
        // Insets run left, top, right, bottom: on the 220 × 84 plate the amount gets an area of
        // 156 × 52 px.
        text.transform.Stretch(new Insets(54, 28, 10, 4));
        return (plate, text.gameObject);
    }
}
