/*
 * Asks the callback for each pixel, row by row from the top left, and compresses the result to PNG
 * in memory.
 */
using StbImageWriteSharp;

namespace MeridianPawns.Services.Imaging;

/// Encodes 8-bit RGB pixels as a PNG file.
public static class PngImage
{
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        // Three bytes a pixel without row padding: 1280 by 720 takes 2,764,800 bytes.
        var rgb = new byte[width * height * 3];
        var i = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                (rgb[i], rgb[i + 1], rgb[i + 2]) = pixel(x, y);
                i += 3;
            }
        }
        using var file = new MemoryStream();
        new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, file);
        return file.ToArray();
    }
}
