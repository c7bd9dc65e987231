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
    private readonly FontWidths measure = new();
    private string text = "";
    private float fontSize;
    private float width;
    private bool wrap;
    private uint fontTexture;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    public static float LineHeight(float fontSize) => fontSize * FixedTextMetrics.LineSpacing;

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
        measure.Font = font;
        // The layout pass fitted the rect with the font at its design size; the font drawn at the screen's size can
        // run a few percent wider, which must not break a fitted one-line text in two ("5 000" over "5" and "000").
        // Longer texts still break within the rect.
        var oneLine = value.IndexOf('\n', StringComparison.Ordinal) < 0 && measure.LineWidth(value, 0, value.Length, size, false) <= (maxWidth * 1.04f) + 1f;
        var maxLine = wrapLines && !oneLine ? maxWidth : float.PositiveInfinity;
        var start = 0;
        do
        {
            // The engine's line breaking, so drawn lines match the fitted sizes the layout pass measured.
            var length = TextWrap.NextLine(measure, value, start, size, false, maxLine, out var next);
            var line = value.Substring(start, length);
            lines.Add(line);
            widths.Add(measure.LineWidth(line, 0, line.Length, size, false));
            if (next == value.Length && next > start + length && value[^1] == '\n')
            {
                lines.Add("");
                widths.Add(0f);
            }

            start = next;
        }
        while (start < value.Length);
    }

    /// <summary>Widths with the one font a layout is drawn with.</summary>
    private sealed class FontWidths : ITextMeasurer
    {
        public Font Font { get; set; }

        public float LineWidth(string text, int start, int length, float fontSize, bool bold) =>
            length <= 0 ? 0f : Raylib.MeasureTextEx(Font, start == 0 && length == text.Length ? text : text.Substring(start, length), fontSize, 0).X;

        public float LineHeight(float fontSize) => fontSize * FixedTextMetrics.LineSpacing;
    }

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
