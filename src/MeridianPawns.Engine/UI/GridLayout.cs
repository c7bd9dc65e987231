using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Places the shown children in rows of <see cref="constraintCount"/> cells of <see cref="cellSize"/>
/// (0 = as many as fit the width), sizing each child to its cell.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public int constraintCount { get; set; }

    public override void Arrange()
    {
        var columns = Columns();
        var origin = Origin;
        var placed = 0;
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Skip(child))
            {
                continue;
            }

            var column = placed % columns;
            var row = placed / columns;
            placed++;
            child.Transform.Size = cellSize;
            Place(child, origin + new Vector2(column * (cellSize.X + spacing), row * (cellSize.Y + spacing)));
        }

        var rows = (placed + columns - 1) / columns;
        var usedColumns = Math.Min(placed, columns);
        ContentSize = new Vector2(Span(usedColumns, cellSize.X), Span(rows, cellSize.Y)) + new Vector2(2f * padding);
    }

    private int Columns()
    {
        if (constraintCount > 0)
        {
            return constraintCount;
        }

        var room = transform.Size.X - (2f * padding) + spacing;
        return Math.Max(1, (int)(room / (cellSize.X + spacing)));
    }

    private float Span(int count, float cell) => count == 0 ? 0f : (count * cell) + ((count - 1) * spacing);
}
