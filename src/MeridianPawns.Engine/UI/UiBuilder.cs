using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Builds screens from the skin's named parts, so a screen reads as a description: a full-screen layer, a panel
/// that stacks its parts and fits their height, columns and rows, labels, fields, buttons, toggles, tabs,
/// sliders, scroll views and long lists. Parts in a panel or column take its width; the buttons of a row share it.
/// </summary>
public sealed partial class UiBuilder
{
    private readonly World world;

    public UiBuilder(World world)
    {
        this.world = world;
        Skin = Skin.Of(world);
    }

    public Skin Skin { get; }

    /// <summary>A full-screen layer to push on the overlay stack; a root when <paramref name="parent"/> is null.</summary>
    public GameObject Screen(string name, GameObject? parent = null)
    {
        GameObject screen;
        using (world.Enter())
        {
            screen = new GameObject(name, parent);
        }

        screen.Transform.Stretch();
        return screen;
    }

    /// <summary>A panel centred in its parent, <paramref name="width"/> wide, as tall as its stacked parts.</summary>
    public GameObject Panel(GameObject parent, string name, float width)
    {
        var panel = new GameObject(name, parent);
        panel.Transform.Pin(Anchors.Centre, Vector2.Zero, Vector2.Zero).SetSize(SizeMode.Absolute, width, SizeMode.Fit, 0f);
        var image = panel.AddComponent<Image>();
        image.sprite = Engine.Picture.Builtin(Skin.PanelPicture);
        image.color = Skin.PanelTint;
        image.raycastTarget = true;
        Stack<VerticalLayout>(panel, Skin.Spacing, Skin.Padding);
        return panel;
    }

    /// <summary>Parts stacked top to bottom, each as wide as the column.</summary>
    public GameObject Column(GameObject parent, string name, float? spacing = null)
    {
        var column = Part(parent, name, SizeMode.Absolute, 0f, SizeMode.Fit, 0f);
        Stack<VerticalLayout>(column, spacing ?? Skin.Spacing, 0f);
        return column;
    }

    /// <summary>Parts left to right, centred across; parts with a layout weight share the free width.</summary>
    public GameObject Row(GameObject parent, string name, float? spacing = null)
    {
        var row = Part(parent, name, SizeMode.Absolute, 0f, SizeMode.Fit, 0f);
        var layout = Stack<HorizontalLayout>(row, spacing ?? Skin.Spacing, 0f);
        layout.stretchChildren = false;
        layout.childAlignment = TextAlign.MiddleLeft;
        return row;
    }

    /// <summary>An empty part that takes a share of a stack's free room.</summary>
    public GameObject Spacer(GameObject parent, string name = "Spacer", float weight = 1f)
    {
        var spacer = Part(parent, name, SizeMode.Absolute, 0f, SizeMode.Absolute, 0f);
        spacer.Transform.LayoutWeight = weight;
        return spacer;
    }

    public Text Title(GameObject parent, string name, string text) => Label(parent, name, text, Skin.Title, TextAlign.MiddleCenter);

    public Text Body(GameObject parent, string name, string text) => Label(parent, name, text, Skin.Body, TextAlign.MiddleLeft);

    public Text Caption(GameObject parent, string name, string text) => Label(parent, name, text, Skin.Caption, TextAlign.MiddleLeft);

    /// <summary>A text as tall as its wrapped lines (and as wide as its longest line outside a column).</summary>
    public Text Label(GameObject parent, string name, string text, TextStyle style, TextAlign alignment)
    {
        var node = Part(parent, name, SizeMode.Fit, 0f, SizeMode.Fit, 0f);
        var label = node.AddComponent<Text>();
        Style(label, style);
        label.alignment = alignment;
        label.text = text;
        return label;
    }

    /// <summary>A row's text as one line (a player's name) in the row's free width, cut with "…" where it would run out.</summary>
    public static Text RowName(Text label)
    {
        label.ellipsis = true;
        label.transform.SetSize(SizeMode.Absolute, 0f, SizeMode.Fit, 0f);
        label.transform.LayoutWeight = 1f;
        return label;
    }

