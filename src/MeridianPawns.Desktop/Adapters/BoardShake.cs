using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>The desktop's vibration: the board (or the whole scene when there is none) shakes briefly.</summary>
internal sealed class BoardShake
{
    private const float Duration = 0.35f;
    private const float Amplitude = 7f;
    private float started = float.NegativeInfinity;

    public void Start(float now) => started = now;

    public Vector2 Offset(float now)
    {
        var age = now - started;
        if (age < 0 || age > Duration)
        {
            return Vector2.Zero;
        }

        var decay = 1f - (age / Duration);
        return new Vector2(MathF.Sin(age * 90f), MathF.Cos(age * 70f) * 0.5f) * Amplitude * decay;
    }

    /// <summary>The object showing the board picture, if the scene has one.</summary>
    public static GameObject? FindBoard(World world)
    {
        var order = world.Traverse();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<Image>() is { sprite.Key: "board" })
            {
                return order[i];
            }
        }

        return null;
    }
}
