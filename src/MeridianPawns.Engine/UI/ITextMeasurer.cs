namespace MeridianPawns.Engine;

/// <summary>Widths of single lines of text in reference pixels; line breaking is the engine's (<see cref="TextWrap"/>).</summary>
public interface ITextMeasurer
{
    float LineWidth(string text, int start, int length, float fontSize, bool bold);

    float LineHeight(float fontSize);
}
