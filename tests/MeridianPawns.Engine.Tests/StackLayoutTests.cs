/*
 * Checks how stacks size and place their children, from fitted panels to wrapped text. The tests
 * build screens with UiBuilder or plain fixture rects, step the host, and compare sizes with sums
 * made from the skin's own measures, so a change of skin does not break them. The last test guards
 * the cost of a frame in which nothing changes.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class StackLayoutTests
{
    [Fact]
    public void AFittedPanelTakesTheHeightOfItsNestedStacksAndWeightedChildrenShareTheFreeWidth()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Screen");
        var panel = ui.Panel(screen, "Panel", 500);
        var fields = ui.Column(panel, "Fields");
        var a = ui.Field(fields, "A", "a");
        ui.Field(fields, "B", "b");
        var row = ui.Row(panel, "Buttons");
        var left = ui.Button(row, "Left", "No", ButtonKind.Secondary, () => { });
        var right = ui.Button(row, "Right", "A longer label", ButtonKind.Primary, () => { });

        f.Host.Step();

        var skin = ui.Skin;
        var inner = 500 - (2 * skin.Padding);
        Assert.Equal(inner, a.transform.Size.X);
        // Two fields have one gap between them. The panel then adds its padding twice, the button
        // row and one more gap.
        Assert.Equal((2 * skin.FieldHeight) + skin.Spacing, fields.Transform.Size.Y);
        Assert.Equal((2 * skin.Padding) + fields.Transform.Size.Y + skin.Spacing + skin.ButtonHeight, panel.Transform.Size.Y);
        // The widths are compared to three decimals because sharing out free space can leave
        // rounding errors. The next check shows that the shares are not simply equal: the longer
        // label gets the wider button.
        Assert.Equal(inner, left.transform.Size.X + right.transform.Size.X + skin.Spacing, 3);
        Assert.True(right.transform.Size.X > left.transform.Size.X);
        Assert.Equal(new Vector2(640, 360), panel.Transform.WorldPosition);
    }

    [Fact]
    public void AVerticalStackAlignsAndExpandsItsChildren()
    {
        using var f = new Fixture();
        var stack = Fixture.Rect("Stack", f.Canvas(), Vector2.Zero, new Vector2(200, 300));
        var layout = stack.AddComponent<VerticalLayout>();
        layout.childAlignment = TextAlign.LowerCenter;
        var top = Fixture.Rect("Top", stack, Vector2.Zero, new Vector2(100, 50));
        var grow = new GameObject("Grow", stack);
        grow.Transform.SetSize(SizeMode.Absolute, 40, SizeMode.Absolute, 10);
        // The free height is 300 - 50 - 10 = 240, and the one weighted child takes it all on top
        // of its own 10, reaching 250. Its width stays 40.
        grow.Transform.LayoutWeight = 1;

        f.Host.Step();

        Assert.Equal(new Vector2(40, 250), grow.Transform.Size);
        Assert.Equal(new Vector2(0, -125), top.Transform.LocalPosition);

        // A hidden child takes no room and no free height, so the alignment now decides: the other
        // child drops to the bottom, at 150 - 25 = 125.
        grow.SetActive(false);
        f.Host.Step();

        Assert.Equal(new Vector2(0, 125), top.Transform.LocalPosition);
    }

    [Fact]
    public void ALongLineWrapsIntoThreeRowsAndPushesTheNextRowDown()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Chat");
        var column = ui.Column(screen, "Lines", 0);
        // The width is fixed so the text has to wrap, while the height follows the labels.
        // Starting at the top left corner makes world Y equal to the distance down the column.
        column.Transform.Pin(Anchors.TopLeft, Vector2.Zero, Vector2.Zero).SetSize(SizeMode.Absolute, 240, SizeMode.Fit, 0);
        var style = new TextStyle(20, false, Color.Black);

        // 20 px type is 10 px a character headless: 24 characters to a 240 px line.
        var first = ui.Label(column, "First", "aaaa bbbb cccc dddd eeee ffff gggg hhhh iiii jjjj kkkk", style, TextAlign.UpperLeft);
        var next = ui.Label(column, "Next", "ok", style, TextAlign.UpperLeft);
        f.Host.Step();

        var line = 20 * FixedTextMetrics.LineSpacing;
        Assert.Equal(3 * line, first.transform.Size.Y, 3);
        // Taking half a line from the label's centre gives its top edge. Five words with their
        // spaces fill exactly 24 characters, so eleven words wrap as five, five and one.
        Assert.Equal(3 * line, next.transform.WorldPosition.Y - (line / 2), 3);

        first.text = "short";
        f.Host.Step();
        Assert.Equal(line, next.transform.WorldPosition.Y - (line / 2), 3);

        // An empty label takes no room.
        first.text = "";
        // No step comes before this read, so asking for WorldPosition must itself bring the layout
        // up to date after the text changes.
        Assert.Equal(0, next.transform.WorldPosition.Y - (line / 2), 3);
    }

    [Fact]
    public void AStillScreenAllocatesNothingPerFrame()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var panel = ui.Panel(ui.Screen("Screen"), "Panel", 400);
        for (var i = 0; i < 20; i++)
        {
            ui.Body(panel, "Line" + i, "Line number " + i);
        }

        // These frames do the first layout and other one-off work, so that it is not counted
        // below.
        f.Host.Step();
        f.Host.Step();
        // The counter covers this thread alone, so allocations made by tests on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            f.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
