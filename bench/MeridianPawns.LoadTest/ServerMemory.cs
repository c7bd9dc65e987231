using System.Diagnostics;

namespace MeridianPawns.LoadTest;

/// Resident memory of the services process, from /proc when it is a separate process.
public static class ServerMemory
{
    public static double? ResidentMegabytes(int? pid)
    {
        var path = pid is { } p ? $"/proc/{p}/status" : null;
        if (path is null)
        {
            return Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        var line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? null : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
    }
}
