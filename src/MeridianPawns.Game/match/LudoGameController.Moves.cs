using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoGameController
{
    /// <summary>After a roll: count sixes, offer the movable pawns, or make the move when the choice is forced.</summary>
    public void HighlightPawnsToMove(int steps)
    {
        var manager = GameManager.Instance;
        botPawns.Clear();
        gUIController?.restartTimer();
        var seat = manager.currentPlayer;
        this.steps = steps;

        if (steps == 6)
        {
            nextShotPossible = true;
            SixStepsCount++;
            if (SixStepsCount >= 3)
            {
                nextShotPossible = false;
                if (GameGui != null)
                {
                    Invoke(nameof(sendFinishTurnWithDelay), 1.0f);
                }

                return;
            }
        }
        else
        {
            SixStepsCount = 0;
            nextShotPossible = false;
        }

        LudoPawnController? lastMovable = null;
        var count = 0;
        foreach (var pawnObject in seat.pawns!)
        {
            var pawn = pawnObject.GetRequired<LudoPawnController>();
            if (pawn.CheckIfCanMove(steps))
            {
                botPawns.Add(pawn);
                lastMovable = pawn;
                count++;
            }
        }

        if (!seat.isBot)
        {
            OfferOnePawnPerSquare();
        }

        if (count == 2 && lastMovable!.pawnInJoint != null)
        {
            var usesPartner = lastMovable.mainInJoint;
            var pawn = usesPartner ? lastMovable.pawnInJoint : lastMovable;
            if (seat.isBot)
            {
                movePawn(pawn, false);
                Log(usesPartner ? "BBB" : "AAA");
            }
            else
            {
                pawn.MakeMove();
            }
        }
        else if (count == 1)
        {
            if (seat.isBot)
            {
                movePawn(lastMovable!, false);
            }
            else
            {
                lastMovable!.MakeMove();
            }
        }
        else if (count >= 2)
        {
            if (seat.isBot)
            {
                movePawn(BestScoring(botPawns, steps), true);
            }
        }
        else if (GameGui != null)
        {
            Log("game controller call finish turn");
            gUIController?.PauseTimers();
            Invoke(nameof(sendFinishTurnWithDelay), 1.0f);
        }
    }

    /// <summary>
    /// Pawns of one seat standing apart from any joint on one square make the same move, so only the first of
    /// them is offered: one glow and one tap target per square, the others offered on later rolls.
    /// </summary>
    private void OfferOnePawnPerSquare()
    {
        for (var i = 1; i < botPawns.Count; i++)
        {
            var pawn = botPawns[i];
            if (pawn.currentPosition < 0 || pawn.pawnInJoint != null)
            {
                continue;
            }

            for (var j = 0; j < i; j++)
            {
                var earlier = botPawns[j];
                if (earlier.pawnInJoint == null && earlier.currentPosition >= 0 && earlier.path[earlier.currentPosition] == pawn.path[pawn.currentPosition])
                {
                    pawn.Highlight(false);
                    break;
                }
            }
        }
    }

    /// <summary>The first pawn whose score beats every score before it (ties go to the earlier pawn).</summary>
    public static LudoPawnController BestScoring(IReadOnlyList<LudoPawnController> pawns, int steps)
    {
        var best = pawns[0];
        var bestScore = int.MinValue;
        foreach (var pawn in pawns)
        {
            var score = pawn.GetMoveScore(steps);
            if (score > bestScore)
            {
                bestScore = score;
                best = pawn;
            }
        }

        return best;
    }

    /// <summary>A bot's move, after its pre-drawn thinking time when <paramref name="delay"/> is set.</summary>
    public void movePawn(LudoPawnController pawn, bool delay)
    {
        if (delay)
        {
            StartCoroutine(MovePawnAfterThinking(pawn));
        }
        else
        {
            pawn.MakeMovePC();
        }
    }

    private IEnumerator MovePawnAfterThinking(LudoPawnController pawn)
    {
        yield return new WaitForSeconds(NextBotDelay());
        botCounter++;
        pawn.MakeMovePC();
    }
}
