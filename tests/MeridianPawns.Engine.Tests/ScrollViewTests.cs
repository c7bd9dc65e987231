/*
 * Checks clipping, scrolling and row reuse through the same input calls a player's actions would
 * make. Most tests use the List helper, which puts rows of 50 px in a 200 px viewport, so ten rows
 * make 500 px of content and a largest offset of 300. Positions are read after a host step,
 * because moving the offset shifts the rows' world positions.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class ScrollViewTests
{
    private const float RowHeight = 50;

    [Fact]
    public void ARowClippedByTheViewportCannotBeTappedOutsideIt()
    {
        using var f = new Fixture();
        var (view, rows, clicks) = List(f, 10);

        // Row 5 spans y 250..300 in the content, below the 200 px viewport.
        var rowCentre = rows[5].Transform.WorldPosition;
        f.World.Input.Tap(rowCentre);
        Assert.Empty(clicks);

        // At offset 150, row 5 lies 100 to 150 px down the viewport, so the same row can now be
        // hit.
        view.scrollOffset = 150;
        f.Host.Step();
        f.World.Input.Tap(rows[5].Transform.WorldPosition);

        Assert.Equal([5], clicks);
        Assert.True(rowCentre.Y > rows[5].Transform.WorldPosition.Y);
    }

    [Fact]
    public void NestedClipsCutToTheirOverlap()
    {
        using var f = new Fixture();
        var outer = Fixture.Rect("Outer", f.Canvas(), Vector2.Zero, new Vector2(200, 200));
        outer.AddComponent<RectMask>();
        var inner = Fixture.Rect("Inner", outer, new Vector2(100, 0), new Vector2(200, 200));
        inner.AddComponent<RectMask>();
        var button = Fixture.Rect("Button", inner, Vector2.Zero, new Vector2(300, 300)).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The outer mask covers x 540 to 740 and the inner one 640 to 840, leaving 640 to 740. Of
        // the taps at 690, 590 and 790, just the first falls in both, although the button reaches
        // beyond the overlap.
        f.World.Input.Tap(new Vector2(640 + 50, 360));
        f.World.Input.Tap(new Vector2(640 - 50, 360));
        f.World.Input.Tap(new Vector2(640 + 150, 360));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheWheelAndADragScrollWithinTheContentAndADragIsNotAClick()
    {
        using var f = new Fixture();
        var (view, rows, clicks) = List(f, 10);
        var centre = view.transform.WorldPosition;

        // A negative wheel delta moves down the list, raising the offset.
        f.World.Input.Scroll(centre, -2);
        f.Host.Step();
        Assert.Equal(2 * ScrollView.WheelStep, view.scrollOffset);

        // A scroll far past the end is cut to the content height less the viewport, and the new
        // offset can be read without a step.
        f.World.Input.Scroll(centre, -100);
        Assert.Equal(view.contentHeight - 200, view.scrollOffset);

        // Pulling down by 120 px lowers the offset from 300 to 180. The whole distance from the
        // press counts, with nothing lost to the first small move, and the release does not click
        // the row button.
        f.World.Input.PointerDown(centre);
        f.World.Input.PointerMove(centre + new Vector2(0, 30));
        f.World.Input.PointerMove(centre + new Vector2(0, 120));
        f.World.Input.PointerUp(centre + new Vector2(0, 120));

        Assert.Equal(view.contentHeight - 200 - 120, view.scrollOffset);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TabbingToARowBelowTheViewportScrollsItIntoView()
    {
        using var f = new Fixture();
        var (view, rows, _) = List(f, 10);

        // The first Tab focuses row 0, so seven presses reach row 6. Its lower edge is at 7 * 50 =
        // 350, and the least scroll that shows it is 350 - 200 = 150.
        for (var i = 0; i < 7; i++)
        {
            f.World.Input.KeyPress(Key.Tab);
        }

        f.Host.Step();

        Assert.Same(rows[6], f.World.Input.FocusedObject);
        Assert.Equal((7 * RowHeight) - 200, view.scrollOffset);
    }

    [Fact]
    public void StickToEndKeepsANewRowInView()
    {
        using var f = new Fixture();
        var (view, rows, _) = List(f, 10);
        view.stickToEnd = true;
        // The huge offset relies on clamping to put the list at its end, 300, before the eleventh
        // row moves that end to 350.
        view.scrollOffset = 1e6f;
        f.Host.Step();

        Fixture.Rect("New", rows[0].Parent!, Vector2.Zero, new Vector2(100, RowHeight));
        f.Host.Step();

        Assert.Equal((11 * RowHeight) - 200, view.scrollOffset);
    }

    [Fact]
    public void AListOfFiveHundredReusesAViewportfulOfRows()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Friends");
        var bound = new List<int>();
        // The first callback makes a row for the pool; the second fills a pooled row for an index
        // and may run again for the same row as the list scrolls.
        var list = ui.List(screen, "List", 300, 40, 500, content =>
        {
            var row = ui.ListRow(content, "Row");
            ui.Body(row, "Name", "");
            return row;
        }, (row, index) =>
        {
            bound.Add(index);
            row.Find("Name")!.GetRequired<Text>().text = "Friend " + index;
        });
        list.gameObject.Parent!.Transform.Pin(Anchors.Centre, Vector2.Zero, new Vector2(400, 300));
        f.Host.Step(2);

        var view = list.gameObject.Parent!.GetRequired<ScrollView>();
        var pitch = 40 + ui.Skin.SmallSpacing;
        // Spacing lies between rows and not after the last one, hence one gap less than 500
        // pitches.
        Assert.Equal((500 * pitch) - ui.Skin.SmallSpacing, view.contentHeight);
        Assert.True(list.PoolSize <= 8, $"{list.PoolSize} rows made");
        Assert.Equal("Friend 0", list.RowOf(0)!.Find("Name")!.GetRequired<Text>().text);

        // Clearing here leaves just the indexes bound by the jump, so the last check shows that
        // none of them was bound twice.
        bound.Clear();
        view.scrollOffset = 250 * pitch;
        f.Host.Step(2);

        Assert.Equal("Friend 250", list.RowOf(250)!.Find("Name")!.GetRequired<Text>().text);
        Assert.Null(list.RowOf(0));
        Assert.True(list.PoolSize <= 8);
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    /// <summary>
    /// Builds a scrollable column of buttons whose clicks are recorded by row index. It steps once
    /// before returning, so callers can use world positions at once.
    /// </summary>
    private static (ScrollView View, List<GameObject> Rows, List<int> Clicks) List(Fixture f, int count)
    {
        var viewport = Fixture.Rect("Viewport", f.Canvas(), Vector2.Zero, new Vector2(300, 200));
        var view = viewport.AddComponent<ScrollView>();
        var content = new GameObject("Content", viewport);
        // The height fits the rows, so the content grows when a test adds one.
        content.Transform.SetSize(SizeMode.Absolute, 0, SizeMode.Fit, 0);
        content.AddComponent<VerticalLayout>().stretchChildren = true;
        var clicks = new List<int>();
        var rows = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var row = Fixture.Rect("Row" + i, content, Vector2.Zero, new Vector2(100, RowHeight));
            // The copy is needed because a lambda captures the loop variable itself, and every row
            // would otherwise record the final count.
            var index = i;
            row.AddComponent<Button>().onClick.AddListener(() => clicks.Add(index));
            rows.Add(row);
        }

        f.Host.Step();
        return (view, rows, clicks);
    }
}
