using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The room service connection and its lobby.
public sealed partial class OnlineSessionManager
{
    /// True after the room service reported the master connection; false again when the lobby is left.
    public bool isInMaster;

    /// True after the default lobby was joined; false when it is left.
    public bool isInLobby;

    public void OnConnectedToMaster()
    {
        isInMaster = true;
        World.Log.Log("Connected to master");
        Platform.Rooms.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        World.Log.Log("Joined lobby");
        isInLobby = true;
    }

    public void OnLeftLobby()
    {
        isInLobby = false;
        isInMaster = false;
    }

    public void OnDisconnectedFromRoomService(DisconnectCause cause)
    {
        if (!Alive)
        {
            return;
        }

        World.Log.Log("Disconnected from the room service: " + cause);
        switchUser();
    }
}
