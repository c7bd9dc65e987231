/*
 * Decides whether a pawn may move on a roll and what that move is worth to a bot. IsMoveAllowed
 * holds the rules and changes nothing on the board; CheckIfCanMove wraps it and offers the pawn on
 * success, while CouldMoveOnSomeRoll probes it silently. GetMoveScore ranks a move mainly by its
 * landing square without repeating the legality checks. A negative currentPosition means the pawn
 * has not entered its path yet, and a pawn with pawnInJoint set travels half the roll.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoPawnController
{
    /// <summary>Whether this pawn may move <paramref name="steps"/> on the current roll; offers it when it may.</summary>
    public bool CheckIfCanMove(int steps) => IsMoveAllowed(steps, log: true) && Offer();

    private bool IsMoveAllowed(int steps, bool log)
    {
        if (currentPosition < 0)
        {
            return steps == 6;
        }

        if (pawnInJoint != null)
        {
            // A joined pair needs an even roll and travels half of it: a 4 moves it 2 squares, a 3
            // is refused.
            if (steps % 2 == 1)
            {
                return false;
            }

            steps /= 2;
        }

        var length = path.Length;
        var target = currentPosition + steps;
        if (target < length)
        {
            var destination = path[target];
            Trace(log, "pawns count on destination: ", destination.pawns.Count);
            // Two pawns here with the first one joined form a block: a single pawn, or a pair of
            // the same seat, may not land on it, but an opposing pair may.
            if (destination.pawns.Count == 2 && destination.pawns[0].pawnInJoint != null)
            {
                Trace(log, "im inside");
                if (pawnInJoint == null || destination.pawns[0].playerIndex == playerIndex)
                {
                    return false;
                }

                Trace(log, "return true");
                return true;
            }
        }

        // Checks the squares from the next one up to the landing square, so a joined pair stops
        // passage as well as landing.
        for (var i = 1; i <= steps && currentPosition + i < length; i++)
        {
            var square = path[currentPosition + i];
            Trace(log, "check count: ", square.pawns.Count);
            if (square.pawns.Count > 1)
            {
                Trace(log, "more than 1");
                if (square.pawns[0].pawnInJoint != null)
                {
                    Trace(log, "blockade");
                    return false;
                }
            }
        }

        // The last square must be reached exactly: from three squares before it, a 3 gets there
        // and a 4 is refused.
        if (currentPosition == length - 1 || target > length - 1)
        {
            return false;
        }

        // The lockout covers the last six squares: on a 20-square path, targets 14 to 19 are
        // subject to it and 13 is not.
        return target < length - 6 || !IsLockedOutOfHomeColumn();
    }

    /// <summary>The bots' value of moving this pawn by <paramref name="steps"/>; only asked of movable pawns.</summary>
    public int GetMoveScore(int steps)
    {
        if (currentPosition < 0)
        {
            return steps == 6 ? 300 : 0;
        }

        var manager = GameManager.Instance;
        if (manager.mode == MyGameMode.Quick && manager.currentPlayer is { canEnterHome: true })
        {
            return 500;
        }

        var target = currentPosition + (pawnInJoint != null ? steps / 2 : steps);
        if (target == path.Length - 1)
        {
            return 1000;
        }

        var here = path[currentPosition];
        var destination = path[Math.Min(target, path.Length - 1)];
        // The first match wins, so moving from an unprotected to a protected square scores 400
        // even if an own pawn, worth 700 below, stands there.
        if (!here.isProtectedPlace && destination.isProtectedPlace)
        {
            return 400;
        }

        if (HoldsPawnOfSeat(destination, own: true))
        {
            return 700;
        }

        if (HoldsPawnOfSeat(destination, own: false))
        {
            return 500;
        }

        return here.isProtectedPlace ? -100 : 0;
    }

    /// <summary>Whether some roll of 1 to 6 could move this pawn now, without offering it.</summary>
    public bool CouldMoveOnSomeRoll()
    {
        for (var roll = 1; roll <= 6; roll++)
        {
            if (IsMoveAllowed(roll, log: false))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsLockedOutOfHomeColumn()
    {
        var manager = GameManager.Instance;
        return manager.needToKillOpponentToEnterHome && !manager.playerObjects[playerIndex].canEnterHome;
    }

    private bool HoldsPawnOfSeat(LudoPathObjectController square, bool own)
    {
        foreach (var pawn in square.pawns)
        {
            if (pawn != this && (pawn.playerIndex == playerIndex) == own)
            {
                return true;
            }
        }

        return false;
    }

    private void Trace(bool log, string text)
    {
        if (log)
        {
            Log(text);
        }
    }

    private void Trace(bool log, string text, int count)
    {
        if (log)
        {
            Log(text + count);
        }
    }

    /// <summary>
    /// Returns true even for a bot's pawn, which Highlight leaves untappable, so CheckIfCanMove
    /// still reports the move as legal.
    /// </summary>
    private bool Offer()
    {
        Highlight(true);
        return true;
    }
}
