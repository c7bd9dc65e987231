using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>
/// Left behind by an online "Play again" (it outlives the match scene): once the menu is up and the session is back
/// in the lobby after leaving the match's room, it looks for a table of the same kind as the menu's quick game does,
/// then goes; it gives up, leaving the player in the menu, when the lobby does not come back.
/// </summary>
public sealed class PlayAgainSearch : Behaviour
{
    /// <summary>Seconds to wait for the lobby before the player is left in the menu to choose.</summary>
    public const float LobbyWaitSeconds = 30f;

    private float waited;

    protected override void Update()
    {
        var session = GameManager.Instance.sessionManager;
        if (World.Scenes.ActiveScene == GameGUIController.MenuScene && session is { isInLobby: true } && GameManager.Instance.matchPlayerObject != null)
        {
            World.Log.Log("Play again: searching");
            Online.MatchmakingStart.startRandomGame(World);
            GameObject.Destroy(gameObject);
            return;
        }

        waited += World.DeltaTime;
        if (waited > LobbyWaitSeconds || session == null)
        {
            World.Log.Error("Play again: the lobby did not come back; choose a table in the menu");
            GameObject.Destroy(gameObject);
        }
    }
}
