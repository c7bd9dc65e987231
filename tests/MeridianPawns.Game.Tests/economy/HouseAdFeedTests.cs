/*
 * Checks the parser that reads an app id and a list of attempt numbers from a marked text body.
 */
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Tests.Economy;

public sealed class HouseAdFeedTests
{
    /// <summary>
    /// Fields after the second semicolon are ignored.
    /// </summary>
    [Theory]
    [InlineData("API_DATA_BEGIN|pkg.example;1-4|API_DATA_END\n", "pkg.example", "1,4")]
    [InlineData("API_DATA_BEGIN|pkg.example;3-7-12;extra|API_DATA_END\n", "pkg.example", "3,7,12")]
    public void AWellFormedBodyGivesThePackageAndTheSchedule(string body, string package, string schedule)
    {
        Assert.True(HouseAdController.TryParse(body, out var appId, out var attempts));
        Assert.Equal(package, appId);
        Assert.Equal(schedule, string.Join(",", attempts));
    }

    /// <summary>
    /// The parser drops one character beyond the end marker, so a body without the final newline
    /// loses its last digit and is refused.
    /// </summary>
    [Theory]
    [InlineData("API_DATA_BEGIN|pkg.example;1-4|API_DATA_END")] // no final character: "1-" remains
    [InlineData("pkg.example;1-4")]
    [InlineData("")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxAPI_DATA_BEGIN|pkg.example;1-4|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|pkg.example|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|pkg.example;one-4|API_DATA_END\n")]
    public void AMalformedBodyGivesNoHouseAd(string body) =>
        Assert.False(HouseAdController.TryParse(body, out _, out _));
}
