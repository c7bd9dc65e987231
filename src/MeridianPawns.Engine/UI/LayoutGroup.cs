using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>Places the shown children from the top-left of this object's rect, once per frame.</summary>
public abstract class LayoutGroup : Behaviour
{
    public float spacing { get; set; }

    public float padding { get; set; }

    /// <summary>The size the arranged children take, padding included (for sizing a scroll area).</summary>
    public Vector2 ContentSize { get; protected set; }

    public abstract void Arrange();

    /// <summary>The top-left corner of the padded area in this rect's local space.</summary>
    protected Vector2 Origin => (-transform.Size * 0.5f) + new Vector2(padding);

    protected static void Place(GameObject child, Vector2 topLeft) =>
        child.Transform.LocalPosition = topLeft + (child.Transform.Size * 0.5f);

    protected static bool Skip(GameObject child) => !child.ActiveSelf || child.IsDestroyed;
}
