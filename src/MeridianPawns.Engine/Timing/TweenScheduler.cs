/*
 * Holds the running tweens and advances them in the order they were added. Killing a tween only
 * marks it done; the entry stays in the list until Advance compacts it, so callbacks may kill or
 * add tweens while the pass is walking the list.
 */
namespace MeridianPawns.Engine;

internal sealed class TweenScheduler
{
    private readonly List<Tween> running = new();

    public int Count => running.Count;

    public void Add(Tween t) => running.Add(t);

    public void KillAll(GameObject owner)
    {
        // The owner's count drops with each kill, so the scan ends as soon as its last running
        // tween is found.
        for (var i = 0; i < running.Count && owner.RunningTweens > 0; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Kill();
            }
        }
    }

    /// <summary>Advances the tweens that existed when the pass began; finished ones are dropped.</summary>
    public void Advance(World world)
    {
        var now = world.Clock.TimeExact;
        // Fixed up front, so tweens added by callbacks first advance in the next pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.IsDone)
            {
                continue;
            }

            try
            {
                t.Advance(now);
            }
            catch (Exception ex) when (world.CatchExceptions)
            {
                // Stops a tween whose callback threw from running again; this does nothing if it
                // threw while completing, since it is already done by then.
                t.Kill();
                world.ReportException(ex, "tween");
            }
        }

        // Moves the survivors forward in place, keeping their order, then cuts off the tail.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var t = running[read];
            if (!t.IsDone)
            {
                running[write++] = t;
            }
        }

        running.RemoveRange(write, running.Count - write);
    }
}
