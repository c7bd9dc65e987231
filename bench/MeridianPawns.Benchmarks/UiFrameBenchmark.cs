using BenchmarkDotNet.Attributes;
using MeridianPawns.Engine;

namespace MeridianPawns.Benchmarks;

/// <summary>
/// Frames of a menu five screens deep on the overlay stack, the top one holding a 500-row list that reuses its
/// rows: a still frame (nothing changed: the layout pass is skipped) and a frame that scrolls the list by a row
/// (the whole tree settles and newly shown rows are bound).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiFrameBenchmark
{
    private const int Screens = 5;
    private const int Rows = 500;

    private World world = null!;
    private ScrollView list = null!;
    private float direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        var ui = new UiBuilder(world);
        for (var s = 0; s < Screens; s++)
        {
            var screen = ui.Screen("Screen" + s);
            var panel = ui.Panel(screen, "Panel", 600 - (s * 40));
            ui.Title(panel, "Title", "Screen " + s);
            ui.Body(panel, "Body", "A line of text that wraps onto a second line in this panel, as menus do.");
            var fields = ui.Column(panel, "Fields");
            ui.Field(fields, "Name", "Name");
            ui.Field(fields, "Code", "Code", ContentType.IntegerNumber);
            ui.Toggle(panel, "Sounds", "Sounds", true);
            var buttons = ui.Row(panel, "Buttons");
            ui.Button(buttons, "Back", "Back", ButtonKind.Secondary, () => world.Overlays.Pop());
            ui.Button(buttons, "Next", "Next", ButtonKind.Primary, () => { });
            if (s == Screens - 1)
            {
                list = ui.List(panel, "Friends", 300, 56, Rows, content =>
                {
                    var row = ui.ListRow(content, "Row");
                    ui.Picture(row, "Avatar", "avatar/0", new System.Numerics.Vector2(44));
                    ui.Body(row, "Name", "").transform.LayoutWeight = 1;
                    ui.Button(row, "Invite", "Invite", ButtonKind.Primary, () => { });
                    return row;
                }, (row, index) => row.Find("Name")!.GetRequired<Text>().text = FriendNames.Of(index)).gameObject.Parent!.GetRequired<ScrollView>();
            }

            world.Overlays.Push(screen);
        }

        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void StillFrame() => world.Step(1f / 60f);

    [Benchmark]
    public void ScrollingFrame()
    {
        if (list.scrollOffset >= list.maxOffset || list.scrollOffset <= 0f)
        {
            direction = -direction;
        }

        list.scrollOffset += direction * 64f;
        world.Step(1f / 60f);
    }

    /// <summary>Names made once, so binding a row does not count building its text.</summary>
    private static class FriendNames
    {
        private static readonly string[] Names = [.. Enumerable.Range(0, Rows).Select(i => "Friend " + i)];

        public static string Of(int index) => Names[index];
    }
}
