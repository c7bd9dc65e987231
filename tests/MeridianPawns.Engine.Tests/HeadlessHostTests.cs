/*
 * Drives a world through the host the way a script would, addressing objects by slash-separated
 * paths that begin at a root's name. Taps and typing either act or throw an error that says why
 * they cannot, and the run methods turn a condition or a length of time into whole frames. Each
 * test builds its objects in its own Fixture, then checks clicks, messages or the frame count.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class HeadlessHostTests
{
    [Fact]
    public void TapByPathClicksTheObject()
    {
        using var f = new Fixture();
        var panel = Fixture.Rect("Panel", f.Canvas(), new Vector2(200, 100), new Vector2(400, 300));
        // The tap point must come from the whole transform chain. Adding up the local offsets
        // without the 30 degree turn would land about 28 units from the button's centre, outside
        // its 30 high rect.
        panel.Transform.LocalRotation = 30f;
        var button = Fixture.Rect("Play", panel, new Vector2(50, 20), new Vector2(80, 30)).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        f.Host.Tap("Canvas/Panel/Play");

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("Nowhere/Play", "no root named 'Nowhere' (roots: 'Canvas')")]
    [InlineData("Canvas/Panel/Stop", "'Canvas/Panel' has no child 'Stop' (children: 'Play', 'Label', 'Cover')")]
    [InlineData("Canvas/Hidden/Button", "hidden ('Canvas/Hidden' is inactive)")]
    [InlineData("Canvas/Panel/Label", "not tappable")]
    [InlineData("Canvas/Panel/Play", "covered by 'Canvas/Panel/Cover'")]
    public void TapByPathExplainsWhyItCannotTap(string path, string expected)
    {
        using var f = new Fixture();
        var canvas = f.Canvas();
        var panel = Fixture.Rect("Panel", canvas, Vector2.Zero, new Vector2(400, 300));
        Fixture.Rect("Play", panel, Vector2.Zero, new Vector2(80, 30)).AddComponent<Button>();
        Fixture.Rect("Label", panel, Vector2.Zero, new Vector2(80, 30)).AddComponent<Text>();
        // Added last, so it lies over both Play and Label. Label still expects "not tappable",
        // which means that reason has to win over "covered by".
        Fixture.Rect("Cover", panel, Vector2.Zero, new Vector2(400, 300)).AddComponent<Image>().raycastTarget = true;
        var hidden = Fixture.Rect("Hidden", canvas, Vector2.Zero, new Vector2(10, 10));
        Fixture.Rect("Button", hidden, Vector2.Zero, new Vector2(10, 10)).AddComponent<Button>();
        // Only the parent is switched off, so the message has to name the inactive ancestor and
        // not the Button that was asked for.
        hidden.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => f.Host.Tap(path));

        Assert.Contains(expected, error.Message);
        Assert.StartsWith($"Tap '{path}'", error.Message);
    }

    [Fact]
    public void RunUntilStopsAsSoonAsTheConditionHoldsAndReportsTheBound()
    {
        using var f = new Fixture();

        // With the default frame of 1/60 s, 0.5 s is reached on frame 30. The failed run below
        // then uses up its full bound of 10 frames, giving 40.
        Assert.True(f.Host.RunUntil(() => f.World.Time >= 0.5f));
        Assert.Equal(30, f.World.Clock.FrameCount);
        Assert.False(f.Host.RunUntil(() => false, maxFrames: 10));
        Assert.Equal(40, f.World.Clock.FrameCount);

        var error = Assert.Throws<TimeoutException>(() => f.Host.RunUntilOrThrow(() => false, 5, "The menu"));
        Assert.StartsWith("The menu did not hold within 5 frames", error.Message);
    }

    [Fact]
    public void RunForStepsWholeFramesCoveringTheTime()
    {
        using var f = new Fixture(frameSeconds: 0.1f);

        // Part frames are rounded up: 0.25 s at 0.1 s a frame takes 3 frames and 1 s takes 10, so
        // 13 in all.
        f.Host.RunFor(0.25f);
        f.Host.RunFor(1f);

        Assert.Equal(13, f.World.Clock.FrameCount);
    }

    [Fact]
    public void TypeRefusesAnObjectWithoutAnInputField()
    {
        using var f = new Fixture();
        Fixture.Rect("Label", f.Canvas(), Vector2.Zero, new Vector2(10, 10)).AddComponent<Text>();

        var error = Assert.Throws<InvalidOperationException>(() => f.Host.Type("Canvas/Label", "x"));

        Assert.Contains("no InputField", error.Message);
    }
}
