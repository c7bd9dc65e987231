using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Breaks text into lines at spaces to fit a width (a word longer than the line is broken by characters), and
/// "\n" always breaks. Works on index ranges, so measuring allocates nothing.
/// </summary>
public static class TextWrap
{
    /// <summary>The size the text takes: its widest line and all its lines' height; nothing for no text.</summary>
    public static Vector2 Measure(ITextMeasurer m, string text, float fontSize, bool bold, bool wrap, float maxWidth)
    {
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        var widest = 0f;
        var lines = 0;
        var start = 0;
        do
        {
            var length = NextLine(m, text, start, fontSize, bold, wrap ? maxWidth : float.PositiveInfinity, out var next);
            widest = MathF.Max(widest, m.LineWidth(text, start, length, fontSize, bold));
            lines++;
            if (next == text.Length && next > start + length && text[^1] == '\n')
            {
                lines++;
            }

            start = next;
        }
        while (start < text.Length);

        return new Vector2(widest, lines * m.LineHeight(fontSize));
    }

    /// <summary>The length of the line starting at <paramref name="start"/>; <paramref name="next"/> is where the following line starts.</summary>
    public static int NextLine(ITextMeasurer m, string text, int start, float fontSize, bool bold, float maxWidth, out int next)
    {
        var end = start;
        var lastBreak = -1;
        while (end < text.Length && text[end] != '\n')
        {
            if (text[end] == ' ')
            {
                lastBreak = end;
            }

            if (end > start && m.LineWidth(text, start, end - start + 1, fontSize, bold) > maxWidth)
            {
                if (lastBreak > start)
                {
                    next = lastBreak + 1;
                    return lastBreak - start;
                }

                next = end;
                return end - start;
            }

            end++;
        }

        next = end < text.Length ? end + 1 : end;
        return end - start;
    }
}
