using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Logging;

/// <summary>What of the game's log the terminal shows: the error log (warnings and errors), on stderr.</summary>
public static class TerminalLog
{
    public static void Attach(GameLog log, TextWriter errors) => log.Written += line =>
    {
        if (line.Level == LogLevel.Error)
        {
            errors.WriteLine(line.Text);
        }
    };
}
