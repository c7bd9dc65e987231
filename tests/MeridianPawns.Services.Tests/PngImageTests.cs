/*
 * Encodes a small image and decodes it with StbImageSharp, an independent reader, to compare size
 * and pixels.
 */
using MeridianPawns.Services.Imaging;
using StbImageSharp;

namespace MeridianPawns.Services.Tests;

public sealed class PngImageTests
{
    [Fact]
    public void EveryPixelReadsBackAsEncoded()
    {
        (byte, byte, byte) Pixel(int x, int y) => ((byte)(x * 40), (byte)(y * 90), (byte)(255 - x - y));

        var decoded = ImageResult.FromMemory(PngImage.Encode(5, 3, Pixel), ColorComponents.RedGreenBlue);

        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        // Expected bytes run row by row: pixel (1, 2) starts at byte (2 * 5 + 1) * 3 = 33 with 40,
        // 180, 252.
        var expected = Enumerable.Range(0, 3).SelectMany(y => Enumerable.Range(0, 5).SelectMany(x =>
        {
            var (r, g, b) = Pixel(x, y);
            return new[] { r, g, b };
        }));
        Assert.Equal(expected, decoded.Data);
    }
}
