/*
 * Carries a pawn's move from the tap or replay to the end of its slide. MakeMove and MakeMovePC
 * prepare the shared die value and the myTurn flag, StartMove chooses between leaving base, a
 * joint walk and a single walk, and MoveDelayed turns squares into staggered slides. The last
 * slide calls MoveFinished, which settles the arrival. currentPosition jumps to the destination at
 * once while the drawing catches up; -1 means base.
 */
using System.Collections;
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoPawnController
{
    private readonly List<int> layoutOrder = new(4);
    private readonly List<Tween> slides = new(2);

    /// <summary>The local player moves this pawn by the current die value and tells the room.</summary>
    public void MakeMove()
    {
        Log("Make move button");
        // Sent before the halving, so the room gets the full die value and the receiver halves it
        // in its own MakeMovePC.
        ludoController.SendPawnMove(index, Gui.GetCurrentPlayerIndex(), ludoController.steps);
        HalveStepsForJoint();
        GameManager.Instance.diceShot = true;
        myTurn = true;
        Gui.PauseTimers();
        ludoController.Unhighlight();
        StartMove();
    }

    /// <summary>Replays another device's move or makes a bot's move; tells nobody.</summary>
    public void MakeMovePC()
    {
        HalveStepsForJoint();
        // MoveFinished reads this flag: false keeps a replayed move from ending the turn here,
        // while a bot's move is recognised by its seat.
        myTurn = false;
        Gui.PauseTimers();
        StartMove();
    }

    /// <summary>A move is under way: the pawn walks, or has arrived and waits for its joint's main pawn to settle.</summary>
    public bool IsWalking { get; private set; }

    public void MoveBySteps(int steps)
    {
        IsWalking = true;
        var square = path[currentPosition];
        // Leave the square before the layout, so the count covers just the pawns left behind.
        square.RemovePawn(this);
        RepositionPawns(square.pawns.Count, currentPosition);
        gameObject.SetAsLastSibling();
        for (var i = 0; i < steps; i++)
        {
            var from = path[currentPosition].transform.LocalPosition;
            currentPosition++;
            var to = path[currentPosition].transform.LocalPosition;
            // The steps are all started now and step i waits i intervals: a walk of 3 starts
            // slides at 0, 1 and 2. Only the last triggers the arrival, so steps must be at least
            // 1.
            MoveDelayed(i, from, to, singlePathSpeed, i == steps - 1, true);
        }
    }

    public void GoToStartPosition()
    {
        IsWalking = true;
        gameObject.SetAsLastSibling();
        currentPosition = 0;
        MoveDelayed(0, initPosition, path[0].transform.LocalPosition, MoveToStartPositionSpeed, true, true);
    }

    public void GoToInitPosition(bool callEnd)
    {
        // Cancel first: StopAllCoroutines would also stop the slide home started below.
        StopWalking();
        World.Audio.Play(killedPawnSound);
        gameObject.SetAsLastSibling();
        isOnBoard = false;
        // With a negative position, MoveFinished returns without settling on a square.
        currentPosition = -1;
        ShowJointTop(false);
        MoveDelayed(0, transform.LocalPosition, initPosition, MoveToStartPositionSpeed, true, false);
        if (pawnInJoint != null)
        {
            var partner = pawnInJoint;
            // Cleared before the call, or the two pawns would send each other back without end.
            partner.pawnInJoint = null;
            partner.GoToInitPosition(callEnd);
            pawnInJoint = null;
        }
    }

    /// <summary>Lays out the pawns on path[<paramref name="position"/>]: other seats first, the local seat's on top.</summary>
    public void RepositionPawns(int otherCount, int position)
    {
        if (otherCount <= 0)
        {
            return;
        }

        var square = path[position];
        var localSeat = GameManager.Instance.myPlayerIndex;
        layoutOrder.Clear();
        for (var i = 0; i < otherCount; i++)
        {
            if (square.pawns[i].playerIndex == localSeat)
            {
                layoutOrder.Add(i);
            }
            else
            {
                // Arrivals local, other, other give the order 2, 1, 0.
                layoutOrder.Insert(0, i);
            }
        }

        // Slots share 20 units around the centre: two pawns get width 10, offsets -5 and 5, and
        // scale 0.95.
        var width = 20f / otherCount;
        var scale = 1.05f - 0.05f * otherCount;
        var centre = square.transform.LocalPosition;
        for (var j = 0; j < otherCount; j++)
        {
            var pawn = square.pawns[layoutOrder[j]];
            var offset = width * j + width / 2 - width * otherCount / 2;
            pawn.transform.LocalPosition = new Vector2(centre.X + offset * boardUnit, centre.Y);
            pawn.transform.LocalScale = initScale * scale;
            pawn.gameObject.SetAsLastSibling();
        }
    }

    /// <summary>One step of a move: grow a little, wait for its turn in the stagger, then slide.</summary>
    public void MoveDelayed(int delay, Vector2 from, Vector2 to, float time, bool last, bool playSound)
    {
        transform.LocalScale = initScale * 1.2f;
        StartCoroutine(Step(delay, from, to, time, last, playSound));
    }

    private IEnumerator Step(int delay, Vector2 from, Vector2 to, float time, bool last, bool playSound)
    {
        if (delay > 0)
        {
            yield return new WaitForSeconds(singlePathSpeed * delay);
        }

        if (playSound && sound.Length > 0)
        {
            World.Audio.Play(sound[currentAudioSource % sound.Length]);
            currentAudioSource++;
        }

        slides.RemoveAll(slide => slide.IsDone);
        slides.Add(Tween(0f, 1f, time, Ease.Linear, t => UpdatePosition(Vector2.Lerp(from, to, t)), last ? MoveFinished : null));
    }

    /// <summary>A pawn sent back to base mid-move (its seat left) drops the rest of the walk, so it is drawn in its base.</summary>
    private void StopWalking()
    {
        IsWalking = false;
        // Drops steps still waiting and any wait in SettleAfterMain; slides already running are
        // killed separately.
        StopAllCoroutines();
        foreach (var slide in slides)
        {
            slide.Kill();
        }

        slides.Clear();
    }

    private void HalveStepsForJoint()
    {
        if (pawnInJoint != null)
        {
            ludoController.steps /= 2;
        }
    }

    private void StartMove()
    {
        if (currentPosition < 0)
        {
            GoToStartPosition();
        }
        else if (pawnInJoint != null)
        {
            // Resolved from either partner, so moving one pawn of a joint walks both.
            var main = mainInJoint ? this : pawnInJoint;
            var other = main.pawnInJoint!;
            main.MoveBySteps(ludoController.steps);
            other.MoveBySteps(ludoController.steps);
        }
        else
        {
            MoveBySteps(ludoController.steps);
        }

        isOnBoard = true;
    }

    private void ShowJointTop(bool joint)
    {
        pawnTop?.SetActive(!joint);
        pawnTopMultiple?.SetActive(joint);
    }
}
