using System.Globalization;
using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Breaks text into lines at spaces to fit a width (a word longer than the line is broken by characters), and
/// "\n" always breaks. Works on index ranges, so measuring allocates nothing. A one-line text may instead be cut
/// to a width with an ellipsis.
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

    public const string Ellipsis = "\u2026";

    /// <summary>
    /// The first line of <paramref name="text"/> if it fits <paramref name="maxWidth"/>, else its longest start that fits
    /// with "…" after it. Cuts fall between characters as the reader sees them, never inside an emoji or a surrogate pair.
    /// The last <paramref name="keptEnd"/> characters (a marker after a name) are never cut: the "…" goes before them.
    /// </summary>
    public static string Ellipsize(ITextMeasurer m, string text, float fontSize, bool bold, float maxWidth, int keptEnd = 0)
    {
        var lineEnd = text.IndexOf('\n');
        var length = lineEnd < 0 ? text.Length : lineEnd;
        if (m.LineWidth(text, 0, length, fontSize, bold) <= maxWidth)
        {
            return length == text.Length ? text : text[..length];
        }

        var ending = text[(length - Math.Min(keptEnd, length))..length];
        length -= ending.Length;
        var room = maxWidth - m.LineWidth(Ellipsis, 0, Ellipsis.Length, fontSize, bold) - m.LineWidth(ending, 0, ending.Length, fontSize, bold);
        var kept = 0;
        var next = 0;
        while (next < length)
        {
            next += StringInfo.GetNextTextElementLength(text, next);
            if (m.LineWidth(text, 0, Math.Min(next, length), fontSize, bold) > room)
            {
                break;
            }

            kept = Math.Min(next, length);
        }

        return text[..kept].TrimEnd() + Ellipsis + ending;
    }

    /// <summary>The size of <see cref="Ellipsize"/>'s line; nothing for no text.</summary>
    public static Vector2 MeasureEllipsized(ITextMeasurer m, string text, float fontSize, bool bold, float maxWidth, int keptEnd = 0)
    {
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        var shown = Ellipsize(m, text, fontSize, bold, maxWidth, keptEnd);
        return new Vector2(m.LineWidth(shown, 0, shown.Length, fontSize, bold), m.LineHeight(fontSize));
    }
}
