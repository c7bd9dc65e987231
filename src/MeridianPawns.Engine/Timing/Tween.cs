namespace MeridianPawns.Engine;

/// <summary>A value animated from one number to another over scaled world time. Dies with its owner object.</summary>
public sealed class Tween
{
    private readonly float from;
    private readonly float to;
    private readonly float duration;
    private readonly Ease ease;
    private readonly Action<float> onUpdate;
    private readonly Action? onComplete;
    private readonly double startTime;

    internal Tween(GameObject owner, float from, float to, float duration, Ease ease, Action<float> onUpdate, Action? onComplete, double startTime)
    {
        Owner = owner;
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.ease = ease;
        this.onUpdate = onUpdate;
        this.onComplete = onComplete;
        this.startTime = startTime;
    }

    public bool IsDone { get; private set; }

    public GameObject Owner { get; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        Finish();
        if (complete)
        {
            onUpdate(to);
            onComplete?.Invoke();
        }
    }

    internal void Advance(double now)
    {
        var t = !(duration > 0f) ? 1f : (float)((now - startTime) / duration);
        if (t + Timing.Epsilon >= 1f)
        {
            Kill(complete: true);
            return;
        }

        onUpdate(from + ((to - from) * Easing.Apply(ease, t)));
    }

    private void Finish()
    {
        IsDone = true;
        Owner.RunningTweens--;
    }
}