    /// <summary>A picture of a fixed size.</summary>
    public Image Picture(GameObject parent, string name, string key, Vector2 size)
    {
        var node = Part(parent, name, SizeMode.Absolute, size.X, SizeMode.Absolute, size.Y);
        var image = node.AddComponent<Image>();
        image.sprite = Engine.Picture.Builtin(key);
        return image;
    }

    /// <summary>A picture pinned at <paramref name="anchor"/> of its parent, outside any layout of the parent (a badge on a corner).</summary>
    public GameObject Badge(GameObject parent, string name, string key, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var badge = Picture(parent, name, key, size).gameObject;
        badge.Transform.IgnoreLayout = true;
        badge.Transform.Pin(anchor, offset, size);
        return badge;
    }

    /// <summary>A tinted picture filling its parent behind the parent's other parts (a row's highlight, a plate).</summary>
    public GameObject Backdrop(GameObject parent, string name, string key, Color tint)
    {
        var backdrop = Picture(parent, name, key, Vector2.Zero);
        backdrop.color = tint;
        backdrop.transform.IgnoreLayout = true;
        backdrop.transform.Stretch();
        return backdrop.gameObject;
    }

    public InputField Field(GameObject parent, string name, string placeholder, ContentType type = ContentType.Standard)
    {
        var node = Part(parent, name, SizeMode.Absolute, Skin.FieldWidth, SizeMode.Absolute, Skin.FieldHeight);
        var field = node.AddComponent<InputField>();
        field.placeholder = placeholder;
        field.contentType = type;
        return field;
    }

    /// <summary>A labelled button as wide as its label (wider as the player's text grows); in a row it shares the free width with its neighbours.</summary>
    public Button Button(GameObject parent, string name, string label, ButtonKind kind, Action? onClick = null)
    {
        var style = Skin.Button(kind);
        var width = TextWrap.Measure(world.TextMeasurer, label, style.Label.FontSize, style.Label.Bold, false, float.PositiveInfinity).X
            + (2f * Skin.ButtonPadding);
        var node = Part(parent, name, SizeMode.Absolute, width, SizeMode.Absolute, Skin.ButtonHeight);
        node.Transform.LayoutWeight = 1f;
        var image = node.AddComponent<Image>();
        image.sprite = Engine.Picture.Builtin(style.Picture);
        image.color = style.Tint;
        var text = new GameObject("Text", node).AddComponent<Text>();
        text.transform.Stretch(new Insets(Skin.ButtonPadding / 2f, 0f));
        Style(text, style.Label);
        text.text = label;
        var growth = node.AddComponent<LabelGrowth>();
        growth.label = text;
        growth.padding = Skin.ButtonPadding + Skin.SmallSpacing;
        var button = node.AddComponent<Button>();
        if (onClick != null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A square button showing only a picture ("close", "chat", "settings").</summary>
    public Button IconButton(GameObject parent, string name, string pictureKey, Action? onClick = null)
    {
        var image = Picture(parent, name, pictureKey, new Vector2(Skin.IconButtonSize));
        var button = image.gameObject.AddComponent<Button>();
        if (onClick != null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>Gives every field of a form its submit button, so Enter in any of them clicks it.</summary>
    public static void Form(Button submit, params InputField[] fields)
    {
        foreach (var field in fields)
        {
            field.submitButton = submit;
        }
    }

    private static void Style(Text text, TextStyle style)
    {
        text.fontSize = style.FontSize;
        text.bold = style.Bold;
        text.color = style.Color;
    }

    private static GameObject Part(GameObject parent, string name, SizeMode width, float widthValue, SizeMode height, float heightValue)
    {
        var node = new GameObject(name, parent);
        node.Transform.SetSize(width, widthValue, height, heightValue);
        return node;
    }

    private static T Stack<T>(GameObject node, float spacing, float padding)
        where T : LinearLayout, new()
    {
        var layout = node.AddComponent<T>();
        layout.spacing = spacing;
        layout.padding = padding;
        layout.stretchChildren = true;
        return layout;
    }
}
