/*
 * Measures and positions a row or column of children with one algorithm, where a flag fixed at
 * construction decides which of X and Y runs along the stack. Preferred only measures, while
 * Arrange writes sizes and positions to the children. Arrange works in two passes, because the
 * free room is known only after each participating child has been measured. Both passes must skip
 * the same children, since the second reads the stored sizes by position.
 */
using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Lines the shown children up along one axis. Children keep their own size (fitted ones their content's), those
/// with a <see cref="RectTransform.LayoutWeight"/> share the free room, <see cref="stretchChildren"/> makes them
/// as wide (or tall) as the stack across it, and <see cref="LayoutGroup.childAlignment"/> places what is left over.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly bool horizontal;
    /// <summary>
    /// Refilled by each Arrange; entry n belongs to the nth child that is not skipped, not to child
    /// index n.
    /// </summary>
    private readonly List<Vector2> sizes = new();
    private bool stretch;

    protected LinearLayout(bool horizontal) => this.horizontal = horizontal;

    /// <summary>Children take the full length across the stack.</summary>
    public bool stretchChildren
    {
        get => stretch;
        set => Change(ref stretch, value);
    }

    public override Vector2 Preferred(float widthLimit)
    {
        var innerWidth = widthLimit - padding.Horizontal;
        float along = 0f, across = 0f;
        var placed = 0;
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Skip(child))
            {
                continue;
            }

            // The limit covers only width, so the height offered is 0. A stretched column forces
            // the inner width here as Arrange does, so wrapped text is measured at the width it
            // will get.
            var size = horizontal
                ? LayoutPass.SizeIn(child, new Vector2(innerWidth, 0f))
                : LayoutPass.SizeIn(child, new Vector2(innerWidth, 0f), stretch ? innerWidth : float.NaN);
            // Spacing goes only between children: three of length 20 with spacing 5 take 70.
            along += (placed++ > 0 ? spacing : 0f) + (horizontal ? size.X : size.Y);
            across = MathF.Max(across, horizontal ? size.Y : size.X);
        }

        var pad = new Vector2(padding.Horizontal, padding.Vertical);
        return (horizontal ? new Vector2(along, across) : new Vector2(across, along)) + pad;
    }

    public override void Arrange()
    {
        var inner = Inner;
        var innerAlong = horizontal ? inner.X : inner.Y;
        var innerAcross = horizontal ? inner.Y : inner.X;
        var children = gameObject.ChildList;
        sizes.Clear();
        float used = 0f, weights = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Skip(child))
            {
                continue;
            }

            // NaN leaves the axis unforced, so SizeIn works out the child's own length.
            var forcedAcross = stretch ? innerAcross : float.NaN;
            var size = horizontal
                ? LayoutPass.SizeIn(child, inner, float.NaN, forcedAcross)
                : LayoutPass.SizeIn(child, inner, forcedAcross);
            used += (sizes.Count > 0 ? spacing : 0f) + (horizontal ? size.X : size.Y);
            weights += child.Transform.LayoutWeight;
            sizes.Add(size);
        }

        var free = innerAlong - used;
        // With 300 inside, children of 50 and 70 and spacing 10, 170 is free; weights 1 and 3 give
        // a share of 42.5, so they grow to 92.5 and 197.5.
        var share = weights > 0f && free > 0f ? free / weights : 0f;
        if (share > 0f)
        {
            // The weighted children take up all the free room, so alignment must not shift the
            // start as well.
            free = 0f;
        }

        var fraction = AlignmentFraction;
        // Children that overflow make free negative; clamping it starts them at the padded edge
        // whatever the alignment.
        var along = MathF.Max(0f, free) * (horizontal ? fraction.X : fraction.Y);
        float across = 0f, extent = 0f;
        var index = 0;
        var origin = Origin;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Skip(child))
            {
                continue;
            }

            var size = sizes[index];
            var weight = child.Transform.LayoutWeight;
            if (share > 0f && weight > 0f)
            {
                size = Grow(child, size, share * weight, inner);
            }

            if (index++ > 0)
            {
                along += spacing;
            }

            var room = innerAcross - (horizontal ? size.Y : size.X);
            var offAcross = room * (horizontal ? fraction.Y : fraction.X);
            // Place turns the top-left corner into a centre using the child's size, so the size
            // must be set first.
            child.Transform.Size = size;
            Place(child, origin + (horizontal ? new Vector2(along, offAcross) : new Vector2(offAcross, along)));
            along += horizontal ? size.X : size.Y;
            extent = along;
            across = MathF.Max(across, horizontal ? size.Y : size.X);
        }

        var content = horizontal ? new Vector2(extent, across) : new Vector2(across, extent);
        ContentSize = content + new Vector2(padding.Horizontal, padding.Vertical);
    }

    // A grown child may wrap differently, so its other axis is measured again at the new length.
    private Vector2 Grow(GameObject child, Vector2 size, float extra, Vector2 inner)
    {
        if (horizontal)
        {
            var width = size.X + extra;
            return LayoutPass.SizeIn(child, inner, width, stretch ? size.Y : float.NaN);
        }

        // A column's widths are already settled, so added height needs no new measurement.
        return new Vector2(size.X, size.Y + extra);
    }
}
