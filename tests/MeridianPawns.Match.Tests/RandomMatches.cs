/*
 * Drives matches for the tests from a seeded source. Start draws the first seat, NextAction picks
 * an action that fits the current phase, and Step applies it and fails the test if the rules
 * refuse it. Played repeats Step to reach a mid-match position. The order and number of random
 * draws decide what a seed produces, so changing them changes the seeded matches used by other
 * tests.
 */
namespace MeridianPawns.Match.Tests;

/// <summary>Matches played from a seeded random source: bots choose, now and then a turn times out or a player leaves.</summary>
internal static class RandomMatches
{
    /// <summary>Far more actions than any match takes.</summary>
    public const int ActionLimit = 20_000;

    public static MatchState Start(MatchVariant variant, int seats, Random random) =>
        MatchState.Start(variant, Table.Ids[..seats], random.Next(seats));

    /// <summary>
    /// Stops early if the match ends before the given number of actions.
    /// </summary>
    public static MatchState Played(MatchVariant variant, int seats, int seed, int actions)
    {
        var random = new Random(seed);
        var state = Start(variant, seats, random);
        for (var i = 0; i < actions && !state.IsOver; i++)
        {
            Step(state, random, []);
        }

        return state;
    }

    public static MatchAction NextAction(MatchState state, Random random)
    {
        var seat = state.SeatInTurn;
        // About one action in 400 tries to remove a seat, which need not be the one in turn. If
        // the drawn seat has already departed, the choice falls through to an ordinary action.
        if (random.Next(400) == 0)
        {
            var leaving = random.Next(state.SeatCount);
            if (!state.HasDeparted(leaving))
            {
                return MatchAction.Depart(leaving);
            }
        }

        // A pass here stands for a turn that timed out, and can come in any phase.
        if (random.Next(200) == 0)
        {
            return MatchAction.Pass(seat);
        }

        // Next excludes its upper bound, so rolls are 1 to 6. A third of moves are random legal
        // ones, which reach boards the bot's own choices would not; the remaining phase can only
        // be passed on.
        return state.Phase switch
        {
            TurnPhase.Rolling => MatchAction.Roll(seat, random.Next(1, 7)),
            TurnPhase.Moving => MatchAction.Move(seat, random.Next(3) == 0
                ? RandomPawn(MatchRules.LegalMoves(state, state.Die), random)
                : BotPolicy.Choose(state, MatchRules.LegalMoves(state, state.Die))),
            _ => MatchAction.Pass(seat),
        };
    }

    public static MatchAction Step(MatchState state, Random random, List<MatchChange> changes)
    {
        var action = NextAction(state, random);
        Assert.True(MatchRules.Apply(state, action, changes), action + " was refused");
        return action;
    }

    private static int RandomPawn(MoveSet moves, Random random) => moves[random.Next(moves.Count)];
}
