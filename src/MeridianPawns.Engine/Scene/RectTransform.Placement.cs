using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Anchored placement. The anchors are fractions of the parent rect (0,0 top-left, 1,1 bottom-right); the pivot is
/// the fraction of this rect that sits at the anchor point plus <see cref="Offset"/>. On an axis whose anchors differ
/// the rect stretches between them and an absolute size is added to that span (negative = margins).
/// </summary>
public sealed partial class RectTransform
{
    private Vector2 anchorMin = Anchors.Centre;
    private Vector2 anchorMax = Anchors.Centre;
    private Vector2 pivot = Anchors.Centre;
    private Vector2 offset;
    private Vector2 sizeValue;
    private SizeMode widthMode;
    private SizeMode heightMode;
    private float layoutWeight;
    private bool ignoreLayout;

    /// <summary>True once any placement member was set: the layout pass then owns Size and LocalPosition.</summary>
    public bool IsPlaced { get; private set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>From the anchor point to the pivot, in pixels.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Per axis: pixels (<see cref="SizeMode.Absolute"/>) or a fraction of the parent (<see cref="SizeMode.Relative"/>); unused when fitted.</summary>
    public Vector2 SizeValue
    {
        get => sizeValue;
        set => Set(ref sizeValue, value);
    }

    public SizeMode WidthMode
    {
        get => widthMode;
        set => Set(ref widthMode, value);
    }

    public SizeMode HeightMode
    {
        get => heightMode;
        set => Set(ref heightMode, value);
    }

    /// <summary>In a stack: the share of the free space along the stack this rect takes (0 = keep its own size).</summary>
    public float LayoutWeight
    {
        get => layoutWeight;
        set
        {
            if (value != layoutWeight)
            {
                layoutWeight = value;
                owner.World.LayoutDirty = true;
            }
        }
    }

    /// <summary>A parent's layout leaves this rect alone (a background behind a row's parts); its own placement applies.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (value != ignoreLayout)
            {
                ignoreLayout = value;
                owner.World.LayoutDirty = true;
            }
        }
    }

    /// <summary>Pins the pivot at <paramref name="anchor"/> of the parent (a corner, an edge middle or the centre), moved by <paramref name="by"/>.</summary>
    public RectTransform Pin(Vector2 anchor, Vector2 by, Vector2 absoluteSize)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Offset = by;
        WidthMode = SizeMode.Absolute;
        HeightMode = SizeMode.Absolute;
        SizeValue = absoluteSize;
        return this;
    }

    /// <summary>Fills the parent less the insets.</summary>
    public RectTransform Stretch(Insets insets = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Anchors.Centre;
        WidthMode = SizeMode.Absolute;
        HeightMode = SizeMode.Absolute;
        SizeValue = -new Vector2(insets.Left + insets.Right, insets.Top + insets.Bottom);
        Offset = new Vector2(insets.Left - insets.Right, insets.Top - insets.Bottom) * 0.5f;
        return this;
    }

    public RectTransform SetSize(SizeMode width, float widthValue, SizeMode height, float heightValue)
    {
        WidthMode = width;
        HeightMode = height;
        SizeValue = new Vector2(widthValue, heightValue);
        return this;
    }

    /// <summary>Sets Size and LocalPosition from the placement inside a parent of <paramref name="parentSize"/>.</summary>
    internal void Resolve(Vector2 parentSize, Vector2 resolvedSize, Vector2 parentCentre)
    {
        var anchorPoint = parentCentre + (parentSize * (Vector2.Lerp(anchorMin, anchorMax, pivot) - Anchors.Centre)) + offset;
        Size = resolvedSize;
        LocalPosition = anchorPoint + ((Anchors.Centre - pivot) * resolvedSize);
    }

    /// <summary>The size on one axis before content is known: NaN when fitted.</summary>
    internal float ResolveAxis(int axis, float parentLength)
    {
        var mode = axis == 0 ? widthMode : heightMode;
        var value = axis == 0 ? sizeValue.X : sizeValue.Y;
        var span = axis == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y;
        return mode switch
        {
            SizeMode.Relative => parentLength * value,
            SizeMode.Fit => float.NaN,
            _ => (parentLength * span) + value,
        };
    }

    private void Set<T>(ref T field, T value)
    {
        IsPlaced = true;
        owner.World.LayoutDirty = true;
        field = value;
    }
}
