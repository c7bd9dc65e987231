namespace MeridianPawns.Services.Realtime.Relay;

/// Hands on items of one numbered stream strictly in sequence order, holding back any that
/// arrive early. Callers serialise access (the relay locks per link).
public sealed class OrderedLink<T>(Action<T> handOn, long first = 0)
{
    /// A link whose gap never closes (a lost message) is dropped past this many held items.
    public const int MaxHeld = 10_000;

    private readonly SortedDictionary<long, T> held = [];
    private long next = first;

    public int Held => held.Count;

    /// Returns false when the stream broke and the link must be dropped.
    public bool Accept(long seq, T item)
    {
        if (seq < next)
        {
            return true;
        }

        if (seq > next)
        {
            held[seq] = item;
            return held.Count <= MaxHeld;
        }
        handOn(item);
        next++;
        while (held.Remove(next, out var early))
        {
            handOn(early);
            next++;
        }
        return true;
    }
}
