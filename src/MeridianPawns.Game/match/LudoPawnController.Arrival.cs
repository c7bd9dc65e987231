using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoPawnController
{
    /// <summary>Settles the arrival of a move (or ends a return to base).</summary>
    public void MoveFinished()
    {
        resetScale();
        if (currentPosition < 0)
        {
            IsWalking = false;
            return;
        }

        var square = path[currentPosition];
        if (pawnInJoint != null && !mainInJoint && !square.pawns.Contains(pawnInJoint))
        {
            // The main pawn settles a joint's arrival first; hold this one back until it has.
            StartCoroutine(SettleAfterMain(square));
            return;
        }

        IsWalking = false;
        square.AddPawn(this);
        if (pawnInJoint != null && !mainInJoint)
        {
            return;
        }

        Log("Main in joint");
        Log("Pawns count: " + square.pawns.Count);
        var continuesTurn = true;
        if (!square.isProtectedPlace)
        {
            SettleOnOpenSquare(square);
        }
        else if (pawnInJoint != null)
        {
            SplitJoint();
            continuesTurn = false;
        }

        if (pawnInJoint == null)
        {
            RepositionPawns(square.pawns.Count, currentPosition);
        }

        if (IsHome)
        {
            World.Audio.Play(inHomeSound);
        }

        // A bot's or the local player's own move settles within that seat's turn. The pawn's seat is asked, not the
        // seat in turn: another device passes its turn the moment its own animation ends, so its replayed move
        // may settle here after a bot's turn has begun, and must not count for that bot.
        var manager = GameManager.Instance;
        var seat = manager.playerObjects[playerIndex];
        if ((myTurn || seat.isBot) && IsHome)
        {
            Log("FINISHSSSS");
            seat.finishedPawns++;
            var raceComplete = manager.mode == MyGameMode.Quick ? seat.finishedPawns == 1 : seat.finishedPawns == 4;
            if (raceComplete)
            {
                Gui.FinishedGame();
                return;
            }

            ludoController.nextShotPossible = true;
        }

        if (continuesTurn && ((myTurn && manager.diceShot) || seat.isBot))
        {
            if (ludoController.nextShotPossible)
            {
                seat.dice!.GetRequired<GameDiceController>().EnableShot();
                Gui.restartTimer();
            }
            else
            {
                Log("move finished call finish turn");
                CheckTurnDelay();
            }
        }
        else
        {
            Gui.restartTimer();
        }
    }

    /// <summary>Joints and captures on a square that is not protected, latest arrival first.</summary>
    private void SettleOnOpenSquare(LudoPathObjectController square)
    {
        for (var i = square.pawns.Count - 2; i >= 0; i--)
        {
            var other = square.pawns[i];
            if (other.playerIndex == playerIndex)
            {
                // A pawn already in a joint keeps its partner: a joint that landed beside a single pawn of its
                // seat leaves three pawns here, and a fourth may only pair with that single one.
                if (canMakeJoint && pawnInJoint == null && other.pawnInJoint == null)
                {
                    Log("Joint");
                    pawnInJoint = other;
                    mainInJoint = true;
                    other.pawnInJoint = this;
                    other.mainInJoint = false;
                    ShowJointTop(true);
                    other.ShowJointTop(true);
                }
            }
            else if (canMakeJoint || CountSeatOn(square, other.playerIndex) == 1)
            {
                Capture(square, other);
            }
        }
    }

    private void Capture(LudoPathObjectController square, LudoPawnController victim)
    {
        ludoController.nextShotPossible = true;
        var seat = GameManager.Instance.playerObjects[playerIndex];
        seat.canEnterHome = true;
        seat.homeLockObjects?.SetActive(false);
        victim.GoToInitPosition(false);
        square.RemovePawn(victim);
    }

    private void SplitJoint()
    {
        var partner = pawnInJoint!;
        ShowJointTop(false);
        partner.ShowJointTop(false);
        partner.pawnInJoint = null;
        pawnInJoint = null;
    }

    private static int CountSeatOn(LudoPathObjectController square, int seat)
    {
        var count = 0;
        foreach (var pawn in square.pawns)
        {
            if (pawn.playerIndex == seat)
            {
                count++;
            }
        }

        return count;
    }

    private IEnumerator SettleAfterMain(LudoPathObjectController square)
    {
        while (pawnInJoint != null && !square.pawns.Contains(pawnInJoint))
        {
            yield return null;
        }

        MoveFinished();
    }
}
