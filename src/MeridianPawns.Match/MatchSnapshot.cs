/*
 * Converts a match state to flat arrays and rebuilds it from them. ToSnapshot copies the state and
 * works out each pawn's place of arrival from the square lists. TryRestore checks lengths and
 * ranges, fills a new MatchState, has TryLayOutSquares rebuild the square lists, and lets
 * IsConsistent check joints, departures and the turn. Positions must be filled before the layout,
 * and partners, mains and finishes before the consistency check.
 */
namespace MeridianPawns.Match;

/// <summary>
/// A match state as plain data, for sending a running match to a device that joins it or keeping it. Pawn arrays
/// are seat-major (seat × 4 + pawn): the path index (−1 in base), the joint partner's pawn index (−1 when
/// single), whether the pawn is its joint's main pawn, and its place in the order of arrival on its square.
/// </summary>
public sealed record MatchSnapshot(
    MatchVariant Variant,
    string[] SeatIds,
    int SeatInTurn,
    TurnPhase Phase,
    int Die,
    int SixesInARow,
    bool ExtraRoll,
    int[] Positions,
    int[] JointPartners,
    bool[] JointMains,
    int[] Arrivals,
    bool[] HomeOpen,
    bool[] Departed,
    int[] FinishOrder);

public sealed partial class MatchState
{
    public MatchSnapshot ToSnapshot()
    {
        var pawns = positions.Length;
        var arrivals = new int[pawns];
        // Pawns in base are in no square's list, so they keep this −1.
        Array.Fill(arrivals, -1);
        for (var square = 0; square < Board.SquareCount; square++)
        {
            for (var i = 0; i < squareCounts[square]; i++)
            {
                arrivals[SlotOn(square, i)] = i;
            }
        }

        var jointPartners = new int[pawns];
        for (var slot = 0; slot < pawns; slot++)
        {
            // Drops the seat, which the array position already tells: partner slot 6 (seat 1) is
            // stored as pawn 2.
            jointPartners[slot] = partners[slot] < 0 ? -1 : partners[slot] % PawnsPerSeat;
        }

        // The spreads make new arrays, so later moves do not alter the snapshot. Finish entries
        // past finishedCount are cut off, since an unused 0 would read as seat 0.
        return new MatchSnapshot(
            Variant, [.. seatIds], SeatInTurn, Phase, Die, SixesInARow, ExtraRoll,
            [.. positions.Select(p => (int)p)], jointPartners, [.. mains], arrivals,
            [.. homeOpen], [.. departed], [.. finishOrder.Take(finishedCount).Select(s => (int)s)]);
    }

