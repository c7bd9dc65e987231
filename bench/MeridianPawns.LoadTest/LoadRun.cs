/*
 * Collects the totals of a run from several threads at once: rooms report sends, deliveries and
 * errors, and the main program opens and closes the measured window through the volatile flags.
 * Sends and deliveries outside that window are ignored, whereas errors count at any time.
 */
namespace MeridianPawns.LoadTest;

/// Counters of one run, shared by every room and device loop.
public sealed class LoadRun(bool closed, int loops)
{
    private long events;
    private long deliveries;
    private long errors;

    public bool Closed { get; } = closed;
    public Latencies Latencies { get; } = new(loops);
    public volatile bool Sending;
    public volatile bool Measuring;
    public long Events => Interlocked.Read(ref events);
    public long Deliveries => Interlocked.Read(ref deliveries);
    public long Errors => Interlocked.Read(ref errors);

    public void Sent()
    {
        if (Measuring)
        {
            Interlocked.Increment(ref events);
        }
    }

    public void Delivered(int loop, double? latencyMs)
    {
        if (!Measuring)
        {
            return;
        }

        Interlocked.Increment(ref deliveries);
        // Null marks an event sent before the window opened: its delivery counts, but its latency
        // is left out.
        if (latencyMs is { } ms)
        {
            Latencies.Add(loop, ms);
        }
    }

    public void Error(string what)
    {
        // Prints the first ten errors and counts the rest silently, so a failing run does not
        // flood the console.
        if (Interlocked.Increment(ref errors) <= 10)
        {
            Console.Error.WriteLine("error: " + what);
        }
    }
}
