/*
 * Checks how the desktop program answers its options, at two levels. Parse and
 * ScreenshotFolder.Check are called directly for combinations and paths, while the last two tests
 * run the real program and read its exit code: 2 when the folder is missing, 1 when saving the
 * picture fails. A fresh temporary folder for each test case serves as data folder and as target.
 */
using MeridianPawns.Desktop.Window;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>The command line refuses what cannot work before any window opens, in one line.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("meridian-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--after 2", "needs --screenshot")]
    [InlineData("--offline --after 1.5", "needs --screenshot")]
    [InlineData("--headless --offline", "nobody moves the local seat")]
    [InlineData("--headless --offline --players 2", "nobody moves the local seat")]
    [InlineData("--screenshot shot.bmp", "PNG")]
    public void ContradictoryOptionsAreRefused(string args, string reason)
    {
        // One half of the pair is null: the options on refusal, the error on success. The split at
        // spaces means that no argument in the rows above can contain one.
        var (options, error) = DesktopOptions.Parse(args.Split(' '));

        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Headless passes alone here, though it is refused above together with --offline, and --after
    /// passes without a screenshot when --headless is given.
    /// </summary>
    [Theory]
    [InlineData("--headless --autoplay --after 30")]
    [InlineData("--headless")]
    [InlineData("--screenshot shot.png --after 2")]
    [InlineData("--headless --help")]
    public void OptionsThatFitTogetherAreAccepted(string args)
    {
        var (options, error) = DesktopOptions.Parse(args.Split(' '));

        Assert.Null(error);
        Assert.NotNull(options);
    }

    [Fact]
    public void ScreenshotFolderMustExistAndNotBeAFile()
    {
        var file = Path.Combine(folder, "plain.txt");
        File.WriteAllText(file, "");

        // Null means that the path can be used; otherwise the result is the reason.
        Assert.Null(ScreenshotFolder.Check(Path.Combine(folder, "shot.png")));
        Assert.Contains("does not exist", ScreenshotFolder.Check(Path.Combine(folder, "missing", "shot.png")));
        // A plain file in the folder's place is reported like a missing folder.
        Assert.Contains("does not exist", ScreenshotFolder.Check(Path.Combine(file, "shot.png")));
        Assert.Contains("is a folder", ScreenshotFolder.Check(folder));
        // The check that succeeded must leave none of its probe files behind.
        Assert.Empty(Directory.GetFiles(folder, ".meridian-write-check-*"));
    }

    [Fact]
    public void MissingScreenshotFolderExitsWithTwoAndOneLineBeforeAnyWindow()
    {
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--offline", "--data", folder, "--screenshot", Path.Combine(folder, "missing", "shot.png"));

        Assert.Equal(2, exit);
        // Trimming and dropping empty entries removes carriage returns and the final line break,
        // so only lines with text are counted.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains("does not exist", lines[0]);
    }

    [Fact]
    public void ScreenshotThatCannotBeWrittenExitsWithOneAndSaysWhy()
    {
        // The folder takes files, but no file system takes a name this long.
        var file = Path.Combine(folder, new string('a', 300) + ".png");

        // The parent folder exists, so the run gets past the folder check, and the failure comes
        // only when the picture is written.
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--offline", "--data", folder, "--screenshot", file, "--after", "0.5");

        Assert.Equal(1, exit);
        Assert.Contains("Screenshot not saved: " + file + ": ", output);
        // .NET indents stack trace lines this way, so the failure must be told without a trace.
        Assert.DoesNotContain("   at ", output);
    }
}
