/*
 * Checks that each seat's die plate and symbol match the colour of the pawns standing there, first
 * in the standard palette and then after the colour-blind setting is stored during a running
 * match.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Access;

/// <summary>The seats' marks on the match screen in both palettes.</summary>
public sealed class SeatMarksTests
{
    [Fact]
    public void EachSeatsPanelAndDiePlateCarryItsSymbolAndColourInEitherPalette()
    {
        var match = MatchHarness.ReadyForLocalTurn(players: 4, seed: 2);
        match.Host.Step(2);
        AssertMarks(match, SeatPalette.Standard);

        match.Run(() => AccessSettings.Store(match.World, AccessSettings.ColourBlindKey, 1));
        // One step is enough for the marks to follow the new setting.
        match.Host.Step();
        AssertMarks(match, SeatPalette.ColourBlind);
    }

    private static void AssertMarks(MatchHarness match, SeatPalette palette)
    {
        var shown = new HashSet<string>();
        for (var b = 0; b < 4; b++)
        {
            var key = match.Gui.playersPawnsColors[b][0].GetRequired<Image>().sprite!.Key;
            // The last character of the pawn's sprite key is the colour's digit, so a key ending
            // in 2 gives index 2. The expected marks follow this and not the seat number b.
            var index = key[^1] - '0';
            Assert.Equal(palette.ColorOf(index), match.Gui.diceBackgrounds[b].GetRequired<Image>().color);
            var symbol = match.World.Find($"GameCanvas/Seat{b}/Player/Symbol")!;
            Assert.True(symbol.ActiveSelf);
            Assert.Equal("symbol/" + index, symbol.GetRequired<Image>().sprite!.Key);
            Assert.Equal(60f * palette.SymbolSize, symbol.Transform.Size.X);
            shown.Add(symbol.GetRequired<Image>().sprite!.Key);
        }

        // Four different symbols are needed, or seats could not be told apart without colour.
        Assert.Equal(4, shown.Count);
    }
}
