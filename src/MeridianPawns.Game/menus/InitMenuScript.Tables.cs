using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// The menu's ways to a table: the quick game with the session's table, and the table screen for a type.
public sealed partial class InitMenuScript
{
    /// The fee the session holds before any table was chosen.
    private const int NoTableChosen = 15000000;

    /// The table screen, hidden until a type is chosen.
    public GameObject? GameConfigurationScreen;

    /// A random game with the session's type, mode and fee; before any table was chosen, at the lowest bid. The coins
    /// are checked like at every table, so no fee is charged that the player cannot pay.
    public void startQuickGame()
    {
        var manager = GameManager.Instance;
        if (manager.payoutCoins == NoTableChosen)
        {
            manager.payoutCoins = StaticStrings.bidValues[0];
        }

        if (manager.type == MyGameType.Private)
        {
            manager.type = MyGameType.TwoPlayer;
        }

        if (manager.myPlayerData.GetCoins() < manager.payoutCoins)
        {
            ScreenLayers.Show(manager.dialog ?? GameConfigurationScreen?.GetComponent<GameConfigrationController>()?.notEnoughCoinsDialog);
            return;
        }

        MatchmakingStart.startRandomGame(World);
    }

    public void startQuickGameTableNumer(int tableNumer, int fee)
    {
        GameManager.Instance.payoutCoins = fee;
        startQuickGame();
    }

    /// The private room screen for a challenge: the room made there invites the friend once it has its code.
    public void ChallengeAtNewTable(string friendId, string friendName)
    {
        ShowGameConfiguration((int)MyGameType.Private);
        GameConfigurationScreen?.GetComponent<GameConfigrationController>()?.ChallengeAt(friendId, friendName);
    }

    /// Opens the table screen for two players (0), four players (1) or a private room (2).
    public void ShowGameConfiguration(int index)
    {
        if (index is >= 0 and <= 2)
        {
            GameManager.Instance.type = (MyGameType)index;
        }

        ScreenLayers.Show(GameConfigurationScreen);
        MatchAds.Request(World, AdLocation.GamePropertiesWindow);
    }
}
