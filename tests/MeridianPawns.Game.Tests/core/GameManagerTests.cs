/*
 * Checks that the session object belongs to the current world: it is made on first access, is the
 * same on later ones, differs between worlds and is refused when no world is entered. The tests
 * therefore enter a world before they read Instance, except the one about the missing world. The
 * reset test also pins which values describe the room and are cleared, and which are the player's
 * table choice and stay.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void InstanceIsCreatedOnceWithItsInitialValues()
    {
        using var _ = new World().Enter();
        var manager = GameManager.Instance;

        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(4, manager.requiredPlayers);
        Assert.Equal(20.0f, manager.playerTime);
        Assert.Equal(15000000, manager.payoutCoins);
        Assert.Equal(1, manager.readyPlayersCount);
        // Three opponent slots go with the four required players: the local player has no entry in
        // these lists.
        Assert.Equal(["", "", ""], manager.opponentsIDs);
        Assert.Equal(["", "", ""], manager.opponentsNames);
        Assert.Equal([null, null, null], manager.opponentsAvatars);
        Assert.Equal(MyGameType.TwoPlayer, manager.type);
        Assert.Equal(MyGameMode.Classic, manager.mode);
        Assert.Equal("GameScene", manager.GameScene);
        // No record has been loaded yet, and the count then reads -1, which differs from a player
        // with zero games.
        Assert.Equal(-1, manager.myPlayerData.GetPlayedGamesCount());
    }

    [Fact]
    public void ResetFreesTheRoomButKeepsTheTableChoice()
    {
        using var _ = new World().Enter();
        var manager = GameManager.Instance;
        manager.mode = MyGameMode.Quick;
        manager.type = MyGameType.FourPlayer;
        manager.payoutCoins = 2000;
        manager.gameSceneStarted = true;
        manager.offlineMode = true;
        manager.readyPlayersCount = 4;
        manager.currentPlayersCount = 3;
        manager.opponentsIDs[0] = "A";
        // Insert makes the list four entries long, so a reset that only blanked the entries in
        // place would fail the check for exactly three below.
        manager.opponentsNames.Insert(0, "me");
        manager.opponentsAvatars[2] = Picture.Builtin("avatar/3");

        manager.resetAllData();

        Assert.False(manager.gameSceneStarted);
        Assert.False(manager.offlineMode);
        // The ready count goes back to 1, its initial value, while the current player count goes
        // to 0.
        Assert.Equal(1, manager.readyPlayersCount);
        Assert.Equal(0, manager.currentPlayersCount);
        Assert.Equal(["", "", ""], manager.opponentsIDs);
        Assert.Equal(["", "", ""], manager.opponentsNames);
        Assert.Equal([null, null, null], manager.opponentsAvatars);
        // Mode, type and payout were all moved off their initial values above, so finding them
        // unchanged shows that the reset left them alone.
        Assert.Equal(MyGameMode.Quick, manager.mode);
        Assert.Equal(MyGameType.FourPlayer, manager.type);
        Assert.Equal(2000, manager.payoutCoins);
    }

    [Fact]
    public void TwoWorldsNeverShareASession()
    {
        var first = new World();
        var second = new World();
        GameManager a, b;
        using (first.Enter())
        {
            a = GameManager.Instance;
            a.payoutCoins = 500;
        }

        using (second.Enter())
        {
            b = GameManager.Instance;
        }

        Assert.NotSame(a, b);
        Assert.Equal(15000000, b.payoutCoins);
        // Entering the first world again must find its old session, so leaving a world doesn't
        // discard it.
        using (first.Enter())
        {
            Assert.Same(a, GameManager.Instance);
        }
    }

    [Fact]
    public void InstanceOutsideAnyWorldIsAClearFault()
    {
        var error = Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        Assert.Contains("current world", error.Message);
    }
}
