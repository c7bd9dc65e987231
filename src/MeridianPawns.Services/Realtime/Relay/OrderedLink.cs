namespace MeridianPawns.Services.Realtime.Relay;

/// Hands on items of one numbered stream strictly in sequence order, holding back any that
/// arrive early. Callers serialise access (the relay locks per link).
public sealed class OrderedLink<T>(Action<T> handOn, long first = 0)
{
    /// A link whose gap never closes (a lost message) is dropped past this many held items.
    public const int MaxHeld = 10_000;

    private readonly SortedDictionary<long, T> _held = [];
    private long _next = first;

    public int Held => _held.Count;

    /// Returns false when the stream broke and the link must be dropped.
    public bool Accept(long seq, T item)
    {
        if (seq < _next)
            return true;
        if (seq > _next)
        {
            _held[seq] = item;
            return _held.Count <= MaxHeld;
        }
        handOn(item);
        _next++;
        while (_held.Remove(_next, out var early))
        {
            handOn(early);
            _next++;
        }
        return true;
    }
}
