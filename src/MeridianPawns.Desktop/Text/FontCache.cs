using Raylib_cs;

namespace MeridianPawns.Desktop.Text;

/// <summary>
/// Fonts loaded at the exact pixel size they are shown at, so glyphs map one texel to one pixel at every
/// window size. raylib's built-in font is the last resort when the machine has no TrueType font. A character a
/// text uses that the main font lacks (an emoji, another script) is lent by a fallback font and packed into the
/// same atlas, so a name never draws as "?" where the machine has a font for it.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxLoaded = 40;
    private const int AtlasPadding = 4;
    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly HashSet<int> BaseSet = [.. Codepoints];

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(int Size, bool Bold), Font> loaded = [];
    private readonly Queue<(int Size, bool Bold)> order = new();
    private readonly Dictionary<string, byte[]> files = [];
    private readonly GlyphSources sources = new(FontLocator.Fallbacks, GlyphCoverage.Of);

    public FontCache(Action<string> log)
    {
        regularPath = FontLocator.Find(bold: false);
        boldPath = FontLocator.Find(bold: true) ?? regularPath;
        log(regularPath == null ? "No TrueType font found: using the built-in font" : $"Font: {regularPath}");
    }

    public bool HasTrueType => regularPath != null;

    /// <summary>Makes sure the fonts hold the characters of <paramref name="text"/>; fonts loaded without them load again.</summary>
    public void Require(string text)
    {
        if (regularPath == null || !NeedsLook(text) || !sources.Add(text, BaseSet.Contains))
        {
            return;
        }

        // Text drawn earlier this frame still waits in raylib's batch with the old atlases: draw it before they go.
        Rlgl.DrawRenderBatchActive();
        UnloadAll();
    }

    /// <summary>The font for text <paramref name="pixelSize"/> pixels tall on screen.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        var key = (Math.Clamp(pixelSize, 6, 240), bold);
        if (loaded.TryGetValue(key, out var font))
        {
            return font;
        }

        font = Load(path, key.Item1);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[key] = font;
        order.Enqueue(key);
        if (order.Count > MaxLoaded)
        {
            var old = order.Dequeue();
            Raylib.UnloadFont(loaded[old]);
            loaded.Remove(old);
        }

        return font;
    }

    public void Dispose() => UnloadAll();

    private void UnloadAll()
    {
        foreach (var font in loaded.Values)
        {
            Raylib.UnloadFont(font);
        }

        loaded.Clear();
        order.Clear();
    }

    // Most texts are plain Latin: one pass over their characters without a lookup.
    private static bool NeedsLook(string text)
    {
        foreach (var c in text)
        {
            if (c >= 384)
            {
                return true;
            }
        }

        return false;
    }

    private Font Load(string path, int size)
    {
        var parts = sources.For(path, Codepoints);
        var invisible = sources.SeenInvisible.ToArray();
        return parts.Count == 1 && invisible.Length == 0
            ? Raylib.LoadFontEx(path, size, parts[0].Codepoints, parts[0].Codepoints.Length)
            : Merge(parts, invisible, size);
    }

    /// <summary>One font of the glyphs of several files at one pixel size, packed into one atlas as raylib packs its own.</summary>
    private unsafe Font Merge(IReadOnlyList<(string Path, int[] Codepoints)> parts, int[] invisible, int size)
    {
        var count = parts.Sum(p => p.Codepoints.Length) + invisible.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var next = 0;
        foreach (var (path, codepoints) in parts)
        {
            if (codepoints.Length == 0)
            {
                continue;
            }

            var data = File(path);
            GlyphInfo* loaded;
            fixed (byte* bytes = data)
            fixed (int* wanted = codepoints)
            {
                loaded = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
            }

            if (loaded == null)
            {
                continue;
            }

            // The glyph images move to the merged array; only the part's own array is freed.
            Buffer.MemoryCopy(loaded, glyphs + next, (long)(count - next) * sizeof(GlyphInfo), (long)codepoints.Length * sizeof(GlyphInfo));
            Raylib.MemFree(loaded);
            next += codepoints.Length;
        }

        foreach (var c in invisible)
        {
            glyphs[next++] = new GlyphInfo { Value = c, Image = Raylib.GenImageColor(1, 1, RColor.Blank) };
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, next, size, AtlasPadding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = next,
            GlyphPadding = AtlasPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    private byte[] File(string path)
    {
        if (!files.TryGetValue(path, out var data))
        {
            data = System.IO.File.ReadAllBytes(path);
            files[path] = data;
        }

        return data;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Latin-1 and Latin Extended-A; U+0134 is left out because its accent overflows the line in common fonts.
        for (var c = 160; c < 384; c++)
        {
            if (c != 0x134)
            {
                list.Add(c);
            }
        }

        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2192, 0x2713, 0x2715, 0x2605, 0x2665]);
        return [.. list];
    }
}
