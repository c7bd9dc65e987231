namespace MeridianPawns.LoadTest;

/// Counters of one run, shared by every room and device loop.
public sealed class LoadRun(bool closed, int loops, int nodes)
{
    private readonly long[] eventsByNode = new long[nodes];
    private long deliveries;
    private long crossNodeDeliveries;
    private long errors;

    public bool Closed { get; } = closed;
    public Latencies Latencies { get; } = new(loops);
    public volatile bool Sending;
    public volatile bool Measuring;
    public long Events => Enumerable.Range(0, eventsByNode.Length).Sum(EventsFrom);
    public long Deliveries => Interlocked.Read(ref deliveries);

    /// Deliveries to a device on another node than the sender's.
    public long CrossNodeDeliveries => Interlocked.Read(ref crossNodeDeliveries);
    public long Errors => Interlocked.Read(ref errors);

    /// Events raised by the devices on one node.
    public long EventsFrom(int node) => Interlocked.Read(ref eventsByNode[node]);

    public void Sent(int node)
    {
        if (Measuring)
        {
            Interlocked.Increment(ref eventsByNode[node]);
        }
    }

    public void Delivered(int loop, double? latencyMs, bool crossNode)
    {
        if (!Measuring)
        {
            return;
        }

        Interlocked.Increment(ref deliveries);
        if (crossNode)
        {
            Interlocked.Increment(ref crossNodeDeliveries);
        }
        if (latencyMs is { } ms)
        {
            Latencies.Add(loop, ms);
        }
    }

    public void Error(string what)
    {
        if (Interlocked.Increment(ref errors) <= 10)
        {
            Console.Error.WriteLine("error: " + what);
        }
    }
}
