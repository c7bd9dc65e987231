/*
 * Places the shown children of a layout group in one row and reports the row's extent, padding
 * included, as the group's content size.
 */
using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>Lines the shown children up left to right, top-aligned.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public override void Arrange()
    {
        var origin = Origin;
        float x = 0f, height = 0f;
        var placed = 0;
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Skip(child))
            {
                continue;
            }

            // Spacing goes before each placed child but the first, so skipped children leave no
            // gap: widths 10 and 20 with spacing 5 give x = 35.
            if (placed++ > 0)
            {
                x += spacing;
            }

            Place(child, origin + new Vector2(x, 0f));
            x += child.Transform.Size.X;
            height = MathF.Max(height, child.Transform.Size.Y);
        }

        ContentSize = new Vector2(x, height) + new Vector2(2f * padding);
    }
}
