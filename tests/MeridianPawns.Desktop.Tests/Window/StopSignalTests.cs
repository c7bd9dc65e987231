/*
 * Starts the program, sends it a real stop signal once it is up and checks an orderly end: exit
 * code 0, the closing messages, and a services port that refuses connections. Each test first
 * waits for a sign of readiness, which is the menu line on standard output for the headless game
 * and the services line in the log file for the window. Signal then finds the game's own process,
 * and AssertNothingListens reads the port from the collected text. A finally block kills a program
 * that a failed check left running, before Dispose deletes its data folder.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>
/// SIGTERM and Ctrl+C close the program like its close button: the loop ends, the embedded services stop and the
/// exit code is 0. The waits below only bound a failure; nothing here is timed.
/// </summary>
public sealed partial class StopSignalTests : IDisposable
{
    /// <summary>
    /// The number of SIGTERM, passed unchanged to the system's kill.
    /// </summary>
    private const int SigTerm = 15;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    private readonly string data = Directory.CreateTempSubdirectory("meridian-signal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    // SIGINT takes the same path, but a runner started in the background inherits it ignored, so only SIGTERM is sent.
    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    public async Task TheHeadlessGameStopsItsServicesAndExitsZero(int signal, string name)
    {
        using var process = DesktopProgram.Start("--headless", "--data", data, "--until-scene", "GameScene", "--timeout", "600");
        var output = new StringBuilder();
        var menu = new TaskCompletionSource();
        process.OutputDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.AppendLine(line.Data);
            }

            if (line.Data == "scene MenuScene loaded")
            {
                // Runs on the output reader's thread. TrySetResult tolerates a repeat, where
                // SetResult would throw if the line came twice.
                menu.TrySetResult();
            }
        };
        process.BeginOutputReadLine();
        // Nothing handles these lines, but the pipe must be drained: once full, it would block the
        // program on its next write.
        process.BeginErrorReadLine();
        try
        {
            // WhenAny returns the task that finished first, so the comparison tells an open menu
            // from an expired bound.
            var opened = await Task.WhenAny(menu.Task, Task.Delay(Bound)) == menu.Task;
            Assert.True(opened, "The menu did not open:\n" + output);

            Signal(process, signal);

            // ExitsWithin also waits for the redirected output to end, so the closing lines are in
            // the text read next.
            Assert.True(await DesktopProgram.ExitsWithin(process, Bound), "The program did not stop on " + name + ":\n" + output);
            var text = output.ToString();
            Assert.True(process.ExitCode == 0, "Exit " + process.ExitCode + ":\n" + text);
            Assert.Contains("Closing on " + name, text);
            Assert.Contains("Game services stopped", text);
            AssertNothingListens(text);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    [Fact]
    public async Task TheWindowClosesOnSigtermSavingItsSettings()
    {
        var log = Path.Combine(data, "meridian.log");
        using var process = DesktopProgram.Start("--data", data);
        var output = new StringBuilder();
        // The two streams raise their events independently, so both handlers lock the shared
        // builder. This output only serves failure messages; the checks below read the log file.
        process.OutputDataReceived += (_, line) => { lock (output) { output.AppendLine(line.Data); } };
        process.ErrorDataReceived += (_, line) => { lock (output) { output.AppendLine(line.Data); } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var started = Stopwatch.StartNew();
            // Ends on the services line, on an early exit or at the bound. The checks after the
            // loop tell the three apart, so each failure gets its own message.
            while (!ReadShared(log).Contains("Game services at") && !process.HasExited && started.Elapsed < Bound)
            {
                Thread.Sleep(100);
            }

            if (process.HasExited)
            {
                // HasExited can turn true while output is still arriving; this wait lets the rest
                // reach the message.
                await DesktopProgram.ExitsWithin(process, Bound);
                Assert.Fail("The window closed by itself (exit " + process.ExitCode + "):\n" + output + ReadShared(log));
            }

            Assert.True(ReadShared(log).Contains("Game services at"), "The window did not reach the login:\n" + output + ReadShared(log));

            Signal(process, SigTerm);

            Assert.True(await DesktopProgram.ExitsWithin(process, Bound), "The window did not close on SIGTERM:\n" + output);
            var text = ReadShared(log);
            Assert.True(process.ExitCode == 0, "Exit " + process.ExitCode + ":\n" + output + text);
            Assert.Contains("Closing on SIGTERM", text);
            Assert.Contains("Game services stopped", text);
            // The data folder started empty, so this run wrote the file. It is read only after the
            // exit, when saving is over.
            Assert.Contains("\"WindowWidth\"", File.ReadAllText(Path.Combine(data, "settings.json")));
            AssertNothingListens(text);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>
    /// Under xvfb-run the started process is a wrapper, so the signal goes to the game's own id.
    /// GamePid answers -1 when it finds none, and the check stops that value before it reaches
    /// kill.
    /// </summary>
    private static void Signal(Process started, int signal)
    {
        // kill(-1) would signal every process of the user: only ever a found id.
        var pid = DesktopProgram.GamePid(started);
        Assert.True(pid > 0, "The game's process was not found under " + started.Id);
        // kill returns 0 when the signal was sent and -1 on an error.
        Assert.Equal(0, Kill(pid, signal));
    }

    private static void AssertNothingListens(string log)
    {
        // Group 1 is the port: an address ending in ":5123/" gives 5123. A log without the address
        // fails here, as there would be no port to try.
        var address = ServicesAddress().Match(log);
        Assert.True(address.Success, "No services address in the log:\n" + log);
        using var client = new TcpClient();
        var refused = Assert.ThrowsAny<SocketException>(() => client.Connect("127.0.0.1", int.Parse(address.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
        // Only a refusal shows that nothing listens on the port; another socket error, such as a
        // timeout, fails the test.
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    private static string ReadShared(string path)
    {
        try
        {
            // The program may still have the log open for writing, so the reader must allow others
            // to write and delete, or opening could fail on a sharing conflict.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            // A log that is not there yet reads as empty, so the polling loop simply goes on.
            return "";
        }
    }

    /// <summary>
    /// The regex source generator supplies the body, which is why the method and the class are
    /// partial.
    /// </summary>
    [GeneratedRegex(@"Game services at http://127\.0\.0\.1:(\d+)/")]
    private static partial Regex ServicesAddress();

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Unix, which a program cannot handle
    /// and so could not answer with an orderly close.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
