namespace MeridianPawns.Engine;

/// <summary>
/// Widens a labelled button with the player's text size: it keeps the width its screen gave it (whenever the screen
/// sets one), grown to what its label needs on one line at the current size (and as the label changes), so a larger
/// text is not broken over two lines inside the button.
/// </summary>
public sealed class LabelGrowth : Behaviour
{
    private float seenFactor = float.NaN;
    private float givenWidth;
    private float appliedWidth = float.NaN;
    private string seenText = "";

    /// <summary>The label; <see cref="padding"/> is the room the button keeps beside it.</summary>
    public Text? label { get; set; }

    public float padding { get; set; }

    // Shown, it fits at once, before a frame draws the label broken.
    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var t = transform;
        if (label == null || t.WidthMode != SizeMode.Absolute || (TextScale.Of(World).Factor == seenFactor && t.SizeValue.X == appliedWidth && ReferenceEquals(label.text, seenText)))
        {
            return;
        }

        if (t.SizeValue.X != appliedWidth)
        {
            givenWidth = t.SizeValue.X;
        }

        seenFactor = TextScale.Of(World).Factor;
        seenText = label.text;
        var needed = TextWrap.Measure(World.TextMeasurer, label.text, label.scaledFontSize, label.bold, false, float.PositiveInfinity).X + padding;
        appliedWidth = MathF.Max(givenWidth, needed);
        t.SetSize(SizeMode.Absolute, appliedWidth, t.HeightMode, t.SizeValue.Y);
    }
}
