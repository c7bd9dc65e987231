using System.Collections.Concurrent;

namespace MeridianPawns.Engine;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs the actions posted before this drain began; ones they post wait for the next drain.</summary>
    public int Drain() => Drain(null);

    /// <summary>As <see cref="Drain()"/>; a failing action is reported and the others still run when the world catches exceptions.</summary>
    internal int Drain(World? world)
    {
        var count = queue.Count;
        var ran = 0;
        while (ran < count && queue.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex) when (world is { CatchExceptions: true })
            {
                world.ReportException(ex, "a posted action");
            }
        }

        return ran;
    }
}
