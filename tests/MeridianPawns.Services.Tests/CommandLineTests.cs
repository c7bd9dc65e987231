/*
 * Checks how the command line becomes ServicesOptions: name and value pairs, the defaults for an
 * empty line, and the refusal of bad input.
 */
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void OptionsComeFromNameValuePairs()
    {
        var options = ServicesCommandLine.Parse(["--urls", "http://127.0.0.1:6001", "--data", "/tmp/mp", "--postgres", "Host=db",
            "--silo-port", "11112", "--primary-silo", "127.0.0.1:11111", "--login-permits", "5", "--house-ad-schedule", "1-4"]);

        Assert.Equal(("http://127.0.0.1:6001", "/tmp/mp", "Host=db"), (options.Urls, options.DataDirectory, options.PostgresConnection));
        Assert.Equal((11112, "127.0.0.1:11111"), (options.Cluster.SiloPort, options.Cluster.PrimarySiloEndpoint));
        Assert.Equal((5, "1-4"), (options.RateLimits.LoginPermits, options.HouseAd.Schedule));
        Assert.Equal("http://127.0.0.1:5080", ServicesCommandLine.Parse([]).Urls);
    }

    [Fact]
    public void TheProgramHandlesSocketIoInlineUnlessTurnedOff()
    {
        Assert.True(ServicesCommandLine.Parse([]).InlineSocketIo);
        Assert.False(ServicesCommandLine.Parse(["--inline-io", "off"]).InlineSocketIo);
        // The default depends on how the options are made: an empty command line turns inline
        // handling on, while options constructed directly leave it off.
        Assert.False(new ServicesOptions().InlineSocketIo);
    }

    /// <summary>
    /// The rows are an unknown name, a known name without its value, and a value that is not
    /// accepted; each must throw with the usage text in the message.
    /// </summary>
    [Theory]
    [InlineData("--colour", "red")]
    [InlineData("--data")]
    [InlineData("--inline-io", "yes")]
    public void AnUnknownOrIncompleteOptionIsRefusedWithTheUsage(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => ServicesCommandLine.Parse(args));
        Assert.Contains(ServicesCommandLine.Usage, error.Message);
    }
}
