/*
 * Stores a colour as four bytes, blends two colours channel by channel, and converts to and from
 * hex text. FromHex and ToHex agree on the format, so what ToHex writes parses back to the same
 * colour.
 */
using System.Globalization;

namespace MeridianPawns.Engine;

/// <summary>An RGBA colour with 8 bits per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(255, 0, 0);
    public static Color Green => new(0, 255, 0);
    public static Color Blue => new(0, 0, 255);
    public static Color Yellow => new(255, 235, 4);
    public static Color Gray => new(128, 128, 128);

    public Color WithAlpha(byte a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps each blended channel between its two ends, so the cast to byte in Mix cannot
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.AsSpan();
        // The leading # is optional, but at most one is removed; an empty string then fails the
        // length check.
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }

        if (digits.Length != 6 && digits.Length != 8)
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        }

        return new Color(
            Channel(digits[0..2], hex),
            Channel(digits[2..4], hex),
            Channel(digits[4..6], hex),
            digits.Length == 8 ? Channel(digits[6..8], hex) : (byte)255);
    }

    /// <summary>
    /// Alpha is written only when not opaque: red gives #FF0000, and red with alpha 128 gives
    /// #FF000080.
    /// </summary>
    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// The difference is taken as an int, so falling channels work: 200 to 100 at 0.25 gives 175.
    /// Exact halves round to the even number, so 12.5 becomes 12.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));

    /// <summary>
    /// AllowHexSpecifier alone rejects spaces and signs, so both characters must be hex digits.
    /// </summary>
    private static byte Channel(ReadOnlySpan<char> pair, string hex) =>
        byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Colour '{hex}' has a non-hex digit");
}
