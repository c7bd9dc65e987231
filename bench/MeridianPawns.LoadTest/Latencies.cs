namespace MeridianPawns.LoadTest;

/// Delivery latencies in milliseconds, one list per device loop (no locks), merged at the end.
public sealed class Latencies(int loops)
{
    private readonly List<double>[] samples = [.. Enumerable.Range(0, loops).Select(_ => new List<double>())];

    public void Add(int loop, double milliseconds) => samples[loop].Add(milliseconds);

    public (double P50, double P95, double P99, double Max) Percentiles()
    {
        var all = samples.SelectMany(s => s).Order().ToArray();
        if (all.Length == 0)
        {
            return (0, 0, 0, 0);
        }
        double At(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        return (At(0.50), At(0.95), At(0.99), all[^1]);
    }
}
