/*
 * Runs the headless command in the test's own process and checks its exit code and printed lines.
 * Each run goes through Run, which parses the arguments as the command line would and captures the
 * output; runs within one test share a data folder, and so the remembered login.
 */
using System.Text.RegularExpressions;
using MeridianPawns.Desktop.Composition;
using MeridianPawns.Desktop.Window;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The headless command starts like the window does and reports the sign-in and the scenes.</summary>
public sealed class OnlineHeadlessRunnerTests(OnlineServices services) : IClassFixture<OnlineServices>, IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so no case sees another's
    /// folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "meridian-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The cases that only parse options never create the folder.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private (int Code, string Output) Run(params string[] extra)
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--services", services.Address.AbsoluteUri, "--data", data, .. extra]);
        Assert.Null(error);
        var output = new StringWriter();
        var code = HeadlessRunner.Run(options!, output);
        return (code, output.ToString());
    }

    [Fact]
    public void AFreshDataFolderSignsInAsAGuestAndTheNextRunSignsInToTheSameAccount()
    {
        var (code, output) = Run("--timeout", "60");
        Assert.Equal(0, code);
        // The account is 16 uppercase hex digits. The optional \r is needed because $ matches just
        // before \n, and Windows line ends put a \r there.
        var first = Regex.Match(output, @"^signed in as ([0-9A-F]{16}) \(Guest\)\r?$", RegexOptions.Multiline);
        Assert.True(first.Success, output);
        Assert.Contains("scene MenuScene loaded", output);

        var (again, second) = Run("--timeout", "60");
        Assert.Equal(0, again);
        // The account from the first run must appear again, which shows that the login was read
        // from the folder.
        Assert.Contains("signed in as " + first.Groups[1].Value + " (Guest)", second);
        Assert.DoesNotContain("No remembered login", second);
    }

    [Fact]
    public void ASecondCopyOnAFolderInUseSaysSoInOneLineAndStops()
    {
        var folder = DataFolder.From(data);
        var (running, _) = DataFolderLock.Take(folder);
        // The lock is held for the whole run, standing in for a first copy that is still open.
        using (running)
        {
            var (code, output) = Run("--timeout", "60");

            Assert.Equal(WindowGame.RefusedExitCode, code);
            Assert.Equal(DataFolderLock.InUseText(folder), output.TrimEnd());
        }
    }

    [Fact]
    public void ASceneNotReachedInTimeExitsWithOne()
    {
        // Signing in leads to the menu, and nothing here starts a match, so the wait has to run
        // out.
        var (code, output) = Run("--until-scene", "GameScene", "--timeout", "3");

        Assert.Equal(1, code);
        Assert.Contains("Scene GameScene not loaded within 3 s", output);
    }

    [Theory]
    [InlineData("--timeout", "0")]
    [InlineData("--timeout", "soon")]
    [InlineData("--until-scene", "")]
    [InlineData("--data", "")]
    public void BadValuesAreRefusedWithAMessage(string option, string value)
    {
        // Refused while parsing, so no game starts. The message begins with the option's name.
        var (options, error) = DesktopOptions.Parse([option, value]);

        Assert.Null(options);
        Assert.StartsWith(option, error);
    }
}
