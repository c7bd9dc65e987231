/*
 * Starts the services program as a child process with arguments that should make it stop at once,
 * then checks its exit code and its only line of output. The constructor holds a loopback port
 * open for the whole test, which supplies the port in use. The test framework builds a new
 * instance for each case, so each has its own port and data folder. Run collects both output
 * streams and kills a child that outlives the bound.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MeridianPawns.Services.Tests;

/// The services program answers help, a bad option and a port in use in one line, with exit 0 or 2.
public sealed class ProgramAnswerTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);
    private readonly string data = Directory.CreateTempSubdirectory("meridian-cli-").FullName;
    /// <summary>
    /// Port 0 lets the system pick a free port. The real number exists only after Start, so the
    /// constructor must run it before the test reads LocalEndpoint.
    /// </summary>
    private readonly TcpListener taken = new(IPAddress.Loopback, 0);

    public ProgramAnswerTests() => taken.Start();

    public void Dispose()
    {
        taken.Stop();
        Directory.Delete(data, recursive: true);
    }

    public enum Ask { Help, UnknownOption, NotANumber, WebPortInUse, SiloPortInUse }

    [Theory]
    [InlineData(Ask.Help, 0, "usage: ")]
    [InlineData(Ask.UnknownOption, 2, "Unknown option --colour")]
    [InlineData(Ask.NotANumber, 2, "Expected a number, not many")]
    [InlineData(Ask.WebPortInUse, 2, "port {0} is in use")]
    [InlineData(Ask.SiloPortInUse, 2, "port {0} is in use")]
    public async Task TheAnswerIsOneLineWithItsExitCode(Ask ask, int exitCode, string start)
    {
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        // Each port case makes just one port collide: the silo case gives the web address port 0,
        // so only the silo port can be the one in use.
        string[] args = ask switch
        {
            Ask.Help => ["--help"],
            Ask.UnknownOption => ["--colour", "red"],
            Ask.NotANumber => ["--silo-port", "many"],
            Ask.WebPortInUse => ["--urls", "http://127.0.0.1:" + port, "--data", data],
            _ => ["--urls", "http://127.0.0.1:0", "--silo-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data],
        };
        var (code, output) = await Run(args);

        Assert.Equal(exitCode, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The port is filled into the expected start: with port 50123, "port {0} is in use"
        // becomes "port 50123 is in use". Texts without a placeholder stay as they are.
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, start, port), line);
    }

    private static async Task<(int Code, string Output)> Run(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(Hosting.ServicesCommandLine).Assembly.Location);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        // Both reads start before the wait. A child that fills an unread pipe would block on
        // writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Bound);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The services program did not answer within " + Bound);
        }
        // The streams are joined, so the answer may come on either one, but a line on each would
        // break the single-line check.
        return (process.ExitCode, await stdout + await stderr);
    }
}
