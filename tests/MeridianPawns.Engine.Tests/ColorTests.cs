/*
 * Covers parsing, mixing and value checks of colours, and the sharing of built-in pictures. The
 * tests need no world, so none of them creates a Fixture.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class ColorTests
{
    /// <summary>
    /// Digits are read in pairs as red, green, blue and alpha: 10 20 30 40 in hexadecimal is 16,
    /// 32, 48, 64. With six digits alpha becomes 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#10203040", 16, 32, 48, 64)]
    [InlineData("#ffffff", 255, 255, 255, 255)]
    public void FromHexReadsSixOrEightDigits(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void FromHexRejectsOtherText(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void LerpMixesEveryChannelAndClamps()
    {
        // Halfway from 0 to 255 is 127.5, which is rounded up to 128.
        Assert.Equal(new Color(128, 128, 128, 128), Color.Lerp(Color.Clear, Color.White, 0.5f));
        // A factor of 2 is treated as 1 and does not overshoot the target.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
    }

    [Fact]
    public void BuiltinPicturesAreSharedPerKey()
    {
        Assert.Same(Picture.Builtin("dice/6"), Picture.Builtin("dice/6"));
        Assert.NotSame(Picture.Builtin("dice/6"), Picture.Builtin("dice/5"));
        // Three bytes cannot hold the four pixels of a 2 x 2 picture.
        Assert.Throws<ArgumentException>(() => new Picture("ad", 2, 2, new byte[3]));
    }
}
