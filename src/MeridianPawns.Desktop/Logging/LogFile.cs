using System.Globalization;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Logging;

/// <summary>
/// Every line of the game's log, with the wall time and the world time, in "meridian.log" in the data folder.
/// The previous run's file is kept as "meridian.previous.log", so the folder holds two runs at most.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "meridian.log";
    public const string PreviousFileName = "meridian.previous.log";

    private readonly StreamWriter writer;
    private readonly object gate = new();

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Opens the file for a new run; null with the reason when the folder cannot be written.</summary>
    public static (LogFile? File, string? Error) Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path))
            {
                File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            }

            // Flushed line by line: the file is what is left to read when the game stops unexpectedly.
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return (new LogFile(path, writer), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "No log file in " + folder + ": " + e.Message);
        }
    }

    public void Attach(GameLog log) => log.Written += Write;

    public void Write(LogLine line)
    {
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:HH:mm:ss.fff} {line.Time,9:0.000} {(line.Level == LogLevel.Error ? "ERROR " : "")}{line.Text}");
        lock (gate)
        {
            try
            {
                writer.WriteLine(text);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a closed file must not stop the game; the terminal still shows its errors.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
