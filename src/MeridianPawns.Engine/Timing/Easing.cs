/*
 * Reshapes linear progress by a chosen curve, each one running from 0 at the start to 1 at the
 * end.
 */
namespace MeridianPawns.Engine;

/// <summary>Easing curves mapping progress 0..1 to eased progress 0..1 (input is clamped).</summary>
public static class Easing
{
    public static float Apply(Ease e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // EaseInOut joins two parabolas at 0.5: an input of 0.25 gives 0.125 and 0.75 gives 0.875.
        // An undefined enum value throws.
        return e switch
        {
            Ease.Linear => t,
            Ease.EaseIn => t * t,
            Ease.EaseOut => 1f - ((1f - t) * (1f - t)),
            Ease.EaseInOut => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.SmootherStep => t * t * t * ((t * ((6f * t) - 15f)) + 10f),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e, null),
        };
    }
}
