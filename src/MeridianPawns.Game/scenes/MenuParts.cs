using System.Numerics;
using MeridianPawns.Engine;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// The pieces the login and menu screens are made of: labelled buttons and titles in the 1280 × 720 reference
/// layout, and the kit-built fields, messages and modal dialogs.
internal static class MenuParts
{
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Vector2 Centre = Reference / 2;
    public static readonly Vector2 ButtonSize = new(300, 64);
    public static readonly Color Ink = new(40, 44, 60);
    public static readonly Color ErrorInk = new(200, 40, 40);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color ButtonTint = new(58, 110, 210);
    public static readonly Color Screen = new(232, 238, 250);

    /// A coin plate with its count ("name/Text") beside the coin.
    public static Text CoinLabel(UiBuilder ui, GameObject parent, string name)
    {
        var plate = new Vector2(190, 56);
        var coins = ui.Picture(parent, name, "coin", plate).gameObject;
        var text = ui.Label(coins, "Text", "", ui.Skin.Title with { FontSize = 26 }, TextAlign.MiddleCenter);
        text.transform.Stretch(new Insets(plate.Y * 0.7f, 0f, 0f, 0f));
        return text;
    }

    /// A full-screen canvas centred on the screen.
    public static GameObject Canvas(string name, GameObject? parent, bool active = true) =>
        Node(name, parent, parent == null ? Centre : Vector2.Zero, Reference, active);

    public static GameObject TextButton(string name, GameObject parent, string label, Vector2 position, Action onClick, Vector2? size = null, int fontSize = 26)
    {
        var node = Picture(name, parent, "button", position, size ?? ButtonSize);
        ImageOf(node).color = ButtonTint;
        ButtonOn(node, onClick);
        var text = Label("Text", node, label, Vector2.Zero, (size ?? ButtonSize) - new Vector2(16, 8), fontSize).GetRequired<Text>();
        text.color = Color.White;
        text.bold = true;
        return node;
    }

    public static Text Title(GameObject parent, string text, Vector2 position, int fontSize = 34)
    {
        // Tall enough for the line at the largest text size a player can pick.
        var height = MathF.Ceiling(fontSize * FixedTextMetrics.LineSpacing * TextScale.Choices[^1]);
        var label = Label("Title", parent, text, position, new Vector2(600, MathF.Max(56, height)), fontSize).GetRequired<Text>();
        label.color = Ink;
        label.bold = true;
        return label;
    }

    public static InputField Field(UiBuilder ui, GameObject parent, string name, string placeholder, ContentType type = ContentType.Standard, int limit = 100)
    {
        var field = ui.Field(parent, name, placeholder, type);
        field.characterLimit = limit;
        return field;
    }

    /// A hidden message line of a stack (an error or a notice), as tall as its wrapped text.
    public static GameObject Message(UiBuilder ui, GameObject parent, string name, Color color)
    {
        var text = ui.Label(parent, name, "", ui.Skin.Body with { FontSize = 22, Color = color }, TextAlign.MiddleCenter);
        text.gameObject.SetActive(false);
        return text.gameObject;
    }

    /// A dialog built with the kit: a hidden full-screen layer "name" holding a "Frame" panel that stacks its parts;
    /// shown with <see cref="Menus.ScreenLayers.Show"/> it is a modal layer of the overlay stack.
    public static (GameObject Root, GameObject Frame) Modal(UiBuilder ui, string name, GameObject parent, float width)
    {
        var root = ui.Screen(name, parent);
        var frame = ui.Panel(root, "Frame", width);
        root.SetActive(false);
        return (root, frame);
    }

    /// A modal dialog: a dimmed full-screen backdrop that takes every tap, holding a "Frame" panel.
    public static (GameObject Root, GameObject Frame) Dialog(string name, GameObject parent, Vector2 frameSize, bool active = false)
    {
        var root = Picture(name, parent, "panel", Vector2.Zero, Reference, active);
        ImageOf(root).color = Dim;
        ImageOf(root).raycastTarget = true;
        var frame = Picture("Frame", root, "panel", Vector2.Zero, frameSize);
        ImageOf(frame).raycastTarget = true;
        return (root, frame);
    }
}
