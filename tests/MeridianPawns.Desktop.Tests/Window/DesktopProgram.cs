using System.Diagnostics;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>
/// Starts the built desktop program in a real window: on the display in DISPLAY, or under xvfb-run when there
/// is none. A machine with neither cannot run window tests, and says so loudly rather than passing.
/// </summary>
internal static class DesktopProgram
{
    public const string NoDisplay =
        "Window tests need an X display: set DISPLAY, or install Xvfb and Mesa's GL " +
        "(apt-get install -y xvfb xauth libgl1-mesa-dri libglx-mesa0) so xvfb-run can provide one.";

    public static string DllPath
    {
        get
        {
            // The test runs from tests/<project>/bin/<Configuration>/<tfm>/; the program builds beside it in src/.
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            // The test's own output folder ends in configuration and framework, and both are
            // reused so that the program comes from the same kind of build.
            var tfm = here.Name;
            var configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "MeridianPawns.sln")))
            {
                root = root.Parent;
            }

            Assert.True(root != null, "Repository root (MeridianPawns.sln) not found above " + AppContext.BaseDirectory);
            var dll = Path.Combine(root!.FullName, "src", "MeridianPawns.Desktop", "bin", configuration, tfm, "MeridianPawns.Desktop.dll");
            Assert.True(File.Exists(dll), "The desktop program is not built: " + dll);
            return dll;
        }
    }

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        using var process = Start(args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout) || !Task.WaitAll([stdout, stderr], timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop program did not exit within {timeout.TotalSeconds} s");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The program running, its output redirected; under xvfb-run the program is a child of the process.</summary>
    public static Process Start(params string[] args)
    {
        var info = StartInfo(args);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return Process.Start(info)!;
    }

    /// <summary>
    /// The id of the game itself: the started process, or its descendant running the program under xvfb-run. Only the
    /// dotnet host running the program's dll counts: xvfb-run's own command line names the dll too.
    /// </summary>
    public static int GamePid(Process started)
    {
        var dll = DllPath;
        var pending = new Queue<int>([started.Id]);
        while (pending.TryDequeue(out var pid))
        {
            var commandLine = TryRead($"/proc/{pid}/cmdline")?.Split('\0');
            if (commandLine is [var host, var program, ..] && Path.GetFileNameWithoutExtension(host) == "dotnet" && program == dll)
            {
                return pid;
            }

            foreach (var task in Directory.Exists($"/proc/{pid}/task") ? Directory.GetDirectories($"/proc/{pid}/task") : [])
            {
                foreach (var child in (TryRead(Path.Combine(task, "children")) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    pending.Enqueue(int.Parse(child, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        return -1;
    }

    /// <summary>Waits, within the bound, for the process to exit and its redirected output to end.</summary>
    public static async Task<bool> ExitsWithin(Process process, TimeSpan bound)
    {
        using var cancel = new CancellationTokenSource(bound);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private static string? TryRead(string path)
    {
        // A process can end between being listed and being read, so a failed read counts as no
        // data and the search goes on.
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        ProcessStartInfo info;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo(dotnet);
        }
        else
        {
            var xvfbRun = FindOnPath("xvfb-run");
            Assert.True(xvfbRun != null, NoDisplay);
            info = new ProcessStartInfo(xvfbRun!);
            // Lets xvfb-run pick a free display number, so that runs side by side don't collide.
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            // One single argument, spaces included, because xvfb-run hands the whole text after -s
            // to the X server.
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add(dotnet);
        }

        info.ArgumentList.Add(DllPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
