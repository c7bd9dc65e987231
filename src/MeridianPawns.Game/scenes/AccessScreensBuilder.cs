/*
 * Builds two modal dialogs under a given root and returns each one's outer object, so the caller
 * can show it. Both builders take a dialog and its inner frame from Modal, then fill the frame
 * from top to bottom in call order. The seeing page hands its switches and text size choice to a
 * controller placed on the frame, while the keys page only lists the KeyGuide tables through
 * KeyRows. Close deactivates a dialog without destroying it.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Menus;
using static MeridianPawns.Game.Scenes.MenuParts;

namespace MeridianPawns.Game.Scenes;

/// Builds the settings' two pages beside the switches: "SeeingDialog" ("Colour-blind friendly", "Text size",
/// "Less motion") and "KeysDialog", the keys the game answers.
public static class AccessScreensBuilder
{
    private const float DialogWidth = 600f;
    private const float KeysWidth = 760f;

    public static GameObject BuildSeeing(GameObject root)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "SeeingDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Seeing and motion");
        // Must exist before the controls, which are stored in its fields or call its method.
        var controller = frame.AddComponent<AccessSettingsController>();
        controller.ColourBlind = ui.Toggle(frame, "ColourBlind", "Colour-blind friendly", false);
        ui.Caption(frame, "ColourBlindHint", "Seat colours that stay apart for every kind of colour blindness, and larger symbols.");
        ui.Body(frame, "TextSizeLabel", "Text size");
        // Position of the stored size in TextSizes, so the third size gives 2; a size not in the
        // list gives -1. The tabs are made from the same array, which keeps positions and labels
        // matched.
        var stored = Array.IndexOf(AccessSettings.TextSizes, AccessSettings.TextSize(root.World.Settings));
        ui.Tabs(frame, "TextSize", [.. AccessSettings.TextSizes.Select(p => p + " %")], stored, controller.ChooseTextSize);
        controller.LessMotion = ui.Toggle(frame, "LessMotion", "Less motion", false);
        ui.Caption(frame, "LessMotionHint", "Shorter hops and die rolls, no board shake, steady rings.");
        ui.Button(frame, "CloseButton", "Close", ButtonKind.Primary, () => dialog.SetActive(false));
        return dialog;
    }

    public static GameObject BuildKeys(GameObject root)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "KeysDialog", root, KeysWidth);

        // Ten lines: narrow edges keep them inside a 720-pixel-high window at the largest text size.
        frame.GetRequired<VerticalLayout>().padding = new Insets(ui.Skin.Padding, ui.Skin.Spacing);
        ui.Title(frame, "Title", "Keys");
        KeyRows(ui, frame, "Everywhere", "Everywhere", KeyGuide.Everywhere);
        KeyRows(ui, frame, "InAMatch", "In a match", KeyGuide.InAMatch);
        ui.Button(frame, "CloseButton", "Close", ButtonKind.Primary, () => dialog.SetActive(false));
        return dialog;
    }

    /// <summary>
    /// Adds one headed group, with rows named by position (Key0, Key1); an empty list leaves just
    /// the heading.
    /// </summary>
    private static void KeyRows(UiBuilder ui, GameObject frame, string name, string heading, IReadOnlyList<(string Keys, string Does)> keys)
    {
        var list = ui.Column(frame, name, ui.Skin.SmallSpacing / 2f);
        ui.Label(list, "Heading", heading, ui.Skin.Body with { Bold = true }, TextAlign.MiddleLeft);
        for (var i = 0; i < keys.Count; i++)
        {
            // Two columns at fixed shares of the row, so every line starts at the same place.
            var row = ui.Row(list, "Key" + i, 0f);
            var key = ui.Label(row, "Keys", keys[i].Keys, ui.Skin.Caption with { Bold = true, Color = Skin.Ink }, TextAlign.MiddleLeft);
            // The shares 0.4 and 0.6 fill the whole row, which is why the row is built with zero
            // spacing; change them together.
            key.transform.SetSize(SizeMode.Relative, 0.4f, SizeMode.Fit, 0f);
            var does = ui.Caption(row, "Does", keys[i].Does);
            does.transform.SetSize(SizeMode.Relative, 0.6f, SizeMode.Fit, 0f);
        }
    }
}
