namespace MeridianPawns.Game.Platform;

/// Notifications of the realtime room service, delivered on the main thread to every registered
/// listener in registration order. Every method defaults to doing nothing, so a listener
/// implements only what it handles.
public interface IRealtimeRoomListener
{
    void OnConnectedToMaster() { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    void OnRandomJoinFailed(int code, string message) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(int code, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(int code, string message) { }
    void OnPlayerConnected(RoomPlayer player) { }
    void OnPlayerDisconnected(RoomPlayer player) { }
    void OnMasterClientSwitched(RoomPlayer newMaster) { }
    void OnLeftRoom() { }
    void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object> changed) { }
    void OnDisconnectedFromRoomService(DisconnectCause cause) { }

    /// An event raised by another device of the room; content is null, an int or a string.
    void OnEvent(byte code, object? content, int senderActorId) { }
}
