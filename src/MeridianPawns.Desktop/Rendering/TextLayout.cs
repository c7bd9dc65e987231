using System.Numerics;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Lines of a text wrapped to a width, measured with the font it will be drawn with. Kept per text object
/// and rebuilt only when the text, size, width or font changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<string> lines = [];
    private readonly List<float> widths = [];
    private string text = "";
    private float fontSize;
    private float width;
    private bool wrap;
    private uint fontTexture;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    public static float LineHeight(float fontSize) => fontSize * 1.18f;

    public void Update(Font font, string value, float size, float maxWidth, bool wrapLines)
    {
        if (value == text && size == fontSize && maxWidth == width && wrapLines == wrap && font.Texture.Id == fontTexture)
        {
            return;
        }

        text = value;
        fontSize = size;
        width = maxWidth;
        wrap = wrapLines;
        fontTexture = font.Texture.Id;
        lines.Clear();
        widths.Clear();
        foreach (var paragraph in value.Split('\n'))
        {
            if (!wrapLines)
            {
                Add(font, paragraph);
                continue;
            }

            Wrap(font, paragraph);
        }
    }

    private void Wrap(Font font, string paragraph)
    {
        var words = paragraph.Split(' ');
        var current = "";
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Measure(font, candidate) > width)
            {
                Add(font, current);
                current = word;
            }
            else
            {
                current = candidate;
            }

            // A single word wider than the line is broken by characters.
            while (Measure(font, current) > width && current.Length > 1)
            {
                var cut = current.Length - 1;
                while (cut > 1 && Measure(font, current[..cut]) > width)
                {
                    cut--;
                }

                Add(font, current[..cut]);
                current = current[cut..];
            }
        }

        Add(font, current);
    }

    private void Add(Font font, string line)
    {
        lines.Add(line);
        widths.Add(Measure(font, line));
    }

    private float Measure(Font font, string s) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, fontSize, 0).X;

    /// <summary>Top-left of line <paramref name="index"/> inside a rectangle centred on the origin.</summary>
    public Vector2 LinePosition(int index, Vector2 rect, TextAlign align)
    {
        var lineHeight = LineHeight(fontSize);
        var total = lineHeight * lines.Count;
        var top = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => -rect.Y / 2f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => (rect.Y / 2f) - total,
            _ => -total / 2f,
        };
        var left = align switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => -rect.X / 2f,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => (rect.X / 2f) - widths[index],
            _ => -widths[index] / 2f,
        };
        return new Vector2(left, top + (index * lineHeight) + ((lineHeight - fontSize) / 2f));
    }
}