    /// <summary>The state a snapshot describes; false for one that no match can reach (it may come from another device).</summary>
    public static bool TryRestore(MatchSnapshot snapshot, out MatchState state)
    {
        state = null!;
        var seats = snapshot.SeatIds?.Length ?? 0;
        var pawns = seats * PawnsPerSeat;
        // Comparing the ids with their sorted, distinct copy rejects wrong order and duplicates
        // alike: "b, a" sorts to "a, b", and "a, a" shrinks to "a".
        if (seats is < 2 or > Board.BoardSeats || !Enum.IsDefined(snapshot.Variant) || !Enum.IsDefined(snapshot.Phase)
            || snapshot.SeatIds!.Any(id => id is null) || !snapshot.SeatIds!.SequenceEqual(snapshot.SeatIds!.Order(StringComparer.Ordinal).Distinct(StringComparer.Ordinal))
            || snapshot.Positions?.Length != pawns || snapshot.JointPartners?.Length != pawns || snapshot.JointMains?.Length != pawns
            || snapshot.Arrivals?.Length != pawns || snapshot.HomeOpen?.Length != seats || snapshot.Departed?.Length != seats
            || snapshot.FinishOrder is null || snapshot.FinishOrder.Length > seats
            || snapshot.SeatInTurn is < 0 || snapshot.SeatInTurn >= seats || snapshot.Die is < 0 or > 6 || snapshot.SixesInARow is < 0 or > 3
            || snapshot.FinishOrder.Any(s => s < 0 || s >= seats) || snapshot.FinishOrder.Distinct().Count() != snapshot.FinishOrder.Length
            || snapshot.Positions.Any(p => p is < -1 or > Board.Home))
        {
            return false;
        }

        var restored = new MatchState(snapshot.Variant, [.. snapshot.SeatIds!])
        {
            SeatInTurn = snapshot.SeatInTurn,
            Phase = snapshot.Phase,
            Die = snapshot.Die,
            SixesInARow = snapshot.SixesInARow,
            ExtraRoll = snapshot.ExtraRoll,
            finishedCount = snapshot.FinishOrder.Length,
        };
        for (var seat = 0; seat < seats; seat++)
        {
            restored.homeOpen[seat] = snapshot.HomeOpen[seat];
            restored.departed[seat] = snapshot.Departed[seat];
        }

        for (var i = 0; i < snapshot.FinishOrder.Length; i++)
        {
            restored.finishOrder[i] = (sbyte)snapshot.FinishOrder[i];
        }

        for (var slot = 0; slot < pawns; slot++)
        {
            restored.positions[slot] = (sbyte)snapshot.Positions[slot];
            var partner = snapshot.JointPartners[slot];
            // A negative partner keeps the constructor's −1. Otherwise the pawn index gets its
            // seat's offset back: slot 5 with partner 3 gives 5 / 4 × 4 + 3 = 7.
            if (partner >= 0)
            {
                restored.partners[slot] = (sbyte)(slot / PawnsPerSeat * PawnsPerSeat + partner);
            }

            restored.mains[slot] = snapshot.JointMains[slot];
        }

        if (!restored.TryLayOutSquares(snapshot.Arrivals) || !restored.IsConsistent())
        {
            return false;
        }

        state = restored;
        return true;
    }

    /// <summary>
    /// Writes each pawn to its recorded place, then reads the places back. Square counts must start
    /// at zero, as they do in a newly built state.
    /// </summary>
    private bool TryLayOutSquares(int[] arrivals)
    {
        for (var slot = 0; slot < positions.Length; slot++)
        {
            if ((positions[slot] < 0) != (arrivals[slot] < 0) || arrivals[slot] >= MaxOnSquare)
            {
                return false;
            }

            if (positions[slot] >= 0)
            {
                var square = SquareOfSlot(slot);
                squarePawns[square * MaxOnSquare + arrivals[slot]] = (byte)slot;
                squareCounts[square]++;
            }
        }

        // Every square's arrival places must be 0 to n − 1, each once.
        for (var slot = 0; slot < positions.Length; slot++)
        {
            // Needs the finished counts of the first pass. With two pawns on a square, places 0
            // and 2 fail because 2 >= 2; places 0 and 0 fail because the later pawn has
            // overwritten the earlier one.
            if (positions[slot] >= 0 && (arrivals[slot] >= squareCounts[SquareOfSlot(slot)] || SlotOn(SquareOfSlot(slot), arrivals[slot]) != slot))
            {
                return false;
            }
        }

        return true;
    }

    private bool IsConsistent()
    {
        for (var slot = 0; slot < positions.Length; slot++)
        {
            var partner = partners[slot];
            // A single pawn may not be a main. Joint pawns must name each other, share a path
            // index outside base, and have exactly one main between them.
            var jointOk = partner < 0
                ? !mains[slot]
                : partner != slot && partners[partner] == slot && positions[partner] == positions[slot] && positions[slot] >= 0 && mains[slot] != mains[partner];
            if (!jointOk)
            {
                return false;
            }
        }

        for (var seat = 0; seat < SeatCount; seat++)
        {
            var finished = HasFinished(seat);
            // A seat that departed without finishing must have all its pawns in base.
            if (departed[seat] && !finished && Enumerable.Range(0, PawnsPerSeat).Any(pawn => Position(seat, pawn) >= 0))
            {
                return false;
            }
        }

        // A finished match has no seat left playing; a running one needs two, including the seat
        // in turn.
        return IsOver ? PlayingSeats == 0 : PlayingSeats >= 2 && IsPlaying(SeatInTurn);
    }
}
