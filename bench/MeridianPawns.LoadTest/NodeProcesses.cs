using System.Globalization;

namespace MeridianPawns.LoadTest;

/// The services processes of the nodes, one per address (no id: not measured), read from /proc.
public sealed class NodeProcesses(IReadOnlyList<int?> pids)
{
    public int Count => pids.Count;

    public double?[] ResidentMegabytes() => [.. pids.Select(ServerMemory.ResidentMegabytes)];

    public TimeSpan?[] CpuTimes() => [.. pids.Select(ServerMemory.CpuTime)];

    /// The sum over the nodes, or nothing when any node is not measured.
    public static double? Total(IEnumerable<double?> values) => values.Aggregate((double?)0, (sum, v) => sum + v);

    /// Figures of every node joined by "/", in the nodes' order.
    public static string PerNode(IEnumerable<double?> values, string format) =>
        string.Join('/', values.Select(v => v is { } x ? x.ToString(format, CultureInfo.InvariantCulture) : "n/a"));
}
