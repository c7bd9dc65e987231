/*
 * Maintains the list of pawns on each square. A square owns MaxOnSquare consecutive entries of
 * squarePawns, and the first squareCounts[square] of them are valid, earliest arrival first.
 * Arrive and the one-argument Leave find the square through positions, so set the position before
 * Arrive and change it after Leave.
 */
namespace MeridianPawns.Match;

public sealed partial class MatchState
{
    internal int Slot(int seat, int pawn) => seat * PawnsPerSeat + pawn;

    internal int SquareOfSlot(int slot) => pathSquares[slot / PawnsPerSeat * Board.PathLength + positions[slot]];

    internal int SlotOn(int square, int index) => squarePawns[square * MaxOnSquare + index];

    internal void Arrive(int slot)
    {
        var square = SquareOfSlot(slot);
        squarePawns[square * MaxOnSquare + squareCounts[square]] = (byte)slot;
        squareCounts[square]++;
    }

    /// <summary>Takes the pawn off the square it stands on; a pawn in base stands on none.</summary>
    internal void Leave(int slot)
    {
        if (positions[slot] >= 0)
        {
            Leave(SquareOfSlot(slot), slot);
        }
    }

    internal void Leave(int square, int slot)
    {
        var start = square * MaxOnSquare;
        var count = squareCounts[square];
        var at = Array.IndexOf(squarePawns, (byte)slot, start, count);
        if (at < 0)
        {
            return;
        }

        // Closes the gap so the others keep their arrival order: with three pawns and the second
        // leaving, one entry moves down. The old last entry stays behind, past the reduced count.
        Array.Copy(squarePawns, at + 1, squarePawns, at, start + count - at - 1);
        squareCounts[square]--;
    }

    internal int CountOfSeatOn(int square, int seat)
    {
        var count = 0;
        var start = square * MaxOnSquare;
        for (var i = 0; i < squareCounts[square]; i++)
        {
            if (squarePawns[start + i] / PawnsPerSeat == seat)
            {
                count++;
            }
        }

        return count;
    }
}
