using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The screen a scene is laid out in, in reference pixels: 1280 × 720, letterboxed into the window, unless the
/// open scene lays itself out anew for other shapes (<see cref="Flexible"/>); then the window's shape decides.
/// </summary>
public sealed class ScreenShape
{
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>Set by a scene that re-flows for the window's shape.</summary>
    public bool Flexible { get; set; }

    /// <summary>The size the window gives the scene now (set by the window every frame).</summary>
    public Vector2 Size { get; set; } = Reference;

    public static ScreenShape Of(World world) => world.GetOrCreateService(() => new ScreenShape());

    /// <summary>
    /// The reference size for a window of this shape: wide windows keep 1280 × 720 (bars at the sides); windows
    /// narrower than 16:9 grow the height up to the portrait layout's, and narrower still (portrait) keep
    /// the portrait layout's width and height and grow whichever the window's shape asks for.
    /// </summary>
    public static Vector2 For(float width, float height)
    {
        var aspect = width / MathF.Max(1f, height);
        var portrait = GameSceneLayout.PortraitMinimum;
        if (aspect >= Reference.X / Reference.Y)
        {
            return Reference;
        }

        if (aspect >= Reference.X / portrait.Y)
        {
            return new Vector2(Reference.X, Reference.X / aspect);
        }

        return new Vector2(MathF.Max(portrait.X, portrait.Y * aspect), MathF.Max(portrait.Y, portrait.X / aspect));
    }
}
