/*
 * Walks the pawns seat by seat and compares three records that must agree: the pawn's own position
 * and flags, the pawn lists on its path squares, and the seat's count of finished pawns. The rules
 * for a single pawn come first, and the same pass gathers the home count that the seat's total is
 * checked against. The board is only read, and the first mismatch ends the walk with a text naming
 * the seat.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>What must hold whenever the board is at rest; returns the first broken rule, or null.</summary>
internal static class MatchInvariants
{
    public static string? Check(MatchHarness match)
    {
        var manager = match.Manager;
        var seats = manager.playerObjects;
        for (var s = 0; s < seats.Count; s++)
        {
            var homeCount = 0;
            foreach (var pawn in match.PawnsOf(s))
            {
                var length = pawn.path.Length;
                // A pawn in its base stands at -1; on the path the value is an index, so length -
                // 1 is the last one allowed.
                if (pawn.currentPosition < -1 || pawn.currentPosition > length - 1)
                {
                    return $"seat {s} pawn {pawn.index} is at {pawn.currentPosition}, outside its path";
                }

                if ((pawn.currentPosition >= 0) != pawn.isOnBoard)
                {
                    return $"seat {s} pawn {pawn.index}: isOnBoard {pawn.isOnBoard} at {pawn.currentPosition}";
                }

                var listed = 0;
                foreach (var square in pawn.path)
                {
                    // An entry on the pawn's own square weighs 1 and one on another square 100, so
                    // the sum tells the errors apart: 1 is right on the path, 0 in the base, 2 is
                    // a double entry and 101 a stale one left behind.
                    listed += square.pawns.Count(p => p == pawn) * (square == (pawn.currentPosition >= 0 ? pawn.path[pawn.currentPosition] : null) ? 1 : 100);
                }

                if (listed != (pawn.currentPosition >= 0 ? 1 : 0))
                {
                    return $"seat {s} pawn {pawn.index} at {pawn.currentPosition} is listed wrongly on the squares ({listed})";
                }

                if (pawn.pawnInJoint is { } partner)
                {
                    // A joint exists only in Master, links both ways, keeps its two pawns of one
                    // seat on one position, and has exactly one main pawn.
                    if (manager.mode != MyGameMode.Master || partner.pawnInJoint != pawn || partner.currentPosition != pawn.currentPosition
                        || partner.playerIndex != pawn.playerIndex || partner.mainInJoint == pawn.mainInJoint)
                    {
                        return $"seat {s} pawn {pawn.index} is in a broken joint";
                    }
                }

                homeCount += pawn.IsHome ? 1 : 0;
            }

            if (seats[s].finishedPawns > 4 || seats[s].finishedPawns != homeCount)
            {
                return $"seat {s} counts {seats[s].finishedPawns} finished pawns with {homeCount} home";
            }
        }

        return null;
    }
}
