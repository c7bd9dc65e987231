using System.Runtime.InteropServices;

namespace MeridianPawns.Engine;

/// <summary>A world's named delayed calls, kept sorted by due time (ties in scheduling order).</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private int running = -1;

    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string name, Action<Behaviour> call, double dueTime, float repeat)
    {
        Insert(new Entry(owner, name, call, dueTime, repeat, false));
        owner.PendingInvokes++;
    }

    /// <summary>Cancels the owner's pending calls of <paramref name="name"/>, or all of them when null.</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        for (var i = entries.Count - 1; i >= 0 && owner.PendingInvokes > 0; i--)
        {
            if (Matches(entries[i], owner, name))
            {
                entries.RemoveAt(i);
                owner.PendingInvokes--;
            }
        }

        var batch = CollectionsMarshal.AsSpan(due);
        for (var i = running + 1; i < batch.Length && owner.PendingInvokes > 0; i++)
        {
            if (Matches(batch[i], owner, name))
            {
                batch[i] = batch[i] with { Cancelled = true };
                owner.PendingInvokes--;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string name)
    {
        if (owner.PendingInvokes == 0)
        {
            return false;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (Matches(entries[i], owner, name))
            {
                return true;
            }
        }

        for (var i = running + 1; i < due.Count; i++)
        {
            if (Matches(due[i], owner, name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs, in due order, the calls due by <paramref name="now"/> when the run began; calls scheduled while it
    /// runs wait for the next frame. A repeating call is re-armed before it runs so that it may cancel itself.
    /// </summary>
    public void Run(double now)
    {
        var dueBy = now + Timing.Epsilon;
        var count = 0;
        while (count < entries.Count && entries[count].Due <= dueBy)
        {
            count++;
        }

        if (count == 0)
        {
            return;
        }

        due.AddRange(CollectionsMarshal.AsSpan(entries)[..count]);
        entries.RemoveRange(0, count);
        try
        {
            for (running = 0; running < due.Count; running++)
            {
                var e = due[running];
                if (e.Cancelled)
                {
                    continue;
                }

                if (e.Repeat > 0f)
                {
                    Insert(e with { Due = Math.Max(e.Due + e.Repeat, now) });
                }
                else
                {
                    e.Owner.PendingInvokes--;
                }

                e.Owner.RunInvoke(e.Call, e.Name);
            }
        }
        finally
        {
            // Calls left behind by an exception go back to the queue.
            for (var i = running + 1; i < due.Count; i++)
            {
                if (!due[i].Cancelled)
                {
                    Insert(due[i]);
                }
            }

            due.Clear();
            running = -1;
        }
    }

    private static bool Matches(in Entry e, Behaviour owner, string? name) =>
        !e.Cancelled && e.Owner == owner && (name == null || string.Equals(e.Name, name, StringComparison.Ordinal));

    private void Insert(Entry e)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (entries[mid].Due <= e.Due)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        entries.Insert(lo, e);
    }

    private readonly record struct Entry(Behaviour Owner, string Name, Action<Behaviour> Call, double Due, float Repeat, bool Cancelled);
}
