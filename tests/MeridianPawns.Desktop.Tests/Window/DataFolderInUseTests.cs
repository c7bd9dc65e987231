/*
 * Checks that a data folder is held by one running copy at a time and is free again once the
 * holder has died. In the first test the test process holds the lock and the program is refused;
 * in the second the program holds it and the test probes from outside. Takes is that probe, and
 * Eventually repeats it for up to a minute.
 */
using System.Diagnostics;
using MeridianPawns.Desktop.Composition;
using MeridianPawns.Desktop.Logging;
using MeridianPawns.Desktop.Window;
using StbImageSharp;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>Two windows on one data folder: the second says so and stops; a copy that dies frees the folder.</summary>
public sealed class DataFolderInUseTests : IDisposable
{
    private readonly DataFolder folder = DataFolder.From(Directory.CreateTempSubdirectory("meridian-in-use-").FullName);

    public void Dispose() => Directory.Delete(folder.Root, recursive: true);

    [Fact]
    public void ASecondWindowOnAFolderInUseShowsWhyAndLeavesTheRunningCopysLogAlone()
    {
        var log = Path.Combine(folder.Root, LogFile.FileName);
        File.WriteAllText(log, "the running copy's log\n");
        var shot = Path.Combine(folder.Root, "refused.png");
        // The test plays the running copy: the lock stays held until the using block ends, after
        // the program has come and gone.
        var (running, _) = DataFolderLock.Take(folder);
        using (running)
        {
            var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--offline", "--data", folder.Root, "--screenshot", shot, "--after", "1");

            Assert.True(exit == WindowGame.RefusedExitCode, "exit " + exit + ":\n" + output);
            Assert.Contains(DataFolderLock.InUseText(folder), output);
        }

        // Unchanged text and no previous log together show that the refused copy neither wrote to
        // the log nor rotated it.
        Assert.Equal("the running copy's log\n", File.ReadAllText(log));
        Assert.False(File.Exists(Path.Combine(folder.Root, LogFile.PreviousFileName)));
        using var stream = File.OpenRead(shot);
        var picture = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        // Counts distinct byte values over all channels, not colours. One flat colour gives at
        // most three, so more than 20 needs varied content.
        Assert.True(picture.Data.Distinct().Count() > 20, "The refusal window looks blank");
    }

    [Fact]
    public void ACopyKilledWhileRunningLeavesTheFolderFreeForTheNext()
    {
        using var started = DesktopProgram.Start("--offline", "--autoplay", "--data", folder.Root);
        try
        {
            // The probe succeeds until the program has the lock, so its first failure shows that
            // the folder is held.
            Assert.True(Eventually(() => !Takes()), "the running window never held the data folder");
        }
        finally
        {
            // SIGKILL: the copy gets no chance to clean up, as in a crash.
            started.Kill(entireProcessTree: true);
            started.WaitForExit();
        }

        // Polled, because under xvfb-run the process waited for above is the wrapper and not the
        // game.
        Assert.True(Eventually(Takes), "the folder stayed locked after its copy was killed");
    }

    /// <summary>
    /// Gives a lock it gets back at once, so that the probe itself does not keep the folder in use.
    /// </summary>
    private bool Takes()
    {
        var (taken, _) = DataFolderLock.Take(folder);
        taken?.Dispose();
        return taken != null;
    }

    private static bool Eventually(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }
}
