using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>
/// Sits on the board under the pawns. A pawn that is not offered takes no taps, so a tap on it lands here:
/// the pawn gives a short shake, so the player sees the tap arrived and that this pawn cannot move now.
/// </summary>
public sealed class BoardTapCue : Behaviour, IPointerClickHandler
{
    public const float ShakeSeconds = 0.4f;
    private const float ShakeDegrees = 14f;

    public GameObject? pawnsRoot;

    public void OnPointerClick(Vector2 worldPoint)
    {
        if (pawnsRoot == null)
        {
            return;
        }

        // The top-most pawn under the tap: the last drawn.
        var pawns = pawnsRoot.Children;
        for (var i = pawns.Count - 1; i >= 0; i--)
        {
            var pawn = pawns[i].GetComponent<LudoPawnController>();
            if (pawn != null && pawns[i].ActiveInHierarchy && !pawn.IsTappable && pawns[i].Transform.Contains(worldPoint))
            {
                Shake(pawn);
                return;
            }
        }
    }

    private void Shake(LudoPawnController pawn)
    {
        World.Log.Log("Pawn cannot move: " + pawn.gameObject.Name);
        var top = pawn.pawnTopMultiple is { ActiveSelf: true } joint ? joint : pawn.pawnTop;
        if (top == null)
        {
            return;
        }

        var look = top.Transform;
        Tween(0f, 1f, ShakeSeconds, Ease.Linear, t => look.LocalRotation = ShakeDegrees * MathF.Sin(t * 3f * MathF.PI) * (1f - t), () => look.LocalRotation = 0f);
    }
}
