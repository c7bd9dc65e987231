namespace MeridianPawns.LoadTest;

/// Counters of one run, shared by every room and device loop.
public sealed class LoadRun(bool closed, int loops, int nodes, int? lostNode = null)
{
    private readonly List<double> seatedAgain = [];
    private long abandoned;
    private readonly long[] eventsByNode = new long[nodes];
    private long deliveries;
    private long crossNodeDeliveries;
    private long errors;

    public bool Closed { get; } = closed;
    public Latencies Latencies { get; } = new(loops);

    /// Latencies of the rooms no lost node ever touched.
    public Latencies Steady { get; } = new(loops);

    /// The node expected to die during the run: its devices' lost sockets are not errors.
    public int? LostNode { get; } = lostNode;

    /// Deliveries still on their way in rooms when their node was lost.
    public long AbandonedDeliveries => Interlocked.Read(ref abandoned);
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

    public void Delivered(int loop, double? latencyMs, bool crossNode, bool steady)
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
            if (steady)
            {
                Steady.Add(loop, ms);
            }
        }
    }

    public void Abandoned(int deliveries) => Interlocked.Add(ref abandoned, deliveries);

    public void SeatedAgain(TimeSpan after)
    {
        lock (seatedAgain)
        {
            seatedAgain.Add(after.TotalSeconds);
        }
    }

    /// Rooms seated again, and the median and longest time from their first lost socket.
    public (int Count, double Median, double Max) SeatingsAgain()
    {
        lock (seatedAgain)
        {
            var sorted = seatedAgain.Order().ToArray();
            return sorted.Length == 0 ? (0, 0, 0) : (sorted.Length, sorted[sorted.Length / 2], sorted[^1]);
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
