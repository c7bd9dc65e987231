using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>Sits on a pawn's highlight marker; it only remembers its own and its pawn's rectangles.</summary>
public sealed class HighlightFollowPawn : Behaviour
{
    public RectTransform? rect;
    public RectTransform? parentRect;

    protected override void Awake()
    {
        rect = transform;
        parentRect = gameObject.Parent?.Transform;
    }
}
