/*
 * Holds one debug log entry and prints its time to three decimals, marking errors.
 */
namespace MeridianPawns.Engine;

public enum LogLevel
{
    Log,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text, float Time)
{
    public override string ToString() => Level == LogLevel.Error ? $"[{Time,9:F3}] ERROR {Text}" : $"[{Time,9:F3}] {Text}";
}
