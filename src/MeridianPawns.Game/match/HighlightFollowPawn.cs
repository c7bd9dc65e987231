using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>
/// Sits on a pawn's highlight marker: the ring breathes while the pawn is offered, so it catches the eye on any
/// colour, and grows while the pointer is over the pawn.
/// </summary>
public sealed class HighlightFollowPawn : Behaviour
{
    public const float HoverScale = 1.3f;

    public RectTransform? rect;
    public RectTransform? parentRect;

    protected override void Awake()
    {
        rect = transform;
        parentRect = gameObject.Parent?.Transform;
    }

    protected override void Update()
    {
        var pawn = gameObject.Parent;
        var hovered = pawn != null && World.Input.Hovered == pawn && World.Input.CanAct(pawn);
        var scale = hovered ? HoverScale : 1f + (0.07f * MathF.Sin(World.Time * 5f));
        transform.LocalScale = new System.Numerics.Vector2(scale);
    }
}
