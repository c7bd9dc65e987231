/*
 * Places children in list order down a running y, then records the space they took, padding
 * included, as ContentSize.
 */
using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>Stacks the shown children top to bottom, left-aligned.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public override void Arrange()
    {
        var origin = Origin;
        float y = 0f, width = 0f;
        var placed = 0;
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Skip(child))
            {
                continue;
            }

            // Only placed children count, so a skipped one leaves no gap.
            if (placed++ > 0)
            {
                y += spacing;
            }

            Place(child, origin + new Vector2(0f, y));
            y += child.Transform.Size.Y;
            width = MathF.Max(width, child.Transform.Size.X);
        }

        // Heights 20 and 30 with spacing 8 and padding 10 give 58 + 20 = 78.
        ContentSize = new Vector2(width, y) + new Vector2(2f * padding);
    }
}
