namespace MeridianPawns.Engine;

/// <summary>
/// A label drawn in the object's rect. Changes re-settle layouts, since a fitted rect may grow with its text. With
/// <see cref="ellipsis"/> it is one line cut to the rect's width (a player's name), measured with the world's
/// <see cref="ITextMeasurer"/> as layouts are.
/// </summary>
public sealed class Text : Behaviour
{
    private string value = "";
    private int size = 24;
    private bool wrapLines = true;
    private bool boldFace;
    private bool cut;
    private string keep = "";
    private string shown = "";
    private string shownFor = "";
    private float shownWidth = float.NaN;
    private int shownSize;
    private bool shownBold;
    private string shownKeep = "";

    public string text
    {
        get => value;
        // Null is stored as "", so the getter never returns null.
        set => Change(ref this.value, value ?? "");
    }

    public int fontSize
    {
        get => size;
        set => Change(ref size, value);
    }

    /// <summary>The size it is measured and drawn at: <see cref="fontSize"/> at the player's text size.</summary>
    public int scaledFontSize => TextScale.Of(World).Apply(size);

    public Color color { get; set; } = Color.Black;

    public TextAlign alignment { get; set; } = TextAlign.MiddleCenter;

    public bool wrap
    {
        get => wrapLines;
        set => Change(ref wrapLines, value);
    }

    public bool bold
    {
        get => boldFace;
        set => Change(ref boldFace, value);
    }

    /// <summary>One line, cut with "…" where it would run out of its rect.</summary>
    public bool ellipsis
    {
        get => cut;
        set => Change(ref cut, value);
    }

    /// <summary>An ending the cut never takes (" (You)" after a name): where the text ends with it, "…" goes before it.</summary>
    public string keptEnding
    {
        get => keep;
        set => Change(ref keep, value ?? "");
    }

    /// <summary>How many of the text's last characters a cut keeps.</summary>
    public int KeptEnd => keep.Length > 0 && value.EndsWith(keep, StringComparison.Ordinal) ? keep.Length : 0;

    /// <summary>What shows in a rect <paramref name="width"/> wide: the text, or with <see cref="ellipsis"/> its cut line.</summary>
    public string Shown(float width)
    {
        if (!cut)
        {
            return value;
        }

        var scaled = scaledFontSize;
        if (!ReferenceEquals(shownFor, value) || shownWidth != width || shownSize != scaled || shownBold != boldFace || shownKeep != keep)
        {
            shown = TextWrap.Ellipsize(World.TextMeasurer, value, scaled, boldFace, width, KeptEnd);
            shownKeep = keep;
            shownFor = value;
            shownWidth = width;
            shownSize = scaled;
            shownBold = boldFace;
        }

        return shown;
    }

    private void Change<T>(ref T field, T next)
    {
        // Assigning an equal value leaves the layout flag untouched.
        if (!EqualityComparer<T>.Default.Equals(field, next))
        {
            field = next;
            World.LayoutDirty = true;
        }
    }
}
