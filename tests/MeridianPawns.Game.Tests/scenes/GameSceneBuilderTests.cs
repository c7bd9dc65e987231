/*
 * Opens a four-seat match and checks its scene as it stands, without stepping further frames. The
 * tests cover the paths by which objects are found, the squares that the pawns' paths share, and
 * which die and timer belong to the local player.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Scenes;

/// <summary>The match scene has the objects the controllers look up, and one square per board cell.</summary>
public sealed class GameSceneBuilderTests
{
    [Theory]
    [InlineData("GameSpecific")]
    [InlineData("StaticGameVariablesContainer")]
    [InlineData("GameGUI")]
    [InlineData("GameCanvas/Board/LudoBoard")]
    [InlineData("GameCanvas/Seat3/Dice/Anim")]
    [InlineData("GameCanvas/Seat2/Timer")]
    [InlineData("GameCanvas/Seat1/Player/Main/Avatar")]
    [InlineData("GameCanvas/Seat0/Bubble/Text")]
    [InlineData("GameCanvas/Board/HomeLocks/HomeLock2")]
    [InlineData("GameCanvas/Board/Pawns/Pawn3_3/TopMultiple")]
    [InlineData("GameCanvas/FirstPrize/Text")]
    [InlineData("GameCanvas/TipButton")]
    [InlineData("GameCanvas/GameFinishWindow/Window/Frame/Row3/Place")]
    public void SceneHasTheNamedObjects(string path)
    {
        var match = MatchHarness.Open(4);

        Assert.NotNull(match.World.Find(path));
    }

    [Fact]
    public void SquaresAreSharedOnTheTrackAndOwnInTheHomeColumns()
    {
        var match = MatchHarness.Open(4);
        var squares = new List<LudoPathObjectController>();
        match.World.Find("GameCanvas/Board/Squares")!.GetComponentsInChildren(squares);
        var paths = match.Gui.PlayersPawns.Select(row => row[0].GetRequired<LudoPawnController>().path).ToArray();

        // 52 squares of the shared track and 6 more for each of the 4 seats make 76.
        Assert.Equal(52 + 4 * 6, squares.Count);
        // Each seat starts 13 squares after the one before, so seat 1 starts at index 13 of seat
        // 0's path and seat 3 at 39. Same demands one shared object, not two squares at the same
        // place.
        Assert.Same(paths[0][13], paths[1][0]);
        Assert.Same(paths[3][0], paths[0][39]);
        // Entries 0 to 50 of a path lie on the track; from 51 on the squares are the seat's own,
        // so no other path may contain them.
        Assert.Empty(paths[0].Skip(51).Intersect(paths[1]));
    }

    [Fact]
    public void LocalDieIsTheOnlyOneTheLocalPlayerRolls()
    {
        var match = MatchHarness.Open(4);

        var dice = match.Gui.PlayersDices.Select(d => d.GetRequired<GameDiceController>().isMyDice).ToArray();

        // The flags are in board seat order, and the local player sits at board seat 0.
        Assert.Equal([true, false, false, false], dice);
        Assert.Same(match.Gui.PlayersDices[0], match.Ludo.dice[0]);
        Assert.True(match.Gui.PlayersTimers[0].GetRequired<UpdatePlayerTimer>().myTimer);
    }
}
