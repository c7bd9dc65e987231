namespace MeridianPawns.Engine;

/// <summary>Metrics without a font: every character is half the font size wide, lines 1.18 font sizes tall.</summary>
public sealed class FixedTextMetrics : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float LineSpacing = 1.18f;

    public float LineWidth(string text, int start, int length, float fontSize, bool bold) => length * fontSize * CharacterWidth;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
