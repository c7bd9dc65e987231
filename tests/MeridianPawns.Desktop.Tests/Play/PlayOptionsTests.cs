/*
 * Checks how DesktopOptions.Parse reads --play and the options that go with it, without starting a
 * game. Parse gives either options or an error text, so each test expects one of them to be null.
 */
namespace MeridianPawns.Desktop.Tests.Play;

/// <summary>The command line of headless online play.</summary>
public sealed class PlayOptionsTests
{
    [Theory]
    [InlineData(new[] { "--play", "random" }, PlayKind.Random, null, 500)]
    [InlineData(new[] { "--play", "private-create", "--fee", "2000" }, PlayKind.PrivateCreate, null, 2000)]
    [InlineData(new[] { "--play", "private-join", "04711234" }, PlayKind.PrivateJoin, "04711234", 500)]
    public void PlayNamesTheTable(string[] args, PlayKind play, string? code, int fee)
    {
        var (options, error) = DesktopOptions.Parse(["--headless", .. args]);

        Assert.Null(error);
        Assert.Equal(play, options!.Play);
        Assert.Equal(code, options.PrivateCode);
        Assert.Equal(fee, options.Fee);
    }

    [Theory]
    [InlineData(new[] { "--play" }, "--play takes")]
    [InlineData(new[] { "--play", "somewhere" }, "--play takes")]
    [InlineData(new[] { "--play", "private-join" }, "--play private-join takes")]
    [InlineData(new[] { "--play", "random", "--fee", "0" }, "--fee takes")]
    [InlineData(new[] { "--play", "random", "--fee", "many" }, "--fee takes")]
    [InlineData(new[] { "--headless", "--offline", "--autoplay", "--play", "random" }, "--play sits at an online table")]
    public void MistakesAreRefusedWithAMessage(string[] args, string message)
    {
        var (options, error) = DesktopOptions.Parse(args);

        Assert.Null(options);
        Assert.StartsWith(message, error);
    }
}
