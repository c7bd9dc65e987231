/*
 * Generates a bot script from a seeded random source, parses it into a GameManager's dice and
 * delay lists, and checks their size, their range and their equality between two worlds. A last
 * group of cases parses malformed scripts over lists that already hold values. GameManager is
 * reached through the world that has been entered, so the helper enters a new world to give each
 * parse a manager of its own.
 */
using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>The bot script a room carries: 100 dice and 100 delays that every device reads alike.</summary>
public sealed class BotScriptTests
{
    private static GameManager FreshManager(World world)
    {
        using var entered = world.Enter();
        return GameManager.Instance;
    }

    [Fact]
    public void ScriptHoldsAHundredDiceAndDelaysWithinTheTurnTimeBounds()
    {
        var previous = CultureInfo.CurrentCulture;
        // German number formatting uses a decimal comma, which would collide with the comma
        // between entries if the script were written or read in the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var script = BotScript.generateBotMoves(new Random(3), 20f);
            var world = new World();
            var manager = FreshManager(world);

            BotScript.extractBotMoves(script, manager, world.Log);

            Assert.Equal(2, script.Split(';').Length);
            Assert.Equal(100, manager.botDiceValues.Count);
            Assert.Equal(100, manager.botDelays.Count);
            Assert.All(manager.botDiceValues, v => Assert.InRange(v, 1, 6));
            Assert.All(manager.botDelays, d => Assert.InRange(d, 2.0f, 2.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SameScriptGivesTheSameListsOnEveryDevice()
    {
        var script = BotScript.generateBotMoves(new Random(11), 20f);
        var first = FreshManager(new World());
        var second = FreshManager(new World());

        BotScript.extractBotMoves(script, first, new GameLog());
        BotScript.extractBotMoves(script, second, new GameLog());

        Assert.Equal(first.botDiceValues, second.botDiceValues);
        Assert.Equal(first.botDelays, second.botDelays);
    }

    /// <summary>
    /// The rows in order: fewer delays than dice, a die above 6, a negative delay, no delay
    /// section, and empty text.
    /// </summary>
    [Theory]
    [InlineData("1,2,3;2.0,2.1")]
    [InlineData("1,7,3;2.0,2.1,2.2")]
    [InlineData("1,2,3;2.0,-2.1,2.2")]
    [InlineData("1,2,3")]
    [InlineData("")]
    public void MalformedScriptIsRefusedAndTheListsStay(string script)
    {
        var world = new World();
        var manager = FreshManager(world);
        // Known values go in first, so that a half-applied script, such as new dice kept beside
        // refused delays, would show.
        manager.botDiceValues = [4];
        manager.botDelays = [2.2f];

        BotScript.extractBotMoves(script, manager, world.Log);

        Assert.Equal([4], manager.botDiceValues);
        Assert.Equal([2.2f], manager.botDelays);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
