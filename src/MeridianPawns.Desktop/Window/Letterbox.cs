using System.Numerics;

namespace MeridianPawns.Desktop.Window;

/// <summary>Fits the reference resolution into the window without distortion, centred with bars.</summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Reference)
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(0.01f, MathF.Min(windowWidth / ReferenceSize.X, windowHeight / ReferenceSize.Y));
        var offset = (new Vector2(windowWidth, windowHeight) - (ReferenceSize * scale)) / 2f;
        return new Letterbox(scale, offset, ReferenceSize);
    }

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;
}
