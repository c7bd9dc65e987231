/*
 * Plays a full four-seat offline match with the autoplayer and checks that the terminal ends up
 * with just a start line and a result line.
 */
using MeridianPawns.Desktop.Logging;
using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Tests.Logging;

public sealed class MatchAnnouncerTests
{
    [Fact]
    public void AWholeWindowMatchShowsTwoLinesOnTheTerminal()
    {
        var log = new GameLog { Capture = false };
        var terminal = new StringWriter();
        TerminalLog.Attach(log, terminal);
        var world = WindowGame.CreateWorld(new DesktopOptions { Offline = true, Players = 4, Seed = 11 }, new MemorySettingsStore(), log);
        var announcer = new MatchAnnouncer(world, terminal);
        var autoplayer = new MatchAutoplayer(world);
        var host = new HeadlessHost(world, 1f / 30f);

        host.RunUntilOrThrow(() =>
        {
            autoplayer.Act();
            // Updated after each autoplayer action and before the end check, so the announcer also
            // sees the step in which the finish window opens.
            announcer.Update();
            return world.Find("GameGUI")?.GetComponent<GameGUIController>() is { FinishWindowActive: true };
        }, 30 * 60 * 60, "the match to end");
        // One more update after the end would expose a result line printed twice.
        announcer.Update();

        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Logged errors go to the same writer, so any error would also break this count.
        Assert.Equal(2, lines.Length);
        Assert.Equal("Match started: 4 seats, Classic rules, entry fee " + StaticStrings.bidValues[0], lines[0]);
        // The unescaped parentheses only group the pattern; they match no printed bracket.
        Assert.Matches(@"^Match over: .+ won\. (You placed \d(st|nd|rd|th) of 4: [+-]?\d+ coins)\. 1\. ", lines[1]);
        Assert.Contains("(you)", lines[1]);
    }
}
