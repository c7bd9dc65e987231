/*
 * Lays children out row by row in equal cells. Preferred and Arrange share Columns and Extent, so
 * the measured size and the placed result follow the same arithmetic; Arrange also resizes each
 * child and records the content size.
 */
using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Places the shown children in rows of <see cref="constraintCount"/> cells of <see cref="cellSize"/>
/// (0 = as many as fit the width), sizing each child to its cell.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 cell = new(100f, 100f);
    private int constraint;

    public Vector2 cellSize
    {
        get => cell;
        set => Change(ref cell, value);
    }

    public int constraintCount
    {
        get => constraint;
        set => Change(ref constraint, value);
    }

    /// <summary>
    /// Measures for a width limit without moving or resizing any child.
    /// </summary>
    public override Vector2 Preferred(float widthLimit) => Extent(ShownCount(), Columns(widthLimit));

    public override void Arrange()
    {
        var columns = Columns(transform.Size.X);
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

            // Counts only placed children, so skipped ones leave no gap. With 3 columns, the fifth
            // shown child (placed = 4) lands in column 1, row 1.
            var column = placed % columns;
            var row = placed / columns;
            placed++;
            child.Transform.Size = cell;
            Place(child, origin + new Vector2(column * (cell.X + spacing), row * (cell.Y + spacing)));
        }

        ContentSize = Extent(placed, columns);
    }

    private Vector2 Extent(int count, int columns)
    {
        // Rounds up to whole rows: 5 children in 3 columns need (5 + 2) / 3 = 2 rows. This relies
        // on columns being at least 1.
        var rows = (count + columns - 1) / columns;
        var usedColumns = Math.Min(count, columns);
        return new Vector2(Span(usedColumns, cell.X), Span(rows, cell.Y)) + new Vector2(padding.Horizontal, padding.Vertical);
    }

    private int ShownCount()
    {
        var count = 0;
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Skip(children[i]))
            {
                count++;
            }
        }

        return count;
    }

    private int Columns(float width)
    {
        if (constraint > 0)
        {
            return constraint;
        }

        // One spacing is added because n cells have only n - 1 gaps: a width of 320 without
        // padding, with cells of 100 and spacing 10, gives 330 / 110 = 3 columns.
        var room = width - padding.Horizontal + spacing;
        // With an unlimited width all shown children go in one row. The minimum of 1 protects the
        // divisions by the column count.
        return float.IsFinite(room) ? Math.Max(1, (int)(room / (cell.X + spacing))) : Math.Max(1, ShownCount());
    }

    /// <summary>
    /// Zero cells need their own case, or the gap term would give minus one spacing.
    /// </summary>
    private float Span(int count, float length) => count == 0 ? 0f : (count * length) + ((count - 1) * spacing);
}
