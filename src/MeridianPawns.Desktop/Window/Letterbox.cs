using System.Numerics;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Fits the scene's reference screen into the window without distortion, centred with bars: 1280 × 720, or for
/// a scene that re-flows, a reference of the window's own shape (so no bars, or bars only beyond its limits).
/// </summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Reference)
{
    public static readonly Vector2 ReferenceSize = ScreenShape.Reference;

    public static Letterbox For(int windowWidth, int windowHeight, bool flexible = false)
    {
        var reference = flexible ? ScreenShape.For(windowWidth, windowHeight) : ReferenceSize;
        var scale = MathF.Max(0.01f, MathF.Min(windowWidth / reference.X, windowHeight / reference.Y));
        var offset = (new Vector2(windowWidth, windowHeight) - (reference * scale)) / 2f;
        return new Letterbox(scale, offset, reference);
    }

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;
}
