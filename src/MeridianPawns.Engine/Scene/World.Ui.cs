using System.Numerics;

namespace MeridianPawns.Engine;

public sealed partial class World
{
    /// <summary>The reference screen's usual size.</summary>
    public static readonly Vector2 ReferenceScreen = new(1280, 720);

    private ITextMeasurer textMeasurer = new FixedTextMetrics();
    private OverlayStack? overlays;
    private Vector2 screenSize = ReferenceScreen;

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

    /// <summary>The screen every placed root rect is laid out in, in reference pixels (the window sets it when a scene re-flows).</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value != screenSize)
            {
                screenSize = value;
                LayoutDirty = true;
            }
        }
    }

    /// <summary>Screens and popups; the top one gets input and the back key.</summary>
    public OverlayStack Overlays => overlays ??= new OverlayStack(this);

    /// <summary>Set by anything that can move or resize a placed rect; the next frame settles layouts once.</summary>
    internal bool LayoutDirty { get; set; } = true;

    internal bool Settling { get; set; }
}
