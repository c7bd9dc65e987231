namespace MeridianPawns.Engine;

/// <summary>The debug log: plain lines at two levels, captured for tests and raised for the desktop to print.</summary>
public sealed class GameLog
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private Clock? clock;

    public event Action<LogLine>? Written;

    /// <summary>Keep lines in <see cref="Lines"/>; a long-running desktop may turn this off.</summary>
    public bool Capture { get; set; } = true;

    /// <summary>The captured lines. Read them from the main thread.</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    public void Log(string line) => Write(LogLevel.Log, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public bool Contains(string text)
    {
        lock (gate)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Text.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public int Count(string text)
    {
        lock (gate)
        {
            var n = 0;
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Text.Contains(text, StringComparison.Ordinal))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    internal void AttachClock(Clock worldClock) => clock ??= worldClock;

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text ?? "", clock?.Time ?? 0f);
        if (Capture)
        {
            lock (gate)
            {
                lines.Add(line);
            }
        }

        Written?.Invoke(line);
    }
}
