using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>Lines the shown children up along one axis, aligned to the start of the other.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly bool horizontal;

    protected LinearLayout(bool horizontal) => this.horizontal = horizontal;

    public override void Arrange()
    {
        var origin = Origin;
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

            if (placed++ > 0)
            {
                along += spacing;
            }

            var size = child.Transform.Size;
            Place(child, origin + (horizontal ? new Vector2(along, 0f) : new Vector2(0f, along)));
            along += horizontal ? size.X : size.Y;
            across = MathF.Max(across, horizontal ? size.Y : size.X);
        }

        ContentSize = (horizontal ? new Vector2(along, across) : new Vector2(across, along)) + new Vector2(2f * padding);
    }
}
