/*
 * Checks how text too long for its width is cut to one line with an ellipsis, first on
 * TextWrap.Ellipsize with fixed character widths, then on a label laid out in a row beside a
 * button.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

/// <summary>
/// In the emoji case 70 px holds seven characters. The ellipsis takes one, and a sixth character of
/// text would split the second emoji, so the cut falls back to five.
/// </summary>
public sealed class EllipsisTests
{
    // 20 px type is 10 px a character headless, "…" included; an emoji is two UTF-16 characters.
    [Theory]
    [InlineData("Ann", 100, "Ann")]
    [InlineData("abcdefghijkl", 100, "abcdefghi\u2026")]
    [InlineData("Ann\U0001F600\U0001F3B2xyz", 70, "Ann\U0001F600\u2026")]
    [InlineData("Ann  Bobby", 60, "Ann\u2026")]
    [InlineData("first\nsecond", 200, "first")]
    [InlineData("abc", 5, "\u2026")]
    public void ALineTooLongForItsWidthEndsInAnEllipsisAtACharacterBoundary(string text, float width, string shown) =>
        Assert.Equal(shown, TextWrap.Ellipsize(new FixedTextMetrics(), text, 20, false, width));

    /// <summary>
    /// The last argument is the length of the ending to keep. " (You)" takes 60 of 100 px, leaving
    /// room for "abc" and the ellipsis. At 50 px the ellipsis and ending still appear whole,
    /// although they need 70.
    /// </summary>
    [Theory]
    [InlineData("Ann (You)", 100, "Ann (You)")]
    [InlineData("abcdefghijkl (You)", 100, "abc\u2026 (You)")]
    [InlineData("abcdefghijkl (You)", 50, "\u2026 (You)")]
    public void AKeptEndingStaysWholeAfterTheEllipsis(string text, float width, string shown) =>
        Assert.Equal(shown, TextWrap.Ellipsize(new FixedTextMetrics(), text, 20, false, width, " (You)".Length));

    [Fact]
    public void AnEllipsizedLabelStaysOneLineInsideItsRectAndLeavesItsRowsOtherPartsInPlace()
    {
        using var f = new Fixture();
        var ui = new UiBuilder(f.World);
        var screen = ui.Screen("Screen");
        var row = ui.Row(screen, "Row");
        row.Transform.Pin(Anchors.TopLeft, Vector2.Zero, Vector2.Zero).SetSize(SizeMode.Absolute, 400, SizeMode.Fit, 0);
        var name = UiBuilder.RowName(ui.Label(row, "Name", new string('W', 100), new TextStyle(20, false, Color.Black), TextAlign.MiddleLeft));
        var button = ui.Button(row, "Change", "Change", ButtonKind.Secondary);

        f.Host.Step();

        Assert.Equal(ui.Skin.ButtonHeight, row.Transform.Size.Y);
        Assert.Equal(20 * FixedTextMetrics.LineSpacing, name.transform.Size.Y, 3);
        var shown = name.Shown(name.transform.Size.X);
        Assert.EndsWith(TextWrap.Ellipsis, shown, StringComparison.Ordinal);
        // Each character is 10 px wide, so this proves that the shortened text fits the label.
        Assert.True(shown.Length * 10 <= name.transform.Size.X, shown);
        // Name, spacing and button must fill the row's 400 px exactly, so the long name has not
        // pushed the button out.
        Assert.Equal(400, name.transform.Size.X + ui.Skin.Spacing + button.transform.Size.X, 3);

        // A short text must come back whole, which shows that the cut affects what is shown and
        // not the stored text.
        name.text = "Ann";
        f.Host.Step();
        Assert.Equal("Ann", name.Shown(name.transform.Size.X));
    }
}
