/*
 * Collects the figures of all matches of one run. The device loops add to it at the same time
 * while the main flow sets the flags and reads the totals, hence the interlocked counters and
 * volatile flags.
 */
namespace MeridianPawns.LoadTest;

/// Counters of a refereed run; intents and outcomes count only while measuring, errors always.
public sealed class RefereedRun(int loops)
{
    private long intents;
    private long deliveries;
    private long refusals;
    private long finished;
    private long errors;

    public volatile bool Sending;
    public volatile bool Measuring;

    public Latencies Latencies { get; } = new(loops);
    public long Intents => Interlocked.Read(ref intents);
    public long Deliveries => Interlocked.Read(ref deliveries);
    public long Refusals => Interlocked.Read(ref refusals);
    public long Finished => Interlocked.Read(ref finished);
    public long Errors => Interlocked.Read(ref errors);

    public void Intent()
    {
        if (Measuring)
        {
            Interlocked.Increment(ref intents);
        }
    }

    public void Delivery()
    {
        // Judged when the outcome arrives: one whose intent went out during warm-up still counts
        // here, though its intent did not.
        if (Measuring)
        {
            Interlocked.Increment(ref deliveries);
        }
    }

    /// Called on the device loop of the given index.
    public void Latency(int loop, double milliseconds)
    {
        if (Measuring)
        {
            Latencies.Add(loop, milliseconds);
        }
    }

    /// <summary>
    /// Not tied to Measuring, so matches that end during warm-up or the drain count too.
    /// </summary>
    public void MatchFinished() => Interlocked.Increment(ref finished);

    public void Refusal(string what)
    {
        // Increment hands each caller its own number, so the first five refusals are printed even
        // when loops report together; later ones are only counted.
        if (Interlocked.Increment(ref refusals) <= 5)
        {
            Console.Error.WriteLine("refused: " + what);
        }
    }

    public void Error(string what)
    {
        if (Interlocked.Increment(ref errors) <= 5)
        {
            Console.Error.WriteLine("error: " + what);
        }
    }
}
