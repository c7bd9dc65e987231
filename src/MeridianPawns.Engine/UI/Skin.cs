namespace MeridianPawns.Engine;

/// <summary>A text look: size, weight and colour.</summary>
public sealed record TextStyle(int FontSize, bool Bold, Color Color);

/// <summary>A button look: its picture, the picture's tint and the label's look.</summary>
public sealed record ButtonStyle(string Picture, Color Tint, TextStyle Label);

public enum ButtonKind
{
    Primary,
    Secondary,
    Danger,
}

/// <summary>
/// The named looks of the UI kit, set once per world (<see cref="Of"/>): texts (title, body, caption), buttons
/// (primary, secondary, danger), the panel picture, the control sizes and the spacing between things.
/// </summary>
public sealed class Skin
{
    public static readonly Color Ink = new(38, 44, 66);

    public TextStyle Title { get; init; } = new(34, true, Ink);
    public TextStyle Body { get; init; } = new(24, false, Ink);
    public TextStyle Caption { get; init; } = new(18, false, new Color(110, 116, 136));

    public ButtonStyle Primary { get; init; } = new("button", new Color(96, 200, 110), new TextStyle(24, true, Color.White));
    public ButtonStyle Secondary { get; init; } = new("button", Color.White, new TextStyle(24, true, Ink));
    public ButtonStyle Danger { get; init; } = new("button", new Color(240, 96, 110), new TextStyle(24, true, Color.White));

    public string PanelPicture { get; init; } = "panel";
    public Color PanelTint { get; init; } = Color.White;

    /// <summary>The colour of the dim a modal layer lays over what lies beneath.</summary>
    public Color Dim { get; init; } = new(0, 0, 0, 150);

    /// <summary>Between the parts of a panel.</summary>
    public float Spacing { get; init; } = 16f;

    /// <summary>Between the items of a row or a list.</summary>
    public float SmallSpacing { get; init; } = 8f;

    /// <summary>Inside a panel's edges.</summary>
    public float Padding { get; init; } = 28f;

    public float ButtonHeight { get; init; } = 60f;
    public float ButtonPadding { get; init; } = 28f;
    public float FieldHeight { get; init; } = 56f;
    public float FieldWidth { get; init; } = 320f;
    public float IconButtonSize { get; init; } = 64f;
    public float ToggleHeight { get; init; } = 44f;
    public float SliderHeight { get; init; } = 40f;

    /// <summary>The world's skin, the default one until a screen sets another with <see cref="World.SetService{T}"/>.</summary>
    public static Skin Of(World world) => world.GetOrCreateService(() => new Skin());

    public ButtonStyle Button(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Primary,
        ButtonKind.Danger => Danger,
        _ => Secondary,
    };
}
