/*
 * Keeps a connection flag and at most one room in memory, and answers requests through listener
 * callbacks. State changes inside the call while the callbacks are queued, so CurrentRoom can be
 * set before OnJoinedRoom is heard. A random search ends in a room of the device's own, and
 * joining by name fails.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// <summary>
/// A realtime room service without a network: one device, one local player who is always the master, and
/// events that reach nobody (there is nobody else). Answers arrive on the world's main-thread queue, like
/// a real service's.
/// </summary>
public sealed class OfflineRoomService(World world, string localNickName) : IRealtimeRoomService
{
    private const int LocalActorId = 1;
    private readonly List<IRealtimeRoomListener> listeners = [];
    private readonly RoomPlayer localPlayer = new(LocalActorId, localNickName);

    /// <summary>Raised for every event the match sends; offline nobody receives them.</summary>
    public event Action<byte, object?>? EventRaised;

    public float BackgroundTimeout { get; set; }

    public bool IsConnected { get; private set; }

    /// <summary>
    /// With no rooms listed, the private code dialog finds no match and shows its failure dialog.
    /// </summary>
    public IReadOnlyList<RoomInfo> RoomList => [];

    /// <summary>
    /// Null outside a room; the local player, the master client and the master flag are all derived
    /// from it.
    /// </summary>
    public RoomInfo? CurrentRoom { get; private set; }

    public RoomPlayer? LocalPlayer => CurrentRoom == null ? null : localPlayer;

    public IReadOnlyList<RoomPlayer> OtherPlayers => [];

    public RoomPlayer? MasterClient => LocalPlayer;

    public bool IsMasterClient => CurrentRoom != null;

    public void AddListener(IRealtimeRoomListener listener) => listeners.Add(listener);

    public void RemoveListener(IRealtimeRoomListener listener) => listeners.Remove(listener);

    public void Connect(string appId, string appVersion, CustomAuthentication auth, string nickName)
    {
        // Nothing is thrown here, so the session's connect loop finishes on its first attempt.
        IsConnected = true;
        Notify(l => l.OnConnectedToMaster());
    }

    public void JoinLobby() => Notify(l => l.OnJoinedLobby());

    public void JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers) =>
        Notify(l => l.OnRandomJoinFailed(32760, "No match found"));

    /// Nobody else is searching: the room is created, once the answer would have come.
    public void JoinRandomOrCreateRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers, RoomOptions options) =>
        world.MainThread.Post(() => CreateRoom(null, options));

    public void CreateRoom(string? name, RoomOptions options)
    {
        // The player count stays 1, so at a two-player table AddBots sees 1 < 2 and fills the free
        // seat.
        CurrentRoom = new RoomInfo(name ?? "offline", 1, options.MaxPlayers, true, true, options.CustomProperties, options.LobbyProperties);
        Notify(l => l.OnCreatedRoom());
        Notify(l => l.OnJoinedRoom());
    }

    public void JoinRoom(string name) => Notify(l => l.OnJoinRoomFailed(32758, "Game does not exist"));

    public void LeaveRoom()
    {
        // Without a room no OnLeftRoom follows, so callers must not wait for one.
        if (CurrentRoom == null)
        {
            return;
        }

        CurrentRoom = null;
        Notify(l => l.OnLeftRoom());
    }

    public void Disconnect()
    {
        IsConnected = false;
        // The room goes without an OnLeftRoom; listeners hear only of the disconnection.
        CurrentRoom = null;
        Notify(l => l.OnDisconnectedFromRoomService(DisconnectCause.ClientRequest));
    }

    public void SetRoomOpen(bool open)
    {
        if (CurrentRoom != null)
        {
            // The room is replaced by a changed copy, so a RoomInfo fetched earlier keeps its old
            // flag.
            CurrentRoom = CurrentRoom with { IsOpen = open };
        }
    }

    public void SetRoomVisible(bool visible)
    {
        if (CurrentRoom != null)
        {
            CurrentRoom = CurrentRoom with { IsVisible = visible };
        }
    }

    public void RaiseEvent(byte code, object? content)
    {
        // Other types, such as a long or an array, throw before any subscriber is called.
        if (content is not (null or int or string))
        {
            throw new ArgumentException("Event content must be null, an int or a string", nameof(content));
        }

        // Subscribers run inside this call, not through the main-thread queue.
        EventRaised?.Invoke(code, content);
    }

    private void Notify(Action<IRealtimeRoomListener> call) => world.MainThread.Post(() =>
    {
        // The copy is taken when the queued call runs: listeners added by then are included, and a
        // callback may add or remove listeners without breaking the loop.
        foreach (var listener in listeners.ToArray())
        {
            call(listener);
        }
    });
}
