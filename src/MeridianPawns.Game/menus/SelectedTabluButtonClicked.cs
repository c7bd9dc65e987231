using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// A table button with a fixed fee: checks the coins and starts matchmaking with the session's type and mode; on the
/// private room screen it makes a private room at that fee, as the screen's own Play does.
public sealed class SelectedTabluButtonClicked : Behaviour
{
    public int tableNumber;
    public int fee;

    /// Where the not-enough-coins refusal is shown from (the table screen).
    public GameObject? screen;

    protected override void Awake()
    {
        if (gameObject.GetComponent<Button>() is { } button)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(startGame);
        }
    }

    public void startGame()
    {
        var manager = GameManager.Instance;
        manager.GameScene = OnlineSessionManager.GameSceneName;
        manager.requiredPlayers = tableNumber;
        var coins = manager.myPlayerData.GetCoins();
        World.Log.Log("Fee: " + fee + "  Coins: " + coins);
        if (coins < fee)
        {
            GameConfigrationController.ShowNotEnoughCoins(screen ?? gameObject);
            return;
        }

        manager.payoutCoins = fee;
        if (manager.type == MyGameType.Private && screen?.GetComponent<GameConfigrationController>() is { } table)
        {
            // Random matchmaking knows no private tables: it would look for one for ever.
            table.setCreatedProvateRoom();
            table.startGame();
            return;
        }

        MatchmakingStart.startRandomGame(World);
    }
}
