namespace MeridianPawns.Match;

/// <summary>
/// The rules of a match: which pawns may move on a roll, and what an action does to the state. Every device,
/// and the services, apply the same actions in the same order and reach the same state.
/// </summary>
public static partial class MatchRules
{
    /// <summary>The pawns of the seat in turn that may move by <paramref name="roll"/>.</summary>
    public static MoveSet LegalMoves(MatchState state, int roll)
    {
        var moves = default(MoveSet);
        if (state.IsOver || roll is < 1 or > 6)
        {
            return moves;
        }

        for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
        {
            if (CanMove(state, state.SeatInTurn, pawn, roll))
            {
                moves = moves.With(pawn);
            }
        }

        return moves;
    }

    /// <summary>
    /// Applies one action in place and lists what changed in <paramref name="changes"/> (cleared first). An action
    /// that is not the seat in turn's to take, or that breaks a rule, is refused: false, and nothing changes.
    /// </summary>
    public static bool Apply(MatchState state, MatchAction action, List<MatchChange> changes)
    {
        changes.Clear();
        if (state.IsOver || action.Seat < 0 || action.Seat >= state.SeatCount)
        {
            return false;
        }

        return action.Kind switch
        {
            ActionKind.Roll => Roll(state, action.Seat, action.Value, changes),
            ActionKind.Move => Move(state, action.Seat, action.Value, changes),
            ActionKind.Pass => Pass(state, action.Seat, changes),
            ActionKind.Depart => Depart(state, action.Seat, changes),
            _ => false,
        };
    }

    /// <summary>
    /// The move a seat makes without a choice: its only movable pawn, or, when the only choice is one joint, the
    /// joint's other pawn (the one that did not form it). −1 when there is a choice or nothing to move.
    /// </summary>
    public static int ForcedMove(MatchState state, MoveSet moves)
    {
        if (moves.Count == 1)
        {
            return moves.Last;
        }

        var last = moves.Last;
        if (moves.Count == 2 && state.JointPartner(state.SeatInTurn, last) is var partner and >= 0)
        {
            return state.IsJointMain(state.SeatInTurn, last) ? partner : last;
        }

        return -1;
    }

    /// <summary>Whether a pawn may move by <paramref name="roll"/> on the board as it stands.</summary>
    public static bool CanMove(MatchState state, int seat, int pawn, int roll)
    {
        var slot = state.Slot(seat, pawn);
        var position = state.positions[slot];
        if (position < 0)
        {
            return roll == 6;
        }

        var inJoint = state.partners[slot] >= 0;
        var steps = roll;
        if (inJoint)
        {
            if (roll % 2 == 1)
            {
                return false;
            }

            steps /= 2;
        }

        var target = position + steps;
        if (target < Board.PathLength)
        {
            // Onto a joint: only a joint of another seat may land there (and captures it).
            var destination = state.SquareOf(seat, target);
            if (state.squareCounts[destination] == 2 && state.partners[state.SlotOn(destination, 0)] >= 0)
            {
                return inJoint && state.SlotOn(destination, 0) / MatchState.PawnsPerSeat != seat;
            }
        }

        // A joint of any seat blocks every pawn from passing or reaching its square.
        for (var i = 1; i <= steps && position + i < Board.PathLength; i++)
        {
            var square = state.SquareOf(seat, position + i);
            if (state.squareCounts[square] > 1 && state.partners[state.SlotOn(square, 0)] >= 0)
            {
                return false;
            }
        }

        if (position == Board.Home || target > Board.Home)
        {
            return false;
        }

        return target < Board.HomeColumnStart || !state.HasCaptureRule || state.homeOpen[seat];
    }

    private static bool Roll(MatchState state, int seat, int value, List<MatchChange> changes)
    {
        if (seat != state.SeatInTurn || state.Phase != TurnPhase.Rolling || value is < 1 or > 6)
        {
            return false;
        }

        state.Die = value;
        changes.Add(MatchChange.Rolled(seat, value));
        if (value == 6)
        {
            state.SixesInARow++;
            state.ExtraRoll = state.SixesInARow < 3;
            if (!state.ExtraRoll)
            {
                // The third six in a row forfeits the rest of the turn.
                EndTurn(state, seat, changes);
                return true;
            }
        }
        else
        {
            state.SixesInARow = 0;
            state.ExtraRoll = false;
        }

        if (LegalMoves(state, value).Mask == 0)
        {
            EndTurn(state, seat, changes);
        }
        else
        {
            state.Phase = TurnPhase.Moving;
        }

        return true;
    }

