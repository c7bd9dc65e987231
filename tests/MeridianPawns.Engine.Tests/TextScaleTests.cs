/*
 * Changes the world's text scale factor and steps the host, then checks that texts, fields, panels
 * and buttons take their new sizes. Layout follows in later frames, so each change needs a step
 * before anything is measured.
 */
using System.Numerics;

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
        // Measured before the field is added. At factor 1 the field alone makes the panel grow; at
        // larger factors the growth must exceed 56 plus the spacing, so the text has to add height
        // too.
        var before = panel.Transform.Size.Y;
        var field = ui.Field(panel, "Field", "Name");

        TextScale.Of(f.World).Factor = factor;
        f.Host.Step();

        Assert.Equal(scaledBody, body.scaledFontSize);
        // The set size stays 24 and only the scaled one changes, for example 24 × 1.25 = 30.
        Assert.Equal(24, body.fontSize);
        Assert.True(factor == 1f ? panel.Transform.Size.Y > before : panel.Transform.Size.Y > before + 56f + ui.Skin.Spacing, $"{before} -> {panel.Transform.Size.Y}");
        var fieldFont = InputFieldMetrics.FontSize(field.transform.Size, factor);
        Assert.InRange(fieldFont, 23.5f * factor - 0.01f, field.transform.Size.Y * 0.66f + 0.01f);
    }

    [Fact]
    public void AButtonWidensToKeepItsLabelOnOneLineAndNarrowsBackToTheWidthItWasGiven()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Screen");
        var panel = ui.Panel(screen, "Panel", 600);
        var button = ui.Button(panel, "Again", "Play again", ButtonKind.Primary);
        // Out of the panel's layout, the button keeps its own given width of 180, to which it must
        // return.
        button.transform.IgnoreLayout = true;
        button.transform.Pin(Anchors.Bottom, Vector2.Zero, new Vector2(180, 62));
        f.Host.Step();

        TextScale.Of(f.World).Factor = 1.5f;
        f.Host.Step(2);
        var label = button.gameObject.Find("Text")!.GetRequired<Text>();
        // An unlimited width rules out wrapping, so this is the width of the label on one line.
        var needed = TextWrap.Measure(f.World.TextMeasurer, label.text, label.scaledFontSize, label.bold, false, float.PositiveInfinity);
        Assert.True(label.transform.Size.X >= needed.X, $"{label.transform.Size.X} for {needed.X}");

        TextScale.Of(f.World).Factor = 1f;
        f.Host.Step(2);
        Assert.Equal(180f, button.transform.Size.X);
    }
}
