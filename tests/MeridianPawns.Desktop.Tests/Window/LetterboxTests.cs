/*
 * Checks how a 1280 by 720 scene is fitted into windows of other shapes, and how window points map
 * back to it.
 */
using System.Numerics;
using MeridianPawns.Desktop.Window;

namespace MeridianPawns.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1280, 1024, 1f, 0f, 152f)]
    [InlineData(2560, 720, 1f, 640f, 0f)]
    [InlineData(640, 480, 0.5f, 0f, 60f)]
    public void SceneKeepsItsShapeCentredWithBars(int width, int height, float scale, float barX, float barY)
    {
        var box = Letterbox.For(width, height);

        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(new Vector2(barX, barY), box.Offset);
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(1024, 768)]
    [InlineData(900, 1400)]
    public void ASceneThatReflowsFillsWindowsNarrowerThanSixteenByNine(int width, int height)
    {
        var box = Letterbox.For(width, height, flexible: true);

        Assert.True(box.Offset.Length() < 0.01f, "bars of " + box.Offset);
        // Instead of adding bars, the reference area itself takes the window's proportions.
        Assert.Equal(width / (float)height, box.Reference.X / box.Reference.Y, 3);
    }

    [Fact]
    public void WindowPointsMapToReferencePixels()
    {
        var box = Letterbox.For(1920, 1200);

        Assert.Equal(Vector2.Zero, box.ToReference(box.Offset));
        Assert.Equal(new Vector2(1280, 720), box.ToReference(box.Offset + (new Vector2(1280, 720) * box.Scale)));
        // At 1920 by 1200 the scale is 1.5 and the bars are 60 high, so (960, 600) gives 960 / 1.5
        // = 640 and (600 - 60) / 1.5 = 360.
        Assert.Equal(new Vector2(640, 360), box.ToReference(new Vector2(960, 600)));
    }
}
