/*
 * Runs a built program under the dotnet host and lets a test follow its output while it runs.
 * Start launches the program's dll with both output streams redirected, and the constructor
 * subscribes to them, so each line goes into a text and a list. WaitForLine polls that list,
 * WaitForExit waits for the end, and Tail supplies the last lines for failure messages. The owner
 * must dispose the object, which kills a program still running.
 */
using System.Diagnostics;
using System.Text;

namespace MeridianPawns.Desktop.Tests.Play;

/// <summary>A built program of the repository run as a process, its output collected line by line as it comes.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Also the lock for itself and for the list of lines, since output events arrive on other
    /// threads than the test's.
    /// </summary>
    private readonly StringBuilder output = new();
    private readonly List<string> lines = [];

    private ProgramProcess(Process process)
    {
        this.process = process;
        // The handlers are attached before reading begins, so no line is raised without a
        // listener. Both streams are mixed in order of arrival.
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (output)
            {
                // A copy made under the lock, so callers can enumerate it while more lines arrive.
                return [.. lines];
            }
        }
    }

    public bool HasExited => process.HasExited;

    /// <summary>
    /// Valid only after the program has exited; Process throws before that.
    /// </summary>
    public int ExitCode => process.ExitCode;

    /// <summary>Starts src/<paramref name="project"/>'s built program with the arguments.</summary>
    public static ProgramProcess Start(string project, params string[] args)
    {
        // Reuses the dotnet host the tests run under; if they run under another executable, dotnet
        // is looked up on the PATH.
        var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll must come first: dotnet passes what follows it on to the program.
        info.ArgumentList.Add(DllOf(project));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return new ProgramProcess(Process.Start(info)!);
    }

    /// <summary>Waits until a line satisfies the condition, or fails with the output so far.</summary>
    public async Task<string> WaitForLine(Func<string, bool> condition, TimeSpan bound, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Searches from the first line each time, so a line printed before the call counts
            // too, and waiting twice with one condition returns the same line.
            if (Lines.FirstOrDefault(condition) is { } line)
            {
                return line;
            }

            Assert.True(!process.HasExited && clock.Elapsed < bound, "no " + what + (process.HasExited ? " before the program exited" : " within " + bound) + ":\n" + Tail());
            await Task.Delay(50);
        }
    }

    public async Task<int> WaitForExit(TimeSpan bound)
    {
        using var cancel = new CancellationTokenSource(bound);
        try
        {
            // Also waits for the redirected output to end, so Output and Lines are complete when
            // this method returns.
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail("The program did not exit within " + bound + ":\n" + Tail());
        }

        return process.ExitCode;
    }

    public string Tail(int count = 30) => string.Join("\n", Lines.TakeLast(count));

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Waiting after the kill gives the system time to release the program's files before
            // the caller deletes its folder.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(30));
        }

        process.Dispose();
    }

    private void Add(string? line)
    {
        // Null marks the end of a stream; an empty line arrives as an empty string.
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
            lines.Add(line);
        }
    }

    private static string DllOf(string project)
    {
        // The test runs from tests/<project>/bin/<Configuration>/<tfm>/; the programs build beside it in src/.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // The last two folder names are reused in the program's path, so tests built as Release
        // look for a Release build of the program.
        var tfm = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "MeridianPawns.sln")))
        {
            root = root.Parent;
        }

        Assert.True(root != null, "Repository root (MeridianPawns.sln) not found above " + AppContext.BaseDirectory);
        var dll = Path.Combine(root!.FullName, "src", project, "bin", configuration, tfm, project + ".dll");
        Assert.True(File.Exists(dll), "The program is not built: " + dll);
        return dll;
    }
}
