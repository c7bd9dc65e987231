/*
 * Plays whole matches from numbered seeds, with an autoplayer acting before each frame's end test,
 * and checks the board through MatchInvariants whenever a die value is set. Both the checks and
 * the count of turns hang on lines the match writes to its log, so changing those texts would
 * silence them. A match reports its first failure as text, and the theory collects the texts and
 * prints them together.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Many random offline matches on the virtual clock, checked whenever the board is at rest.</summary>
public sealed class RandomMatchTests
{
    /// <summary>Turns no match comes near: the longest of thousands took about 800.</summary>
    private const int TurnBound = 2000;

    /// <summary>Large frames keep thousands of matches fast; every wait of the match is longer than one.</summary>
    private const float FrameSeconds = 0.1f;

    [Theory]
    [InlineData(MyGameMode.Classic, 2)]
    [InlineData(MyGameMode.Classic, 4)]
    [InlineData(MyGameMode.Master, 2)]
    [InlineData(MyGameMode.Master, 4)]
    [InlineData(MyGameMode.Quick, 2)]
    [InlineData(MyGameMode.Quick, 4)]
    public void RandomMatchesKeepTheBoardConsistentAndEnd(MyGameMode mode, int players)
    {
        // Seeds run from 2000 to 2399 for two seats and from 4000 to 4399 for four. The seed is
        // part of the failure text, so a broken match can be played again by itself.
        const int matches = 400;
        // Matches run on several threads at once, so the collection must accept adds from all of
        // them; the order of the failures is not fixed.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, matches, seed =>
        {
            var failure = PlayOne(mode, players, 1000 * players + seed);
            if (failure != null)
            {
                failures.Add($"{mode} {players} seats, seed {1000 * players + seed}: {failure}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    private static string? PlayOne(MyGameMode mode, int players, int seed)
    {
        var match = MatchHarness.Open(players, mode, seed, FrameSeconds, capture: false);
        var autoplayer = new MatchAutoplayer(match.World);
        string? failure = null;
        var turns = 0;
        match.World.Log.Written += line =>
        {
            // The first failure is kept, since later ones may only follow from the same broken
            // board.
            if (failure != null)
            {
                return;
            }

            // The count goes up before the comparison, so turn 2001 is the first to fail.
            if (line.Text == "SET TURN CALLED" && ++turns > TurnBound)
            {
                failure = "no end after " + TurnBound + " turns: " + BoardPosition.Describe(match);
            }
            else if (line.Text == "Set dice value called")
            {
                // A new roll comes after the previous move has settled, which makes this a moment
                // when the board is at rest.
                failure = MatchInvariants.Check(match);
                if (failure != null)
                {
                    failure += " in " + BoardPosition.Describe(match);
                }
            }
        };

        // A failure set by the log handler stops the run at the next test. The frame limit catches
        // a match that hangs without starting new turns, which the turn bound cannot see.
        var ended = match.Host.RunUntil(() => { autoplayer.Act(); return failure != null || match.Gui.FinishWindowActive; }, 2_000_000);
        return failure ?? (ended ? null : "the frame bound ran out");
    }
}
