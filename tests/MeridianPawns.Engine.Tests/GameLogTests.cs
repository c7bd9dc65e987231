/*
 * Checks the log a World owns and a GameLog built on its own: captured lines carry level, text and
 * world time, switching capture off leaves the Written event working, and Clear empties the list.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class GameLogTests
{
    [Fact]
    public void LinesKeepTheirLevelAndTheWorldTime()
    {
        var world = new World();
        // Moving the clock first makes the expected stamp 1.5, which a line without a time could
        // not match.
        world.Step(1.5f);

        world.Log.Log("Connected to master");
        world.Log.Error("Join failed");

        Assert.Equal(
            [new LogLine(LogLevel.Log, "Connected to master", 1.5f), new LogLine(LogLevel.Error, "Join failed", 1.5f)],
            world.Log.Lines);
        Assert.True(world.Log.Contains("to master"));
        Assert.False(world.Log.Contains("Joined lobby"));
    }

    [Fact]
    public void WrittenIsRaisedEvenWhenCaptureIsOff()
    {
        var log = new GameLog { Capture = false };
        var written = new List<string>();
        log.Written += l => written.Add(l.Text);

        log.Log("Joined lobby");

        Assert.Equal(["Joined lobby"], written);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ClearForgetsCapturedLines()
    {
        var log = new GameLog();
        log.Log("a");

        log.Clear();

        Assert.Empty(log.Lines);
    }
}
