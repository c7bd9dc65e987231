/*
 * Plays seeded random matches to their end and checks the state's invariants after each action,
 * which reaches positions that hand-laid boards miss. RandomMatches chooses and applies the
 * actions, and AssertSound inspects the board through the state's public queries. A second test
 * replays a seed and compares the full change logs, since the same start and actions must give the
 * same result.
 */
namespace MeridianPawns.Match.Tests;

/// <summary>Many whole matches in every variant and table size, with the board checked after every action.</summary>
public class RandomMatchTests
{
    /// <summary>
    /// Applies to each variant and table size; the loop index is the seed, so a failing match can
    /// be replayed.
    /// </summary>
    private const int MatchesPerTable = 200;

    [Theory]
    [MemberData(nameof(DepartureTests.EveryTable), MemberType = typeof(DepartureTests))]
    public void Every_match_ends_with_every_seat_placed_or_gone_and_the_board_sound_after_every_action(MatchVariant variant, int seats)
    {
        var changes = new List<MatchChange>();
        for (var seed = 0; seed < MatchesPerTable; seed++)
        {
            var random = new Random(seed);
            var state = RandomMatches.Start(variant, seats, random);
            var actions = 0;
            while (!state.IsOver)
            {
                // Turns a match that would run forever into a failure instead of a hung test.
                Assert.True(++actions < RandomMatches.ActionLimit, "the match does not end");
                RandomMatches.Step(state, random, changes);
                AssertSound(state);
                // Every sixteenth action also sends the state through a snapshot, so restoring is
                // tried on many reachable boards.
                if (actions % 16 == 0)
                {
                    Assert.True(MatchState.TryRestore(state.ToSnapshot(), out var restored));
                    Assert.Equal(state, restored);
                }
            }

            Assert.Equal(ChangeKind.MatchOver, changes[^1].Kind);
            Assert.All(Enumerable.Range(0, seats), seat => Assert.True(state.HasFinished(seat) || state.HasDeparted(seat)));
        }
    }

    [Fact]
    public void The_same_actions_give_the_same_changes_every_time()
    {
        Assert.Equal(Log(MatchVariant.Master, 42), Log(MatchVariant.Master, 42));
        // Guards the line above: a log that ignored the seed would pass the equality check too.
        Assert.NotEqual(Log(MatchVariant.Master, 42), Log(MatchVariant.Master, 43));
    }

    private static List<MatchChange> Log(MatchVariant variant, int seed)
    {
        // One source feeds both the starting seat and the actions, so the seed fixes the whole
        // match.
        var random = new Random(seed);
        var state = RandomMatches.Start(variant, 4, random);
        var log = new List<MatchChange>();
        var changes = new List<MatchChange>();
        while (!state.IsOver)
        {
            RandomMatches.Step(state, random, changes);
            log.AddRange(changes);
        }

        return log;
    }

    /// <summary>Each pawn on the board stands once on its square and nothing else stands anywhere; joints pair two pawns.</summary>
    private static void AssertSound(MatchState state)
    {
        // Counts pawns that have left the base. Finding each one on its square and then matching
        // this total against the squares' totals rules out stray entries.
        var onBoard = 0;
        for (var seat = 0; seat < state.SeatCount; seat++)
        {
            for (var pawn = 0; pawn < 4; pawn++)
            {
                var position = state.Position(seat, pawn);
                var partner = state.JointPartner(seat, pawn);
                // A negative partner means no joint. Otherwise the link must run both ways, both
                // pawns must share a position, and exactly one of them is the main pawn. This
                // comes before the base check so that pawns in the base are covered too.
                if (partner >= 0)
                {
                    Assert.Equal(pawn, state.JointPartner(seat, partner));
                    Assert.Equal(position, state.Position(seat, partner));
                    Assert.NotEqual(state.IsJointMain(seat, pawn), state.IsJointMain(seat, partner));
                }

                if (position < 0)
                {
                    continue;
                }

                onBoard++;
                // A seat that finished before it departed may still have pawns on the board.
                Assert.False(state.HasDeparted(seat) && !state.HasFinished(seat), "a departed seat's pawn is on the board");
                var square = state.SquareOf(seat, position);
                // Exactly one entry on the square may name this pawn; a missing or doubled entry
                // fails.
                Assert.Single(Enumerable.Range(0, state.PawnsOn(square)), i => state.PawnOn(square, i) == (seat, pawn));
            }
        }

        Assert.Equal(onBoard, Enumerable.Range(0, Board.SquareCount).Sum(state.PawnsOn));
        // While the match runs, at least two seats are playing and the turn belongs to one of
        // them.
        Assert.True(state.IsOver || (state.PlayingSeats >= 2 && state.IsPlaying(state.SeatInTurn)));
    }
}
