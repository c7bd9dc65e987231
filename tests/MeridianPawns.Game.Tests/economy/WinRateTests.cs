/*
 * Checks the text forms of win rates and prices.
 */
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Tests.Economy;

public sealed class WinRateTests
{
    /// <summary>
    /// Halves go to the even number: 3/8 is 37.5 and gives 38, 1/8 is 12.5 and gives 12. No games
    /// played gives 0%.
    /// </summary>
    [Theory]
    [InlineData(3, 8, "38%")]
    [InlineData(1, 8, "12%")]
    [InlineData(0, 8, "0%")]
    [InlineData(5, 0, "0%")]
    [InlineData(2, 3, "67%")]
    [InlineData(7, 7, "100%")]
    public void TheRateIsRoundedToTheEvenNeighbour(int wins, int played, string shown) =>
        Assert.Equal(shown, WinRate.Text(wins, played));

    /// <summary>
    /// Single digits are padded to two.
    /// </summary>
    [Theory]
    [InlineData(1000, "1 000")]
    [InlineData(250000, "250 000")]
    [InlineData(5, "05")]
    public void PricesGroupThousandsWithSpaces(int price, string shown) => Assert.Equal(shown, EconomyTexts.Price(price));
}
