namespace MeridianPawns.Services.Realtime.Relay;

/// Repeats a renewal at a random phase within its period, so many subscriptions never renew together.
public sealed class RenewalTimer : IDisposable
{
    private readonly Timer timer;

    public RenewalTimer(TimeSpan period, Func<Task> renew)
    {
        timer = new Timer(_ => renew(), null, period * (0.5 + Random.Shared.NextDouble() * 0.5), period);
    }

    public void Dispose() => timer.Dispose();
}
