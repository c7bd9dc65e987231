namespace MeridianPawns.Engine;

/// <summary>A world's named delayed calls, kept sorted by due time (ties in scheduling order).</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> entries = new();
    private long nextSeq;

    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string name, Action<Behaviour> call, double due, float repeat)
    {
        Insert(new Entry(owner, name, call, due, repeat, nextSeq++));
        owner.PendingInvokes++;
    }

    /// <summary>Cancels the owner's pending calls of <paramref name="name"/>, or all of them when null.</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        for (var i = entries.Count - 1; i >= 0 && owner.PendingInvokes > 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (name == null || string.Equals(e.Name, name, StringComparison.Ordinal)))
            {
                entries.RemoveAt(i);
                owner.PendingInvokes--;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        if (owner.PendingInvokes == 0)
        {
            return false;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && (name == null || string.Equals(e.Name, name, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the calls due by <paramref name="now"/> that existed before this run began, each at most once.
    /// A repeating call is re-armed before it runs so that it may cancel itself.
    /// </summary>
    public void Run(double now)
    {
        var limit = nextSeq;
        var dueBy = now + Timing.Epsilon;
        var i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (e.Due > dueBy)
            {
                break;
            }

            if (e.Seq >= limit)
            {
                i++;
                continue;
            }

            entries.RemoveAt(i);
            if (e.Repeat > 0f)
            {
                var next = Math.Max(e.Due + e.Repeat, now);
                Insert(e with { Due = next, Seq = nextSeq++ });
            }
            else
            {
                e.Owner.PendingInvokes--;
            }

            e.Owner.RunInvoke(e.Call, e.Name);
            i = 0;
        }
    }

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

    private readonly record struct Entry(Behaviour Owner, string Name, Action<Behaviour> Call, double Due, float Repeat, long Seq);
}
