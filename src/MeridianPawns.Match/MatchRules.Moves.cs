namespace MeridianPawns.Match;

public static partial class MatchRules
{
    /// <summary>How a pawn's arrival leaves the turn.</summary>
    private enum Arrival
    {
        /// <summary>Another arrival decides: the pawn is a joint's second, or its joint just split.</summary>
        Held,

        Continues,

        /// <summary>The seat's race is complete.</summary>
        Finished,
    }

    private static bool Move(MatchState state, int seat, int pawn, List<MatchChange> changes)
    {
        if (seat != state.SeatInTurn || state.Phase != TurnPhase.Moving || !CanMove(state, seat, pawn, state.Die))
        {
            return false;
        }

        var slot = state.Slot(seat, pawn);
        var from = state.positions[slot];
        Arrival arrival;
        if (from < 0)
        {
            state.positions[slot] = 0;
            changes.Add(MatchChange.Moved(seat, pawn, -1, 0));
            arrival = Settle(state, slot, changes);
        }
        else if (state.partners[slot] >= 0)
        {
            // A joint moves half the die as one; its main pawn settles first, the other after it.
            var main = state.mains[slot] ? slot : state.partners[slot];
            var other = state.partners[main];
            var steps = state.Die / 2;
            state.Leave(main);
            state.Leave(other);
            state.positions[main] += (sbyte)steps;
            state.positions[other] += (sbyte)steps;
            changes.Add(MatchChange.Moved(seat, main % MatchState.PawnsPerSeat, from, from + steps));
            changes.Add(MatchChange.Moved(seat, other % MatchState.PawnsPerSeat, from, from + steps));
            var first = Settle(state, main, changes);
            var second = Settle(state, other, changes);
            arrival = first == Arrival.Finished || second == Arrival.Finished ? Arrival.Finished
                : first == Arrival.Continues || second == Arrival.Continues ? Arrival.Continues
                : Arrival.Held;
        }
        else
        {
            state.Leave(slot);
            state.positions[slot] += (sbyte)state.Die;
            changes.Add(MatchChange.Moved(seat, pawn, from, from + state.Die));
            arrival = Settle(state, slot, changes);
        }

        if (arrival == Arrival.Finished)
        {
            state.finishOrder[state.finishedCount++] = (sbyte)seat;
            changes.Add(MatchChange.SeatFinished(seat, state.finishedCount));
            AfterSeatStopsPlaying(state, seat, changes);
        }
        else if (state.ExtraRoll)
        {
            state.Phase = TurnPhase.Rolling;
            changes.Add(MatchChange.ExtraRollEarned(seat));
        }
        else
        {
            EndTurn(state, seat, changes);
        }

        return true;
    }

    /// <summary>A pawn arrives on its square: joints, captures, splits and home.</summary>
    private static Arrival Settle(MatchState state, int slot, List<MatchChange> changes)
    {
        state.Arrive(slot);
        if (state.partners[slot] >= 0 && !state.mains[slot])
        {
            return Arrival.Held;
        }

        var seat = slot / MatchState.PawnsPerSeat;
        var square = state.SquareOfSlot(slot);
        var continues = true;
        if (!Board.IsProtected(square))
        {
            SettleOnOpenSquare(state, slot, square, changes);
        }
        else if (state.partners[slot] is var partner and >= 0)
        {
            // A joint that lands on a protected square splits; the other pawn, settling after it, goes on as a single.
            state.partners[partner] = -1;
            state.partners[slot] = -1;
            state.mains[slot] = false;
            changes.Add(MatchChange.JointSplit(seat, slot % MatchState.PawnsPerSeat, partner % MatchState.PawnsPerSeat));
            continues = false;
        }

        if (state.positions[slot] == Board.Home)
        {
            changes.Add(MatchChange.ReachedHome(seat, slot % MatchState.PawnsPerSeat));
            var home = state.CountOfSeatOn(square, seat);
            if (home == (state.Variant == MatchVariant.Quick ? 1 : MatchState.PawnsPerSeat))
            {
                return Arrival.Finished;
            }

            state.ExtraRoll = true;
        }

        return continues ? Arrival.Continues : Arrival.Held;
    }

    /// <summary>The pawns that were on the square before, latest arrival first: own pawns pair up, others are captured.</summary>
    private static void SettleOnOpenSquare(MatchState state, int slot, int square, List<MatchChange> changes)
    {
        var seat = slot / MatchState.PawnsPerSeat;
        var master = state.Variant == MatchVariant.Master;
        for (var i = state.squareCounts[square] - 2; i >= 0; i--)
        {
            var other = state.SlotOn(square, i);
            var otherSeat = other / MatchState.PawnsPerSeat;
            if (otherSeat == seat)
            {
                // A pawn already in a joint keeps its partner.
                if (master && state.partners[slot] < 0 && state.partners[other] < 0)
                {
                    state.partners[slot] = (sbyte)other;
                    state.mains[slot] = true;
                    state.partners[other] = (sbyte)slot;
                    state.mains[other] = false;
                    changes.Add(MatchChange.JointFormed(seat, slot % MatchState.PawnsPerSeat, other % MatchState.PawnsPerSeat));
                }
            }
            else if (master || state.CountOfSeatOn(square, otherSeat) == 1)
            {
                // Two pawns of one other seat are safe together, except under Master rules.
                state.ExtraRoll = true;
                SendToBase(state, other, seat, changes);
                state.Leave(square, other);
                OpenHome(state, seat, changes);
            }
        }
    }

    /// <summary>A captured pawn goes back to base, and its joint partner with it (the partner leaves the square when its turn in the loop comes).</summary>
    private static void SendToBase(MatchState state, int slot, int bySeat, List<MatchChange> changes)
    {
        if (state.positions[slot] >= 0)
        {
            state.positions[slot] = -1;
            changes.Add(MatchChange.Captured(slot / MatchState.PawnsPerSeat, slot % MatchState.PawnsPerSeat, bySeat));
        }

        if (state.partners[slot] is var partner and >= 0)
        {
            state.partners[partner] = -1;
            state.partners[slot] = -1;
            state.mains[slot] = false;
            state.mains[partner] = false;
            SendToBase(state, partner, bySeat, changes);
        }
    }
}