    private static bool Pass(MatchState state, int seat, List<MatchChange> changes)
    {
        if (seat != state.SeatInTurn)
        {
            return false;
        }

        PassFrom(state, seat, changes);
        return true;
    }

    private static bool Depart(MatchState state, int seat, List<MatchChange> changes)
    {
        if (state.departed[seat])
        {
            return false;
        }

        var wasPlaying = state.IsPlaying(seat);
        state.departed[seat] = true;
        changes.Add(MatchChange.SeatDeparted(seat));
        if (!wasPlaying)
        {
            // A seat that finished keeps its place and its pawns home.
            return true;
        }

        // Every pawn leaves its square, both pawns of a joint included: nothing of the seat is left to capture.
        for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
        {
            var slot = state.Slot(seat, pawn);
            state.Leave(slot);
            state.positions[slot] = -1;
            state.partners[slot] = -1;
            state.mains[slot] = false;
        }

        AfterSeatStopsPlaying(state, seat, changes);
        return true;
    }

    private static void EndTurn(MatchState state, int seat, List<MatchChange> changes)
    {
        state.Phase = TurnPhase.Ending;
        changes.Add(MatchChange.TurnOver(seat));
    }

    /// <summary>A seat finished or left: the turn moves on if it held it, and a seat left alone finishes last.</summary>
    private static void AfterSeatStopsPlaying(MatchState state, int seat, List<MatchChange> changes)
    {
        var playing = state.PlayingSeats;
        if (playing >= 2)
        {
            if (state.SeatInTurn == seat)
            {
                PassFrom(state, seat, changes);
            }

            return;
        }

        if (playing == 1)
        {
            var last = NextPlaying(state, seat);
            state.finishOrder[state.finishedCount++] = (sbyte)last;
            changes.Add(MatchChange.SeatFinished(last, state.finishedCount));
        }

        state.Phase = TurnPhase.Over;
        changes.Add(MatchChange.MatchOver());
    }

    private static void PassFrom(MatchState state, int seat, List<MatchChange> changes)
    {
        var next = NextPlaying(state, seat);
        changes.Add(MatchChange.TurnPassed(seat, next));
        state.SeatInTurn = next;
        state.Phase = TurnPhase.Rolling;
        state.SixesInARow = 0;
        state.ExtraRoll = false;
        OpenHomeColumnsIfFrozen(state, changes);
    }

    /// <summary>The next seat after <paramref name="seat"/>, in seat order, that still plays.</summary>
    private static int NextPlaying(MatchState state, int seat)
    {
        for (var step = 1; step <= state.SeatCount; step++)
        {
            var candidate = (seat + step) % state.SeatCount;
            if (state.IsPlaying(candidate))
            {
                return candidate;
            }
        }

        return seat;
    }

    /// <summary>
    /// Under the capture rule a match can freeze: every seat still playing has its pawns parked before a home
    /// column it may not enter. Looked at as each turn begins; then every seat's column opens.
    /// </summary>
    private static void OpenHomeColumnsIfFrozen(MatchState state, List<MatchChange> changes)
    {
        if (!state.HasCaptureRule)
        {
            return;
        }

        for (var seat = 0; seat < state.SeatCount; seat++)
        {
            if (!state.IsPlaying(seat))
            {
                continue;
            }

            for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
            {
                for (var roll = 1; roll <= 6; roll++)
                {
                    if (CanMove(state, seat, pawn, roll))
                    {
                        return;
                    }
                }
            }
        }

        for (var seat = 0; seat < state.SeatCount; seat++)
        {
            OpenHome(state, seat, changes);
        }
    }

    private static void OpenHome(MatchState state, int seat, List<MatchChange> changes)
    {
        if (!state.homeOpen[seat])
        {
            state.homeOpen[seat] = true;
            changes.Add(MatchChange.HomeOpened(seat));
        }
    }
}
