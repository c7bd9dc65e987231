/*
 * Checks where the vertical, horizontal and grid layouts put their children. Positions are set
 * during a frame, so each test builds the tree, steps the host once and then reads the results. A
 * child's local position is its centre measured from the parent's centre, with y growing
 * downwards, so the top left corner of a 200 by 400 list is (-100, -200).
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class LayoutTests
{
    [Fact]
    public void AVerticalLayoutStacksShownChildrenFromTheTopLeft()
    {
        using var f = new Fixture();
        var list = Fixture.Rect("List", f.Canvas(), Vector2.Zero, new Vector2(200, 400));
        var layout = list.AddComponent<VerticalLayout>();
        layout.spacing = 5;
        layout.padding = 10;
        // Row0 ends at x -100 + 10 + 50 = -40 and y -200 + 10 + 20 = -170. Row1 follows at y -200
        // + 10 + 40 + 5 + 10 = -135, as the hidden row takes neither height nor spacing. The
        // content height is 10 + 40 + 5 + 20 + 10 = 85.
        var first = Fixture.Rect("Row0", list, Vector2.Zero, new Vector2(100, 40));
        Fixture.Rect("Hidden", list, Vector2.Zero, new Vector2(100, 40)).SetActive(false);
        var second = Fixture.Rect("Row1", list, Vector2.Zero, new Vector2(180, 20));

        f.Host.Step();

        Assert.Equal(new Vector2(-40, -170), first.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, -135), second.Transform.LocalPosition);
        Assert.Equal(new Vector2(200, 85), layout.ContentSize);
    }

    [Fact]
    public void AHorizontalLayoutLinesChildrenUpLeftToRight()
    {
        using var f = new Fixture();
        var bar = Fixture.Rect("Bar", f.Canvas(), Vector2.Zero, new Vector2(300, 50));
        bar.AddComponent<HorizontalLayout>().spacing = 10;
        var a = Fixture.Rect("A", bar, Vector2.Zero, new Vector2(40, 50));
        // Starts after A and the gap, at x -150 + 40 + 10 + 30 = -70. Being lower than the bar it
        // is aligned to the top, at y -25 + 15 = -10.
        var b = Fixture.Rect("B", bar, Vector2.Zero, new Vector2(60, 30));

        f.Host.Step();

        Assert.Equal(new Vector2(-130, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector2(-70, -10), b.Transform.LocalPosition);
    }

    [Fact]
    public void AGridLayoutFillsRowsOfCellsAndSizesEachChild()
    {
        using var f = new Fixture();
        var grid = Fixture.Rect("Grid", f.Canvas(), Vector2.Zero, new Vector2(400, 400));
        var layout = grid.AddComponent<GridLayout>();
        // Cell size plus spacing gives steps of 110 across and 60 down from the first centre
        // (-150, -175), so the fourth child wraps to (-150, -115). The content is 3 * 100 + 2 * 10
        // wide and 2 * 50 + 10 high.
        layout.cellSize = new Vector2(100, 50);
        layout.constraintCount = 3;
        layout.spacing = 10;
        var cells = Enumerable.Range(0, 4).Select(i => Fixture.Rect($"C{i}", grid, Vector2.Zero, Vector2.One)).ToList();

        f.Host.Step();

        Assert.Equal(
            [new Vector2(-150, -175), new Vector2(-40, -175), new Vector2(70, -175), new Vector2(-150, -115)],
            cells.Select(c => c.Transform.LocalPosition));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Transform.Size));
        Assert.Equal(new Vector2(320, 110), layout.ContentSize);
    }
}
