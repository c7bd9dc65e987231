namespace MeridianPawns.Engine;

/// <summary>
/// Widens a labelled button with the player's text size: it keeps the width its screen gave it, grown to what its
/// label needs on one line at the current size, so a larger text is not broken over two lines inside the button.
/// </summary>
public sealed class LabelGrowth : Behaviour
{
    private float seenFactor = 1f;
    private float givenWidth = float.NaN;

    /// <summary>The label; its padding is the button's width beyond the label at 100 %.</summary>
    public Text? label { get; set; }

    public float padding { get; set; }

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (TextScale.Of(World).Factor != seenFactor)
        {
            Fit();
        }
    }

    private void Fit()
    {
        var t = transform;
        if (label == null || t.WidthMode != SizeMode.Absolute)
        {
            return;
        }

        // The width the screen set (after the builder's own changes), remembered before it grows.
        if (float.IsNaN(givenWidth) || seenFactor == 1f)
        {
            givenWidth = t.SizeValue.X;
        }

        seenFactor = TextScale.Of(World).Factor;
        var needed = TextWrap.Measure(World.TextMeasurer, label.text, label.scaledFontSize, label.bold, false, float.PositiveInfinity).X + padding;
        t.SetSize(SizeMode.Absolute, MathF.Max(givenWidth, needed), t.HeightMode, t.SizeValue.Y);
    }
}
