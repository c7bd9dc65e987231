namespace MeridianPawns.Services.Contracts.Realtime;

/// Method names of room calls and pushes.
public static class RoomMethods
{
    // calls
    /// Opens the rooms service on the socket; the first room call.
    public const string OpenRooms = "OpenRooms";
    /// Leaves room and lobby and ends the rooms service on the socket (the socket stays for chat).
    public const string CloseRooms = "CloseRooms";
    public const string JoinLobby = "JoinLobby";
    public const string LeaveLobby = "LeaveLobby";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string JoinRandomRoom = "JoinRandomRoom";
    /// Joins a random room of the expected properties or, when none has a seat, opens one; searches of one key never pass each other.
    public const string JoinRandomOrCreateRoom = "JoinRandomOrCreateRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetRoomFlags = "SetRoomFlags";

    // pushes
    public const string RoomJoined = "RoomJoined";
    public const string PlayerEntered = "PlayerEntered";
    public const string PlayerLeft = "PlayerLeft";
    public const string MasterChanged = "MasterChanged";
    public const string RoomFlagsChanged = "RoomFlagsChanged";
    public const string LobbyChanged = "LobbyChanged";
    /// A refused event frame: [3, "CallRefused", "RaiseEvent", code, message].
    public const string CallRefused = "CallRefused";
    public const string RaiseEvent = "RaiseEvent";
}
