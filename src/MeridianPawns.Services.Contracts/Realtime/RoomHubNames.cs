namespace MeridianPawns.Services.Contracts.Realtime;

/// Method names of the rooms hub: calls from the client and pushes to it.
public static class RoomHubNames
{
    // calls
    public const string JoinLobby = "JoinLobby";
    public const string LeaveLobby = "LeaveLobby";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string JoinRandomRoom = "JoinRandomRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetRoomFlags = "SetRoomFlags";
    /// Sent without waiting for a reply; a refused event comes back as <see cref="CallRefused"/>.
    public const string RaiseEvent = "RaiseEvent";

    // pushes
    public const string RoomJoined = "RoomJoined";
    public const string PlayerEntered = "PlayerEntered";
    public const string PlayerLeft = "PlayerLeft";
    public const string MasterChanged = "MasterChanged";
    public const string RoomFlagsChanged = "RoomFlagsChanged";
    public const string Event = "Event";
    public const string LobbyChanged = "LobbyChanged";
    public const string CallRefused = "CallRefused";
}
