using BenchmarkDotNet.Attributes;
using MeridianPawns.Match;

namespace MeridianPawns.Benchmarks;

/// <summary>
/// The rules library alone: one action with the legal-moves question a player or bot asks before it (stepping
/// through a recorded four-seat Classic match, over and over), and a whole four-seat Classic match between bots.
/// </summary>
[MemoryDiagnoser]
public class RulesBenchmark
{
    private const int Seed = 7;

    private readonly List<MatchChange> changes = new(32);
    private MatchState start = null!;
    private MatchState state = null!;
    private MatchAction[] script = [];
    private int next;

    /// <summary>Actions the benchmarked whole match takes (the same match every time: the seed is fixed).</summary>
    public static int ActionsPerMatch { get; private set; }

    [GlobalSetup]
    public void Record()
    {
        start = MatchState.Start(MatchVariant.Classic, ["a", "b", "c", "d"], 0);
        state = start.Copy();
        var recorded = new List<MatchAction>();
        var dice = new Dice(Seed);
        while (!state.IsOver)
        {
            var action = BotAction(state, ref dice);
            MatchRules.Apply(state, action, changes);
            recorded.Add(action);
        }

        script = [.. recorded];
        start.CopyInto(state);
    }

    [Benchmark]
    public int LegalMovesAndApply()
    {
        var moves = MatchRules.LegalMoves(state, state.Die);
        MatchRules.Apply(state, script[next], changes);
        if (++next == script.Length)
        {
            next = 0;
            start.CopyInto(state);
        }

        return moves.Mask + changes.Count;
    }

    [Benchmark]
    public int WholeFourSeatClassicMatch()
    {
        start.CopyInto(state);
        var dice = new Dice(Seed);
        var actions = 0;
        while (!state.IsOver)
        {
            MatchRules.Apply(state, BotAction(state, ref dice), changes);
            actions++;
        }

        ActionsPerMatch = actions;
        return actions;
    }

    private static MatchAction BotAction(MatchState state, ref Dice dice) => state.Phase switch
    {
        TurnPhase.Rolling => MatchAction.Roll(state.SeatInTurn, dice.Roll()),
        TurnPhase.Moving => MatchAction.Move(state.SeatInTurn, BotPolicy.Choose(state, MatchRules.LegalMoves(state, state.Die))),
        _ => MatchAction.Pass(state.SeatInTurn),
    };

    /// <summary>A small seeded die that allocates nothing.</summary>
    private struct Dice(uint seed)
    {
        private uint value = seed;

        public int Roll()
        {
            value ^= value << 13;
            value ^= value >> 17;
            value ^= value << 5;
            return (int)(value % 6) + 1;
        }
    }
}
