namespace MeridianPawns.Match;

/// <summary>
/// How a bot picks its move, identically on every device: a forced move when there is no choice, otherwise the
/// first movable pawn whose score beats every score before it.
/// </summary>
public static class BotPolicy
{
    public static int Choose(MatchState state, MoveSet moves)
    {
        var forced = MatchRules.ForcedMove(state, moves);
        return forced >= 0 ? forced : BestScoring(state, moves);
    }

    /// <summary>The first pawn of <paramref name="pawns"/> whose score is strictly greater than every score before it; −1 for none.</summary>
    public static int BestScoring(MatchState state, MoveSet pawns)
    {
        var best = -1;
        var bestScore = int.MinValue;
        for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
        {
            if (pawns.Contains(pawn) && Score(state, state.SeatInTurn, pawn, state.Die) is var score && score > bestScore)
            {
                bestScore = score;
                best = pawn;
            }
        }

        return best;
    }

    /// <summary>The value of moving a movable pawn by <paramref name="roll"/>; the first rule that applies gives it.</summary>
    public static int Score(MatchState state, int seat, int pawn, int roll)
    {
        var position = state.Position(seat, pawn);
        if (position < 0)
        {
            return roll == 6 ? 300 : 0;
        }

        if (state.Variant == MatchVariant.Quick && state.CanEnterHome(seat))
        {
            return 500;
        }

        var target = position + (state.JointPartner(seat, pawn) >= 0 ? roll / 2 : roll);
        if (target == Board.Home)
        {
            return 1000;
        }

        var here = state.SquareOf(seat, position);
        var destination = state.SquareOf(seat, Math.Min(target, Board.Home));
        if (!Board.IsProtected(here) && Board.IsProtected(destination))
        {
            return 400;
        }

        if (HoldsPawnOf(state, destination, seat, pawn, own: true))
        {
            return 700;
        }

        if (HoldsPawnOf(state, destination, seat, pawn, own: false))
        {
            return 500;
        }

        return Board.IsProtected(here) ? -100 : 0;
    }

    private static bool HoldsPawnOf(MatchState state, int square, int seat, int pawn, bool own)
    {
        for (var i = 0; i < state.PawnsOn(square); i++)
        {
            var (onSeat, onPawn) = state.PawnOn(square, i);
            if ((onSeat != seat || onPawn != pawn) && (onSeat == seat) == own)
            {
                return true;
            }
        }

        return false;
    }
}
