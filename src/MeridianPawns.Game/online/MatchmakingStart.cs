using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;

namespace MeridianPawns.Game.Online;

/// Starts the search for a random table of the session's type, mode and fee: the matchmaking screen is shown
/// and reset with its back button, then the session manager looks for a room. A private type makes a private room.
public static class MatchmakingStart
{
    public static void startRandomGame(World world)
    {
        var manager = GameManager.Instance;
        if (manager.type == MyGameType.Private)
        {
            // Random matchmaking knows no private tables (it would look for one for ever): "Play again" after a
            // private match makes a new private room at the same fee.
            manager.JoinedByID = false;
            manager.sessionManager?.CreatePrivateRoom();
            manager.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();
            return;
        }

        manager.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();
        manager.matchPlayerObject?.GetComponent<SetMyData>()?.setBackButton(true);
        if (manager.sessionManager is { } session)
        {
            session.JoinRoomAndStartGame();
        }
        else
        {
            world.Log.Error("No session to look for a table with");
        }
    }
}
