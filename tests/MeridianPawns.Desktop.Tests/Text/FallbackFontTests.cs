/*
 * Checks how the characters of a text are shared out among a main font and its fallbacks.
 * GlyphSources gets the fallback paths and a function from path to coverage, so one test feeds it
 * made-up ranges and another the fonts found on this machine.
 */
using MeridianPawns.Desktop.Text;

namespace MeridianPawns.Desktop.Tests.Text;

/// <summary>Characters the main font lacks come from fallback fonts, so names with emoji or other scripts draw.</summary>
public sealed class FallbackFontTests
{
    /// <summary>
    /// Range takes a start and a count: 95 values from 32 end at 126, the printable ASCII
    /// characters.
    /// </summary>
    private static readonly int[] BaseSet = [.. Enumerable.Range(32, 95)];

    [Fact]
    public void AMissingCharacterComesFromTheFirstFallbackThatHasItAndJoinersDrawAsNothing()
    {
        // Both fallbacks hold U+2600 to U+26FF, so U+2665 shows that the earlier one in the list
        // wins.
        var coverage = new Dictionary<string, GlyphCoverage>
        {
            ["main"] = GlyphCoverage.FromRanges((32, 126), (0x3A9, 0x3A9)),
            ["symbols"] = GlyphCoverage.FromRanges((0x2600, 0x26FF)),
            ["emoji"] = GlyphCoverage.FromRanges((0x2600, 0x26FF), (0x1F300, 0x1F6FF)),
        };
        var sources = new GlyphSources(() => ["main", "symbols", "emoji"], path => coverage[path]);

        // The predicate accepts codes below 127, so "Ann" brings nothing new and Add answers
        // false; the next text goes beyond that and gives true.
        Assert.False(sources.Add("Ann", c => c < 127));
        Assert.True(sources.Add("Ann\U0001F600\U0001F3B2 \u2665\uFE0F \u03A9 \u4E2D", c => c < 127));
        var parts = sources.For("main", BaseSet);

        Assert.Equal(["main", "symbols", "emoji"], parts.Select(p => p.Path));
        Assert.Contains(0x3A9, parts[0].Codepoints);
        Assert.Equal([0x2665], parts[1].Codepoints);
        // Ascending, not in text order: U+1F600 stands first in the text.
        Assert.Equal([0x1F3B2, 0x1F600], parts[2].Codepoints);
        // No font has U+4E2D: it is left out rather than loaded empty.
        Assert.DoesNotContain(parts, p => p.Codepoints.Contains(0x4E2D));
        Assert.Equal([0xFE0F], sources.SeenInvisible);
    }

    [Fact]
    public void ThisMachinesFontsHoldEmojiAndOtherScriptsANameMayUse()
    {
        var main = FontLocator.Find(bold: false);
        Assert.NotNull(main);
        var sources = new GlyphSources(FontLocator.Fallbacks, GlyphCoverage.Of);
        const string name = "Ann\U0001F600\U0001F3B2 \u0416\u0435\u043D\u044F \u05E9\u05DC\u05D5\u05DD \u674E\u534E \u0E2A\u0E21";
        // A predicate that accepts nothing makes every character of the name count as new.
        sources.Add(name, _ => false);

        var loaded = sources.For(main, BaseSet).SelectMany(p => p.Codepoints).ToHashSet();

        // Runes join surrogate pairs, so an emoji is compared as one code point, the form the
        // loaded set uses.
        var missing = name.EnumerateRunes().Select(r => r.Value).Where(c => c != ' ' && !loaded.Contains(c)).ToList();
        Assert.True(missing.Count == 0, "No font here has " + string.Join(", ", missing.Select(c => "U+" + c.ToString("X4"))));
    }

    [Fact]
    public void ADamagedOrMissingFontFileCoversNothing()
    {
        // Unreadable data must give empty coverage and not an exception.
        Assert.True(GlyphCoverage.Read([0, 1, 0, 0, 0, 9]).IsEmpty);
        Assert.True(GlyphCoverage.Of("/nonexistent/font.ttf").IsEmpty);
    }
}
