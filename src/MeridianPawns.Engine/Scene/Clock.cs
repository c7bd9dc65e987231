/*
 * Accumulates frame time twice, as given and multiplied by TimeScale. Both totals change only in
 * Advance, which also counts the frame.
 */
namespace MeridianPawns.Engine;

/// <summary>A world's virtual clock. Time is kept in double so long sessions do not drift.</summary>
public sealed class Clock
{
    private double time;
    private double unscaledTime;
    private float timeScale = 1f;

    public float Time => (float)time;
    public float UnscaledTime => (float)unscaledTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            // The negated test also rejects NaN. Zero is allowed and halts scaled time while
            // unscaled time runs on.
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value >= 0");
            }

            timeScale = value;
        }
    }

    public double TimeExact => time;
    public double UnscaledTimeExact => unscaledTime;

    internal void Advance(float dt)
    {
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        unscaledTime += dt;
        // The cast makes this product a double, unlike DeltaTime.
        time += (double)dt * timeScale;
        FrameCount++;
    }
}
