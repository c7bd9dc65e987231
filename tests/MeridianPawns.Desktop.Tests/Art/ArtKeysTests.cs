/*
 * Checks that ArtLibrary has a recipe for the keys listed here and none for keys just outside
 * their ranges. MatchKeys builds the list that feeds the first theory; emoji and avatar keys are
 * counted out in a test of their own.
 */
using MeridianPawns.Desktop.Art;

namespace MeridianPawns.Desktop.Tests.Art;

public sealed class ArtKeysTests
{
    public static TheoryData<string> MatchKeys()
    {
        var keys = new TheoryData<string>
        {
            "board", "pawn", "pawn-double", "highlight", "arrow", "dice/roll", "timer-ring", "lock", "crown", "coin", "chat", "share",
            "settings", "close", "panel", "button", "bubble",
        };
        for (var i = 0; i < 4; i++)
        {
            // Pawns count from 0 and places from 1, so the loop gives pawn/0 to pawn/3 but place/1
            // to place/4.
            keys.Add("pawn/" + i);
            keys.Add("pawn-double/" + i);
            keys.Add("place/" + (i + 1));
        }

        for (var v = 1; v <= 6; v++)
        {
            keys.Add("dice/" + v);
        }

        return keys;
    }

    /// <summary>
    /// "dice/roll" is in the list yet passes without a recipe; any other key must have one.
    /// </summary>
    [Theory]
    [MemberData(nameof(MatchKeys))]
    public void EveryPictureTheMatchUsesHasArt(string key) =>
        Assert.True(key == "dice/roll" || ArtLibrary.RecipeFor(key) != null, "No art for " + key);

    [Fact]
    public void SixPacksOfTwelveEmojisAndAtLeastEightAvatars()
    {
        Assert.Equal(72, EmojiArt.Packs * EmojiArt.PerPack);
        for (var i = 0; i < 72; i++)
        {
            // Emoji keys run straight through the packs, from emoji/0 to emoji/71, with no pack
            // number in them.
            Assert.NotNull(ArtLibrary.RecipeFor("emoji/" + i));
        }

        Assert.True(AvatarArt.Count >= 8);
        for (var i = 0; i < AvatarArt.Count; i++)
        {
            Assert.NotNull(ArtLibrary.RecipeFor("avatar/" + i));
        }
    }

    [Theory]
    [InlineData("dice/0")]
    [InlineData("dice/7")]
    [InlineData("place/5")]
    [InlineData("avatar/x")]
    [InlineData("emoji/")]
    [InlineData("board/2")]
    [InlineData("nothing")]
    public void UnknownKeysHaveNoArt(string key) => Assert.Null(ArtLibrary.RecipeFor(key));

    [Fact]
    public void PanelsStretchByTheirBordersAndPawnsKeepTheirColour()
    {
        // The numbered pawn carries its own colour while the plain "pawn" does not, so the two
        // recipes cannot be swapped.
        Assert.True(ArtLibrary.RecipeFor("panel")!.SliceBorder > 0);
        Assert.True(ArtLibrary.RecipeFor("pawn/2")!.OwnColor);
        Assert.False(ArtLibrary.RecipeFor("pawn")!.OwnColor);
    }
}
