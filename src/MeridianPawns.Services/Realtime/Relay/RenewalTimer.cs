namespace MeridianPawns.Services.Realtime.Relay;

/// Repeats a renewal at a random phase within its period, so many subscriptions never renew together.
public sealed class RenewalTimer : IDisposable
{
    private readonly Timer timer;

    public RenewalTimer(TimeSpan period, Func<Task> renew)
    {
        timer = new Timer(_ => Renew(renew), null, period * (0.5 + Random.Shared.NextDouble() * 0.5), period);
    }

    private static void Renew(Func<Task> renew)
    {
        try
        {
            renew();
        }
        catch (ObjectDisposedException)
        {
            // The silo is stopping and its pools are gone while this timer fires one last time.
        }
    }

    public void Dispose() => timer.Dispose();
}
