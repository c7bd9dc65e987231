/*
 * Checks how anchors, pivots, offsets and size modes become a size and a centre position. Each
 * test builds a small tree in a fixture, steps the host to lay it out, then reads the results. Y
 * grows downwards; a child's position is counted from its parent's centre, a root's from the top
 * left corner of the 1280 by 720 screen.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class PlacementTests
{
    // Parent sizes, anchor, pivot, offset, size -> the child's centre relative to the parent's centre.
    [Theory]
    [InlineData(400, 300, 0f, 0f, 0f, 0f, 10, 10, 50, 20, -165, -130)]
    [InlineData(800, 600, 0f, 0f, 0f, 0f, 10, 10, 50, 20, -365, -280)]
    [InlineData(400, 300, 1f, 0f, 1f, 0f, -10, 10, 50, 20, 165, -130)]
    [InlineData(400, 300, 1f, 1f, 1f, 1f, -10, -10, 50, 20, 165, 130)]
    [InlineData(400, 300, 0.5f, 1f, 0.5f, 1f, 0, -20, 100, 40, 0, 110)]
    [InlineData(400, 300, 0.5f, 0.5f, 0.5f, 0.5f, 30, 0, 100, 40, 30, 0)]
    [InlineData(400, 300, 0.5f, 0.5f, 0f, 0f, 0, 0, 100, 40, 50, 20)]
    public void AnAnchoredRectSitsWhereItsAnchorAndPivotPutIt(
        float parentW, float parentH, float anchorX, float anchorY, float pivotX, float pivotY,
        float offsetX, float offsetY, float w, float h, float expectedX, float expectedY)
    {
        using var f = new Fixture();
        var parent = Fixture.Rect("Parent", f.Canvas(), Vector2.Zero, new Vector2(parentW, parentH));
        var child = new GameObject("Child", parent);
        child.Transform.Pin(new Vector2(anchorX, anchorY), new Vector2(offsetX, offsetY), new Vector2(w, h));
        // The pivot is set after Pin because Pin alone leaves it matching the anchor. In the first
        // case x is -200 (left edge) + 10 (offset) + 25 (half the width) = -165.
        child.Transform.Pivot = new Vector2(pivotX, pivotY);

        f.Host.Step();

        Assert.Equal(new Vector2(expectedX, expectedY), child.Transform.LocalPosition);
        Assert.Equal(new Vector2(w, h), child.Transform.Size);
    }

    [Theory]
    [InlineData(400, 300)]
    [InlineData(1000, 200)]
    public void AStretchedRectFollowsItsParentLessItsInsets(float w, float h)
    {
        using var f = new Fixture();
        var parent = Fixture.Rect("Parent", f.Canvas(), Vector2.Zero, new Vector2(w, h));
        var child = new GameObject("Child", parent);
        // The insets run left, top, right, bottom: the width loses 10 + 30 and the height 20 + 40,
        // and the centre shifts by half of each difference, (10 - 30) / 2 = -10.
        child.Transform.Stretch(new Insets(10, 20, 30, 40));

        f.Host.Step();

        Assert.Equal(new Vector2(w - 40, h - 60), child.Transform.Size);
        Assert.Equal(new Vector2(-10, -10), child.Transform.LocalPosition);
    }

    [Fact]
    public void ARelativeSizeIsAFractionOfTheParentAndARootIsPlacedOnTheScreen()
    {
        using var f = new Fixture();
        var root = new GameObject("Root");
        // SetSize replaces the zero size given to Pin, so the root becomes half of 1280 by a
        // quarter of 720.
        root.Transform.Pin(Anchors.BottomRight, new Vector2(-20, -20), Vector2.Zero).SetSize(SizeMode.Relative, 0.5f, SizeMode.Relative, 0.25f);

        f.Host.Step();

        Assert.Equal(new Vector2(640, 180), root.Transform.Size);
        Assert.Equal(new Vector2(1280 - 20 - 320, 720 - 20 - 90), root.Transform.LocalPosition);
    }

    [Fact]
    public void ResizingAParentMovesItsPinnedChildrenInTheNextFrame()
    {
        using var f = new Fixture();
        var parent = Fixture.Rect("Parent", f.Canvas(), Vector2.Zero, new Vector2(400, 300));
        var corner = new GameObject("Corner", parent);
        corner.Transform.Pin(Anchors.TopRight, Vector2.Zero, new Vector2(40, 40));
        f.Host.Step();

        parent.Transform.Size = new Vector2(600, 300);
        f.Host.Step();

        // Half the new width less half the child is 300 - 20 = 280; at the old width it would be
        // 180.
        Assert.Equal(new Vector2(280, -130), corner.Transform.LocalPosition);
    }
}
