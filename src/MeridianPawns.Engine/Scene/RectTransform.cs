using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// A rectangle in reference pixels with +y down; its local origin is its centre. It is placed either directly
/// (<see cref="LocalPosition"/> relative to the parent's centre and <see cref="Size"/>), or, once any placement
/// member is set, by anchors, pivot, offset and per-axis sizes that the layout pass resolves against the parent
/// (see RectTransform.Placement.cs). Rotation is in degrees, clockwise on screen. The world matrix is cached
/// until this or a parent changes.
/// </summary>
public sealed partial class RectTransform
{
    private readonly GameObject owner;
    private Vector2 localPosition;
    private Vector2 size;
    private Vector2 localScale = Vector2.One;
    private float localRotation;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;
    private bool dirty = true;

    internal RectTransform(GameObject owner)
    {
        this.owner = owner;
    }

    /// <summary>The object this rect places.</summary>
    public GameObject Owner => owner;

    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value != localPosition)
            {
                localPosition = value;
                MarkDirty();
            }
        }
    }

    public Vector2 Size
    {
        get => size;
        set
        {
            if (value != size)
            {
                size = value;
                owner.World.LayoutDirty = true;
            }
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            if (value != localScale)
            {
                localScale = value;
                MarkDirty();
            }
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (value != localRotation)
            {
                localRotation = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Maps this rect's local space (origin at its centre) to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                var local = Matrix3x2.CreateScale(localScale)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition);
                localToWorld = owner.Parent is { } parent ? local * parent.Transform.LocalToWorld : local;
                dirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>Where the rect's centre is on screen; a layout change not yet settled is settled first.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            owner.World.ArrangeLayouts();
            return LocalToWorld.Translation;
        }

        set
        {
            if (owner.Parent is not { } parent)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Matrix3x2.Invert(parent.Transform.LocalToWorld, out var inverse)
                ? Vector2.Transform(value, inverse)
                : Vector2.Zero;
        }
    }

    /// <summary>The world scale of this rect along its own axes.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var m = LocalToWorld;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>A world point in local space; NaN when the rect is scaled to nothing.</summary>
    public Vector2 WorldToLocal(Vector2 p) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(p, inverse) : new Vector2(float.NaN);

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public bool Contains(Vector2 worldPoint)
    {
        var local = WorldToLocal(worldPoint);
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Y) <= size.Y * 0.5f;
    }

    // A dirty rect's descendants are always dirty too, so marking can stop at the first dirty one.
    internal void MarkDirty()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        var children = owner.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }
}
