using System.Collections;
using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoPawnController
{
    private readonly List<int> layoutOrder = new(4);
    private readonly List<Tween> slides = new(2);

    /// <summary>The pawn walks: square by square from where it is drawn, or home from its base.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Walks <paramref name="steps"/> squares along the path; the match controller hears when the walk ends.</summary>
    public void MoveBySteps(int steps)
    {
        IsWalking = true;
        gameObject.SetAsLastSibling();
        for (var i = 0; i < steps; i++)
        {
            var from = path[currentPosition].transform.LocalPosition;
            currentPosition++;
            var to = path[currentPosition].transform.LocalPosition;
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

    /// <summary>Back to the base (captured, or its seat left), under the single top.</summary>
    public void GoToInitPosition(bool callEnd)
    {
        StopWalking();
        World.Audio.Play(killedPawnSound);
        gameObject.SetAsLastSibling();
        currentPosition = -1;
        ShowJointTop(false);
        MoveDelayed(0, transform.LocalPosition, initPosition, MoveToStartPositionSpeed, true, false);
    }

    /// <summary>
    /// Lays out the first <paramref name="otherCount"/> pawns standing on path[<paramref name="position"/>], in the
    /// match's order of arrival: other seats first, the local seat's on top.
    /// </summary>
    public void RepositionPawns(int otherCount, int position)
    {
        if (otherCount <= 0)
        {
            return;
        }

        var state = ludoController.Match.State;
        var square = state.SquareOf(playerIndex, position);
        var localSeat = ludoController.gUIController!.myIndex;
        layoutOrder.Clear();
        for (var i = 0; i < otherCount; i++)
        {
            if (state.PawnOn(square, i).Seat == localSeat)
            {
                layoutOrder.Add(i);
            }
            else
            {
                layoutOrder.Insert(0, i);
            }
        }

        var width = 20f / otherCount;
        var scale = 1.05f - 0.05f * otherCount;
        var centre = path[position].transform.LocalPosition;
        for (var j = 0; j < otherCount; j++)
        {
            var (seat, pawnIndex) = state.PawnOn(square, layoutOrder[j]);
            var pawn = ludoController.PawnView(seat, pawnIndex);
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

    /// <summary>The last step has been drawn (or the pawn is back in its base).</summary>
    public void MoveFinished()
    {
        resetScale();
        if (IsWalking)
        {
            IsWalking = false;
            ludoController.OnWalkEnded();
        }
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

    /// <summary>A pawn sent back to base mid-walk drops the rest of the walk, so it is drawn in its base.</summary>
    private void StopWalking()
    {
        if (IsWalking)
        {
            IsWalking = false;
            ludoController.OnWalkEnded();
        }

        StopAllCoroutines();
        foreach (var slide in slides)
        {
            slide.Kill();
        }

        slides.Clear();
    }
}
