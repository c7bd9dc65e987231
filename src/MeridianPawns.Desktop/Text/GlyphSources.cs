namespace MeridianPawns.Desktop.Text;

/// <summary>
/// Which font file gives each character the texts use: the main font where it has the character, else the first
/// fallback that does. Only characters seen in a text are loaded, so a name in another script or with emoji
/// costs its own glyphs and no more.
/// </summary>
internal sealed class GlyphSources(Func<IReadOnlyList<string>> findFallbacks, Func<string, GlyphCoverage> coverageOf)
{
    /// <summary>Characters that join or select forms and draw as nothing.</summary>
    public static readonly int[] Invisible = [0x200B, 0x200C, 0x200D, 0xFE0E, 0xFE0F];

    private readonly HashSet<int> seen = [];
    private readonly Dictionary<string, GlyphCoverage> coverages = [];
    private readonly Dictionary<string, IReadOnlyList<(string Path, int[] Codepoints)>> parts = [];
    private IReadOnlyList<string>? fallbacks;

    /// <summary>Notes the characters of <paramref name="text"/> beyond <paramref name="known"/>; true when one is new.</summary>
    public bool Add(string text, Func<int, bool> known)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c >= 32 && !known(c) && seen.Add(c))
            {
                added = true;
            }
        }

        if (added)
        {
            parts.Clear();
        }

        return added;
    }

    /// <summary>The invisible characters seen; they get empty glyphs instead of raylib's "?".</summary>
    public IEnumerable<int> SeenInvisible => Invisible.Where(seen.Contains);

    /// <summary>
    /// The files and characters a font of <paramref name="main"/> loads: first the main file with
    /// <paramref name="baseSet"/> and the seen characters it has, then each fallback with the seen characters it lends.
    /// Characters no file has are left out.
    /// </summary>
    public IReadOnlyList<(string Path, int[] Codepoints)> For(string main, int[] baseSet)
    {
        if (parts.TryGetValue(main, out var known))
        {
            return known;
        }

        var mainCoverage = Coverage(main);
        if (mainCoverage.IsEmpty)
        {
            // A main font whose map cannot be read keeps raylib's own handling of every character.
            List<(string, int[])> whole = [(main, [.. baseSet.Concat(seen.Order()).Distinct()])];
            parts[main] = whole;
            return whole;
        }

        var own = baseSet.Where(mainCoverage.Covers).ToList();
        var lent = new Dictionary<string, List<int>>();
        foreach (var c in seen.Order())
        {
            if (mainCoverage.Covers(c))
            {
                own.Add(c);
            }
            else if (Array.IndexOf(Invisible, c) < 0 && Lender(c, main) is { } path)
            {
                (lent.TryGetValue(path, out var list) ? list : lent[path] = []).Add(c);
            }
        }

        var result = new List<(string, int[])> { (main, [.. own.Distinct()]) };
        result.AddRange(lent.Select(p => (p.Key, p.Value.ToArray())));
        parts[main] = result;
        return result;
    }

    private string? Lender(int codepoint, string main)
    {
        fallbacks ??= findFallbacks();
        foreach (var path in fallbacks)
        {
            if (path != main && Coverage(path).Covers(codepoint))
            {
                return path;
            }
        }

        return null;
    }

    private GlyphCoverage Coverage(string path)
    {
        if (!coverages.TryGetValue(path, out var coverage))
        {
            coverage = coverageOf(path);
            coverages[path] = coverage;
        }

        return coverage;
    }
}
