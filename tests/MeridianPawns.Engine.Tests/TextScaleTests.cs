namespace MeridianPawns.Engine.Tests;

/// <summary>The player's text size scales every text and field, and a panel fitted to its texts re-flows at once.</summary>
public sealed class TextScaleTests
{
    [Theory]
    [InlineData(1f, 24)]
    [InlineData(1.25f, 30)]
    [InlineData(1.5f, 36)]
    public void APanelGrowsWithItsTextsTheFrameAfterTheSizeChanges(float factor, int scaledBody)
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Screen");
        var panel = ui.Panel(screen, "Panel", 400);
        var body = ui.Body(panel, "Text", "A sentence long enough to wrap onto more than one line of the panel.");
        f.Host.Step();
        var before = panel.Transform.Size.Y;
        var field = ui.Field(panel, "Field", "Name");

        TextScale.Of(f.World).Factor = factor;
        f.Host.Step();

        Assert.Equal(scaledBody, body.scaledFontSize);
        Assert.Equal(24, body.fontSize);
        Assert.True(factor == 1f ? panel.Transform.Size.Y > before : panel.Transform.Size.Y > before + 56f + ui.Skin.Spacing, $"{before} -> {panel.Transform.Size.Y}");
        var fieldFont = InputFieldMetrics.FontSize(field.transform.Size, factor);
        Assert.InRange(fieldFont, 23.5f * factor - 0.01f, field.transform.Size.Y * 0.66f + 0.01f);
    }
}
