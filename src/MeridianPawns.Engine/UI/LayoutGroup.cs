using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Places and sizes the shown children inside this object's rect. The layout pass calls <see cref="Arrange"/> once
/// per frame in which something changed, parents before children; <see cref="Preferred"/> tells a fitted parent
/// how much room the children want.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private float spacingValue;
    private Insets paddingValue;
    private TextAlign alignment = TextAlign.UpperLeft;

    public float spacing
    {
        get => spacingValue;
        set => Change(ref spacingValue, value);
    }

    public Insets padding
    {
        get => paddingValue;
        set => Change(ref paddingValue, value);
    }

    /// <summary>Where the children sit when they leave room free (the nine points of a rect).</summary>
    public TextAlign childAlignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>The size the arranged children take, padding included (for sizing a scroll area).</summary>
    public Vector2 ContentSize { get; protected set; }

    /// <summary>Places the children in this rect as it stands.</summary>
    public abstract void Arrange();

    /// <summary>The size the children want, padding included, when this rect may be at most <paramref name="widthLimit"/> wide.</summary>
    public abstract Vector2 Preferred(float widthLimit);

    /// <summary>Whether this layout sets the child's size and place (the child's own placement is then ignored).</summary>
    internal virtual bool Controls(GameObject child) => !Skip(child);

    /// <summary>The top-left corner of the padded area in this rect's local space.</summary>
    protected Vector2 Origin => (-transform.Size * 0.5f) + new Vector2(padding.Left, padding.Top);

    protected Vector2 Inner => transform.Size - new Vector2(padding.Horizontal, padding.Vertical);

    protected static void Place(GameObject child, Vector2 topLeft) =>
        child.Transform.LocalPosition = topLeft + (child.Transform.Size * 0.5f);

    protected static bool Skip(GameObject child) => !child.ActiveSelf || child.IsDestroyed || child.Transform.IgnoreLayout;

    /// <summary>0 = start, 0.5 = middle, 1 = end of the free room, on each axis.</summary>
    protected Vector2 AlignmentFraction => childAlignment switch
    {
        TextAlign.UpperLeft => new(0f, 0f),
        TextAlign.UpperCenter => new(0.5f, 0f),
        TextAlign.UpperRight => new(1f, 0f),
        TextAlign.MiddleLeft => new(0f, 0.5f),
        TextAlign.MiddleCenter => new(0.5f, 0.5f),
        TextAlign.MiddleRight => new(1f, 0.5f),
        TextAlign.LowerLeft => new(0f, 1f),
        TextAlign.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    protected override void OnEnable() => World.LayoutDirty = true;

    protected override void OnDisable() => World.LayoutDirty = true;

    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            World.LayoutDirty = true;
        }
    }
}
