using System.Security.Cryptography;
using System.Text;

namespace MeridianPawns.Services.Imaging;

/// Pictures drawn in code: a colour taken from a name, so each user or app keeps its own look.
public static class GeneratedArt
{
    /// A round badge on a plain background, for profile pictures.
    public static byte[] Avatar(string seed, int width, int height)
    {
        var (r, g, b) = ColourOf(seed);
        var cx = width / 2.0;
        var cy = height / 2.0;
        var radius = Math.Min(width, height) * 0.35;
        return PngImage.Encode(width, height, (x, y) =>
        {
            var inside = (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
            return inside ? ((byte)(255 - r / 3), (byte)(255 - g / 3), (byte)(255 - b / 3)) : (r, g, b);
        });
    }

    /// Diagonal bands in the app's colour, for house-ad pictures.
    public static byte[] Poster(string seed, int width, int height)
    {
        var (r, g, b) = ColourOf(seed);
        return PngImage.Encode(width, height, (x, y) =>
            ((x + y) / 48 % 2 == 0 ? (r, g, b) : ((byte)(r / 2), (byte)(g / 2), (byte)(b / 2))));
    }

    private static (byte R, byte G, byte B) ColourOf(string seed)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        return ((byte)(64 + hash[0] % 160), (byte)(64 + hash[1] % 160), (byte)(64 + hash[2] % 160));
    }
}
