/*
 * Runs the configuration check in-process with command-line options and reads its exit code,
 * output and error text. A mistake must give exit code 2 and an error text, while a good
 * configuration gives 0 and one line of output. Every test passes its own data path under the temp
 * folder, which Dispose removes afterwards.
 */
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

public sealed class ConfigCheckTests : IDisposable
{
    /// <summary>
    /// Only a name: nothing is created here, and xUnit builds a new instance for each test case, so
    /// no two cases share a path.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "meridian-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row holds the options to pass and a piece of text that the error line must contain.
    /// </summary>
    public static TheoryData<string[], string> Mistakes() => new()
    {
        { ["--colour", "red"], "Unknown option --colour" },
        { ["--silo-port", "many"], "many" },
        { ["--urls", "localhost:5080"], "--urls: localhost:5080" },
        { ["--signing-key", "c2hvcnQ="], "at least 32 bytes" },
        { ["--signing-key", "not base64!"], "not base64" },
        { ["--postgres", "Host=127.0.0.1;Port=1;Username=nobody;Timeout=2"], "--postgres: " },
        { ["--postgres", "Nonsense Key=1"], "--postgres: " },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public async Task AMistakeIsOneLineAndExitTwo(string[] args, string says)
    {
        var (code, output, errors) = await Check([.. args, "--data", data]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(says, errors);
        // The final line break is trimmed first, since splitting would otherwise count an empty
        // second line.
        Assert.Single(errors.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public async Task AFileWhereTheDataFolderShouldBeIsRefused()
    {
        File.WriteAllText(data, "");
        var (code, _, errors) = await Check(["--data", data]);
        Assert.Equal(2, code);
        Assert.StartsWith("--data: ", errors);
    }

    [Fact]
    public async Task AGoodConfigurationPassesWithoutWritingTheKey()
    {
        var (code, output, errors) = await Check(["--data", data, "--urls", "http://0.0.0.0:5080"]);
        Assert.Equal((0, "configuration ok\n", ""), (code, output, errors));
        // The check may look at the data folder but must not leave a signing key in it.
        Assert.False(File.Exists(Path.Combine(data, "signing.key")));
    }

    [Fact]
    public async Task AReachablePostgresPasses()
    {
        // Needs a real server, so without a connection string in this variable the test ends here
        // and counts as passed.
        if (Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES") is not { Length: > 0 } connection)
        {
            return;
        }
        var (code, output, errors) = await Check(["--data", data, "--postgres", connection]);
        Assert.Equal((0, "configuration ok\n", ""), (code, output, errors));
    }

    private static async Task<(int Code, string Output, string Errors)> Check(string[] args)
    {
        // A fixed line break keeps the exact comparisons of the output the same on every platform.
        using var output = new StringWriter { NewLine = "\n" };
        using var errors = new StringWriter { NewLine = "\n" };
        var code = await ConfigCheck.RunAsync([ConfigCheck.Option, .. args], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        // Covers the test that puts a file at this path. The folder must be gone first, as
        // File.Delete throws on a directory but accepts a missing file.
        File.Delete(data);
    }
}
