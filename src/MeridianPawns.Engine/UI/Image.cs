namespace MeridianPawns.Engine;

/// <summary>A picture drawn over the object's rect, tinted, optionally partly filled (timer rings).</summary>
public sealed class Image : Behaviour
{
    private float fill = 1f;

    public Picture? sprite { get; set; }

    public Color color { get; set; } = Color.White;

    /// <summary>1 = full; clamped to 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod { get; set; }

    public bool preserveAspect { get; set; }

    /// <summary>When true the image is a tap target that blocks whatever lies beneath it.</summary>
    public bool raycastTarget { get; set; }
}
