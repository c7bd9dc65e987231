namespace MeridianPawns.Game.Platform;

/// The hosted realtime room service: one default lobby, matchmaking, rooms with a master device,
/// and events relayed reliably and in order to the other devices of a room.
public interface IRealtimeRoomService
{
    void AddListener(IRealtimeRoomListener listener);
    void RemoveListener(IRealtimeRoomListener listener);

    /// Seconds the connection survives while the application is in the background.
    float BackgroundTimeout { get; set; }

    /// Connects under the account of auth; only clients of the same appVersion meet.
    /// Answers with OnConnectedToMaster or OnDisconnectedFromRoomService.
    void Connect(string appId, string appVersion, CustomAuthentication auth, string nickName);

    bool IsConnected { get; }

    void JoinLobby();

    /// The lobby's cached list of visible rooms.
    IReadOnlyList<RoomInfo> RoomList { get; }

    /// Joins a room whose custom properties hold every expected value; expectedMaxPlayers 0 means any limit.
    void JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers);

    /// Joins a random room as JoinRandomRoom does or, when none takes this device, creates one from options
    /// (holding the expected properties) in the same step, so devices searching together meet.
    /// Answers as CreateRoom when it created the room, as a join otherwise; a refusal is OnCreateRoomFailed.
    void JoinRandomOrCreateRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers, RoomOptions options);

    /// Creates a room in the default lobby; a null name lets the service choose a unique one.
    void CreateRoom(string? name, RoomOptions options);

    void JoinRoom(string name);
    void LeaveRoom();
    void Disconnect();

    /// The room this device is in, or null.
    RoomInfo? CurrentRoom { get; }
    void SetRoomOpen(bool open);
    void SetRoomVisible(bool visible);

    /// This device's player in the current room, or null outside a room.
    RoomPlayer? LocalPlayer { get; }

    /// The other players of the current room, in the service's order.
    IReadOnlyList<RoomPlayer> OtherPlayers { get; }

    RoomPlayer? MasterClient { get; }
    bool IsMasterClient { get; }

    /// Sends an event reliably to the other devices of the room only, uncached.
    /// Content is null, an int or a string; anything else is refused with an ArgumentException.
    void RaiseEvent(byte code, object? content);
}
