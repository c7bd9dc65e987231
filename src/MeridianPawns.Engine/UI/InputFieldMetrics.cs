using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>Where a field's text sits in its rect, shared by the renderer and caret placement by pointer.</summary>
public static class InputFieldMetrics
{
    public static float FontSize(Vector2 size) => Math.Clamp(size.Y * 0.42f, 12f, 40f);

    public static float Padding(Vector2 size) => MathF.Min(14f, size.X * 0.08f);
}
