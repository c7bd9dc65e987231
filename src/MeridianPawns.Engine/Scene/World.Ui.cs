using System.Numerics;

namespace MeridianPawns.Engine;

public sealed partial class World
{
    /// <summary>The reference screen every root rect is placed in, in pixels.</summary>
    public static readonly Vector2 ScreenSize = new(1280, 720);

    private ITextMeasurer textMeasurer = new FixedTextMetrics();
    private OverlayStack? overlays;

    /// <summary>Measures text for fitted sizes: the window's real font, or fixed metrics without a window.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
            LayoutDirty = true;
        }
    }

    /// <summary>Screens and popups; the top one gets input and the back key.</summary>
    public OverlayStack Overlays => overlays ??= new OverlayStack(this);

    /// <summary>Set by anything that can move or resize a placed rect; the next frame settles layouts once.</summary>
    internal bool LayoutDirty { get; set; } = true;
}
