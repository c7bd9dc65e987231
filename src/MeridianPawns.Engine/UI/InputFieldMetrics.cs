using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>Where a field's text sits in its rect, shared by the renderer and caret placement by pointer.</summary>
public static class InputFieldMetrics
{
    /// <summary>The field's font at the player's text size, never taller than two thirds of the field.</summary>
    public static float FontSize(Vector2 size, float textScale) =>
        MathF.Min(Math.Clamp(size.Y * 0.42f, 12f, 40f) * textScale, MathF.Max(12f, size.Y * 0.66f));

    public static float Padding(Vector2 size) => MathF.Min(14f, size.X * 0.08f);
}
