/*
 * Checks the two places a GameLog is written to: a log file that keeps the previous run, and a
 * terminal that shows errors only. Both are attached to the log before anything is written to it.
 */
using MeridianPawns.Desktop.Logging;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Logging;

/// <summary>Where the game's log goes on the desktop: everything to the file, errors to the terminal.</summary>
public sealed class LogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("meridian-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void FileTakesEveryLineAndKeepsThePreviousRun()
    {
        var log = new GameLog();
        var (first, error) = LogFile.Open(folder);
        Assert.Null(error);
        first!.Attach(log);
        log.Log("SET TURN CALLED");
        log.Error("Data updated error boom");
        // Closed before the folder is opened again, as a restart of the program would do.
        first.Dispose();

        // Opening the folder again moves the first run's lines to the previous file and starts an
        // empty current one.
        var (second, _) = LogFile.Open(Path.Combine(folder));
        second!.Dispose();

        var previous = File.ReadAllLines(Path.Combine(folder, LogFile.PreviousFileName));
        Assert.Equal(2, previous.Length);
        // EndsWith leaves the text in front of each message unchecked.
        Assert.EndsWith(" SET TURN CALLED", previous[0]);
        Assert.EndsWith(" ERROR Data updated error boom", previous[1]);
        Assert.Empty(File.ReadAllLines(Path.Combine(folder, LogFile.FileName)));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedNotThrown()
    {
        // A plain file stands where the parent folder should be, so creating "logs" beneath it
        // must fail on any platform.
        var file = Path.Combine(folder, "plain");
        File.WriteAllText(file, "");

        var (log, error) = LogFile.Open(Path.Combine(file, "logs"));

        Assert.Null(log);
        Assert.Contains("No log file in", error);
    }

    [Fact]
    public void TerminalShowsOnlyTheErrorLog()
    {
        var log = new GameLog();
        var terminal = new StringWriter();
        TerminalLog.Attach(log, terminal);

        log.Log("Bot Turn");
        log.Error("Exception in a tap");

        Assert.Equal("Exception in a tap" + Environment.NewLine, terminal.ToString());
    }
}
