/*
 * Covers the way from a pointer position or key to the object that reacts. HitTest picks the top
 * target under a world point, a tap is a press and a release there, and a button, toggle or click
 * handler then answers. Tests build overlapping, rotated or scaled rects on a canvas and compare
 * the recorded calls. Listeners must also run with their own world current and survive changes to
 * the listener list.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class InputTests
{
    /// <summary>
    /// World position of a canvas child with zero offset; the tests add offsets to it to aim inside
    /// or outside a rect.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void ATapGoesToTheTopMostTargetUnderThePointer()
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        AddButton(Fixture.Rect("Below", canvas, Vector2.Zero, new Vector2(200, 200)), clicks);
        AddButton(Fixture.Rect("Above", canvas, Vector2.Zero, new Vector2(100, 100)), clicks);

        f.World.Input.Tap(Centre);
        // 80 to the right is inside Below, which reaches 100 from the centre, but outside Above,
        // which reaches only 50.
        f.World.Input.Tap(Centre + new Vector2(80, 0));
        // Sibling order decides what is on top, so the same point that clicked Above now clicks
        // Below.
        canvas.Find("Below")!.SetAsLastSibling();
        f.World.Input.Tap(Centre);

        Assert.Equal(["Above", "Below", "Below"], clicks);
    }

    /// <summary>
    /// An empty result means the top object swallowed the tap. A button does so even with no
    /// listener or when disabled, and an image does so once raycastTarget is set; a hidden object
    /// or a plain image lets the tap through to Below.
    /// </summary>
    [Theory]
    [InlineData("hidden", "Below")]
    [InlineData("no listener", "")]
    [InlineData("not interactable", "")]
    [InlineData("object not interactable", "")]
    [InlineData("blocking image", "")]
    [InlineData("plain image", "Below")]
    public void WhatLiesOnTopDecidesWhetherATapActs(string top, string expected)
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        AddButton(Fixture.Rect("Below", canvas, Vector2.Zero, new Vector2(200, 200)), clicks);
        var above = Fixture.Rect("Above", canvas, Vector2.Zero, new Vector2(100, 100));
        switch (top)
        {
            case "hidden":
                AddButton(above, clicks);
                above.SetActive(false);
                break;
            case "no listener":
                above.AddComponent<Button>();
                break;
            case "not interactable":
                AddButton(above, clicks).interactable = false;
                break;
            case "object not interactable":
                // The button sits on a child while the flag is cleared on the parent, so the
                // parent's state has to reach down to it.
                AddButton(Fixture.Rect("Inner", above, Vector2.Zero, new Vector2(100, 100)), clicks);
                above.Interactable = false;
                break;
            case "blocking image":
                above.AddComponent<Image>().raycastTarget = true;
                break;
            default:
                above.AddComponent<Image>();
                break;
        }

        f.World.Input.Tap(Centre);

        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// The bar reaches 50 along its length and 10 across. Turned by 45 degrees, (30, 30) lies about
    /// 42 along it and hits, while (45, 0) lies about 32 across it and misses. The hit also fixes
    /// the direction of the turn, as the opposite one would put (30, 30) across the bar.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f, 0f, true)]
    [InlineData(0f, 0f, 45f, false)]
    [InlineData(45f, 30f, 30f, true)]
    [InlineData(45f, 45f, 0f, false)]
    [InlineData(90f, 0f, 45f, true)]
    public void HitTestingFollowsRotatedRects(float degrees, float dx, float dy, bool hit)
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var bar = Fixture.Rect("Bar", canvas, Vector2.Zero, new Vector2(100, 20));
        bar.Transform.LocalRotation = degrees;
        bar.AddComponent<Image>().raycastTarget = true;

        Assert.Equal(hit, f.World.Input.HitTest(Centre + new Vector2(dx, dy)) == bar);
    }

    [Fact]
    public void HitTestingFollowsParentScaleAndPosition()
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var panel = Fixture.Rect("Panel", canvas, new Vector2(100, 0), new Vector2(10, 10));
        // Scale acts on both the child's offset and its size: the dot's 10 becomes 20, plus the
        // panel's 100 gives 120, and its half width grows from 5 to 10. So 129 is still inside and
        // 131 is not.
        panel.Transform.LocalScale = new Vector2(2, 2);
        var dot = Fixture.Rect("Dot", panel, new Vector2(10, 0), new Vector2(10, 10));
        dot.AddComponent<Image>().raycastTarget = true;

        Assert.Equal(Centre + new Vector2(120, 0), dot.Transform.WorldPosition);
        Assert.Same(dot, f.World.Input.HitTest(Centre + new Vector2(129, 9)));
        Assert.Null(f.World.Input.HitTest(Centre + new Vector2(131, 0)));
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOverTheSameTarget()
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        AddButton(Fixture.Rect("Left", canvas, new Vector2(-100, 0), new Vector2(50, 50)), clicks);
        AddButton(Fixture.Rect("Right", canvas, new Vector2(100, 0), new Vector2(50, 50)), clicks);

        // Pressing on one button and releasing on another must click neither of them.
        f.World.Input.PointerDown(Centre + new Vector2(-100, 0));
        f.World.Input.PointerUp(Centre + new Vector2(100, 0));
        Assert.Empty(clicks);

        f.World.Input.PointerDown(Centre + new Vector2(100, 0));
        // The release may move, as long as it stays over the pressed target; (110, 10) is still
        // within Right's 50 by 50 rect.
        f.World.Input.PointerUp(Centre + new Vector2(110, 10));
        Assert.Equal(["Right"], clicks);
    }

    [Fact]
    public void TappingAToggleFlipsItAndRaisesItsEvent()
    {
        using var f = new Fixture();
        var toggle = Fixture.Rect("Sound", f.Canvas(), Vector2.Zero, new Vector2(50, 50)).AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        f.World.Input.Tap(Centre);
        f.World.Input.Tap(Centre);
        // Two taps have brought the toggle back to off. This turns it on without raising the
        // event, so the list keeps two entries.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void AClickHandlerBehaviourGetsTheTapPoint()
    {
        using var f = new Fixture();
        var handler = Fixture.Rect("Board", f.Canvas(), Vector2.Zero, new Vector2(300, 300)).AddComponent<ClickRecorder>();

        f.World.Input.Tap(Centre + new Vector2(12, -7));

        Assert.Equal([Centre + new Vector2(12, -7)], handler.Points);
    }

    [Fact]
    public void ListenersRunWithTheirWorldCurrent()
    {
        var world = new World();
        using (world.Enter())
        {
            var button = new GameObject("B").AddComponent<Button>();
            button.transform.Size = new Vector2(10, 10);
            World? seen = null;
            button.onClick.AddListener(() => seen = World.Current);
            // Makes another world current during the tap. The listener sees the right one only if
            // input enters the tapped world before calling it.
            using (new World().Enter())
            {
                world.Input.Tap(Vector2.Zero);
            }

            Assert.Same(world, seen);
        }
    }

    [Fact]
    public void EscapeRaisesBackPressed()
    {
        using var f = new Fixture();
        var backs = 0;
        f.World.Input.BackPressed += () => backs++;

        f.World.Input.KeyPress(Key.Escape);
        // A second key as a check that BackPressed does not answer to just any key press.
        f.World.Input.KeyPress(Key.Enter);

        Assert.Equal(1, backs);
    }

    [Fact]
    public void AListenerRemovingItselfDuringAClickDoesNotDisturbTheOthers()
    {
        using var f = new Fixture();
        var button = Fixture.Rect("B", f.Canvas(), Vector2.Zero, new Vector2(10, 10)).AddComponent<Button>();
        var calls = new List<string>();
        // Declared before it is assigned because the lambda has to name itself to be removed.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            // Removal happens while the event is calling its listeners. If the live list were
            // walked by index, the next listener would slide into the freed place and be skipped
            // on the first tap.
            button.onClick.RemoveListener(once!);
        };
        button.onClick.AddListener(once);
        button.onClick.AddListener(() => calls.Add("always"));

        f.World.Input.Tap(Centre);
        f.World.Input.Tap(Centre);

        Assert.Equal(["once", "always", "always"], calls);
        Assert.Equal(1, button.onClick.ListenerCount);
    }

    private static Button AddButton(GameObject o, List<string> clicks)
    {
        var button = o.AddComponent<Button>();
        // The inner button reports its parent's name, so a wrong click in that case reads "Above"
        // like the others.
        button.onClick.AddListener(() => clicks.Add(o.Name == "Inner" ? o.Parent!.Name : o.Name));
        return button;
    }

    /// <summary>
    /// Receives clicks through the interface alone, with no Button on the object, and keeps the
    /// world points just as they arrive.
    /// </summary>
    private sealed class ClickRecorder : Behaviour, IPointerClickHandler
    {
        public List<Vector2> Points { get; } = new();

        public void OnPointerClick(Vector2 worldPoint) => Points.Add(worldPoint);
    }
}
