using Raylib_cs;

namespace MeridianPawns.Desktop.Text;

/// <summary>
/// Fonts loaded at the exact pixel size they are shown at, so glyphs map one texel to one pixel at every
/// window size. raylib's built-in font is the last resort when the machine has no TrueType font.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxLoaded = 40;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(int Size, bool Bold), Font> loaded = [];
    private readonly Queue<(int Size, bool Bold)> order = new();

    public FontCache(Action<string> log)
    {
        regularPath = FontLocator.Find(bold: false);
        boldPath = FontLocator.Find(bold: true) ?? regularPath;
        log(regularPath == null ? "No TrueType font found: using the built-in font" : $"Font: {regularPath}");
    }

    public bool HasTrueType => regularPath != null;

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

        font = Raylib.LoadFontEx(path, key.Item1, Codepoints, Codepoints.Length);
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

    public void Dispose()
    {
        foreach (var font in loaded.Values)
        {
            Raylib.UnloadFont(font);
        }

        loaded.Clear();
        order.Clear();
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
