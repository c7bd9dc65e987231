namespace MeridianPawns.Engine;

/// <summary>A world's running coroutines, resumed once per frame in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new();

    public int Count => running.Count;

    public void Add(Coroutine c) => running.Add(c);

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count && owner.RunningCoroutines > 0; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    /// <summary>Resumes the ready coroutines that existed when the pass began; done ones are dropped.</summary>
    public void Resume(Clock clock)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.IsDone)
            {
                c.Owner.ResumeCoroutine(c, clock);
            }
        }

        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var c = running[read];
            if (!c.IsDone)
            {
                running[write++] = c;
            }
        }

        running.RemoveRange(write, running.Count - write);
    }
}
