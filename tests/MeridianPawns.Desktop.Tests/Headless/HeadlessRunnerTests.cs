/*
 * Drives the command-line path from arguments to printed result: DesktopOptions.Parse builds the
 * options and HeadlessRunner.Run plays the match into a StringWriter. The tests then read the
 * printed lines, whose order matters: match over, finishing order, one line per player, coins. The
 * seed is fixed at 7 in each match.
 */
namespace MeridianPawns.Desktop.Tests.Headless;

/// <summary>The headless command plays a whole offline match for every mode and table size.</summary>
public sealed class HeadlessRunnerTests
{
    [Theory]
    [InlineData("Classic", 2)]
    [InlineData("Classic", 4)]
    [InlineData("Master", 2)]
    [InlineData("Master", 4)]
    [InlineData("Quick", 2)]
    [InlineData("Quick", 4)]
    public void AutoplayedMatchReachesTheResultsAndReportsOrderAndCoins(string mode, int players)
    {
        var (options, error) = DesktopOptions.Parse(
            ["--headless", "--offline", "--players", players.ToString(), "--mode", mode, "--autoplay", "--seed", "7"]);
        Assert.Null(error);
        var output = new StringWriter();

        var exitCode = HeadlessRunner.Run(options!, output);

        // Trimming also removes a carriage return left by Windows line ends; blank lines stay and
        // are filtered out below.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(0, exitCode);
        Assert.Contains(lines, l => l.StartsWith("Match over after ", StringComparison.Ordinal));
        var order = Array.IndexOf(lines, "Finishing order:");
        Assert.True(order >= 0, "no finishing order printed");
        // Counts the non-blank lines between the heading and "Coins: ", which must equal the table
        // size.
        Assert.Equal(players, lines.Skip(order + 1).TakeWhile(l => !l.StartsWith("Coins: ", StringComparison.Ordinal)).Count(l => l.Length > 0));
        Assert.Matches(@"^Coins: \d+$", lines.Last(l => l.Length > 0));
    }

    [Fact]
    public void QuietPrintsOnlyTheResult()
    {
        var (options, _) = DesktopOptions.Parse(["--headless", "--offline", "--players", "2", "--autoplay", "--seed", "7", "--quiet"]);
        var output = new StringWriter();

        Assert.Equal(0, HeadlessRunner.Run(options!, output));

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Match over after ", lines[0]);
        // The range 1..2 is a slice holding just the second line.
        Assert.Equal(["Finishing order:"], lines[1..2]);
        // Two headings, two players and the coins line make five, so any progress line would break
        // the count.
        Assert.Equal(5, lines.Length);
    }

    [Fact]
    public void TableSizeOtherThanTwoOrFourIsRefusedWithAMessage()
    {
        // Parse reports a bad value through its error and leaves the options null.
        var (options, error) = DesktopOptions.Parse(["--players", "3"]);

        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
