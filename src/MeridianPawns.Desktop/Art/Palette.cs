/*
 * Holds the fixed colours and the small pure functions that derive others from them. Lighter and
 * Darker both go through Mix, while Alpha changes only opacity, so a tint can be made first and
 * then faded.
 */
using MeridianPawns.Game.Access;

namespace MeridianPawns.Desktop.Art;

/// <summary>The colours of the one visual language every picture shares.</summary>
internal static class Palette
{
    public static readonly RColor Ink = new(38, 44, 66, 255);
    public static readonly RColor Paper = new(255, 253, 246, 255);
    public static readonly RColor Cream = new(250, 243, 226, 255);
    public static readonly RColor TrackLine = new(196, 186, 168, 255);
    public static readonly RColor BoardRim = new(92, 64, 148, 255);
    public static readonly RColor BoardRimDark = new(62, 40, 108, 255);
    public static readonly RColor Gold = new(255, 196, 40, 255);
    public static readonly RColor GoldDark = new(206, 132, 10, 255);
    public static readonly RColor GoldLight = new(255, 236, 140, 255);
    public static readonly RColor Silver = new(200, 210, 224, 255);
    public static readonly RColor SilverDark = new(130, 142, 160, 255);
    public static readonly RColor Bronze = new(220, 136, 76, 255);
    public static readonly RColor BronzeDark = new(150, 84, 40, 255);
    public static readonly RColor Sky = new(86, 170, 255, 255);
    public static readonly RColor SkyDark = new(40, 110, 210, 255);
    public static readonly RColor Leaf = new(72, 196, 96, 255);
    public static readonly RColor LeafDark = new(34, 140, 60, 255);
    public static readonly RColor Rose = new(255, 92, 120, 255);
    public static readonly RColor Shadow = new(20, 16, 40, 255);
    public static readonly RColor White = new(255, 255, 255, 255);
    public static readonly RColor Black = new(0, 0, 0, 255);

    /// <summary>Seat colour by pawn colour index (standard: 0 red, 1 green, 2 yellow, 3 blue).</summary>
    public static RColor Seat(SeatPalette palette, int colorIndex)
    {
        // Only red, green and blue are taken from the palette; the result is fully opaque, and
        // callers that want it fainter pass it through Alpha.
        var c = palette.ColorOf(colorIndex);
        return new RColor(c.R, c.G, c.B, (byte)255);
    }

    /// <summary>A standard seat colour, for pictures that only decorate with them (badges).</summary>
    public static RColor Seat(int colorIndex) => Seat(SeatPalette.Standard, colorIndex);

    /// <summary>
    /// Moves each channel, alpha included, from a towards b: t = 0 gives a and t = 1 gives b. The
    /// cast drops fractions, so 196 towards 250 at 0.35 is 214.9 and becomes 214. Keep t within 0
    /// to 1, since results are not clamped to the byte range.
    /// </summary>
    public static RColor Mix(RColor a, RColor b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));

    /// <summary>
    /// White is given the alpha of c, so mixing leaves the opacity unchanged.
    /// </summary>
    public static RColor Lighter(RColor c, float t) => Mix(c, new RColor(255, 255, 255, (int)c.A), t);

    /// <summary>
    /// Scales the colour down by t and keeps its alpha: Gold at 0.25 goes from (255, 196, 40) to
    /// (191, 147, 30).
    /// </summary>
    public static RColor Darker(RColor c, float t) => Mix(c, new RColor(0, 0, 0, (int)c.A), t);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so an already faint colour can become
    /// stronger. Values outside 0 to 1 are clamped, and 0.3 gives 76.
    /// </summary>
    public static RColor Alpha(RColor c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(a * 255f, 0f, 255f));
}
