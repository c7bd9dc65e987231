using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Text;

/// <summary>Measures with the window's font at the reference size, so fitted rects match the drawn text.</summary>
internal sealed class FontTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public float LineWidth(string text, int start, int length, float fontSize, bool bold)
    {
        if (length <= 0)
        {
            return 0f;
        }

        fonts.Require(text);
        var font = fonts.Get((int)MathF.Round(fontSize), bold);
        var line = start == 0 && length == text.Length ? text : text.Substring(start, length);
        return Raylib.MeasureTextEx(font, line, fontSize, 0).X;
    }

    public float LineHeight(float fontSize) => fontSize * FixedTextMetrics.LineSpacing;
}
