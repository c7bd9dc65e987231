/*
 * Joins two test worlds by passing each raised event to the other side's main-thread queue.
 * RaiseEvent first tells local EventRaised subscribers, then calls the peer's Receive, which posts
 * the delivery; Notify finally calls the listeners. Peer must be set on both ends for traffic to
 * flow both ways.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>
/// Two devices in one room without a network: each event reaches the other device's listeners at the start of
/// its next frame, in the order raised. A ReadyToPlay is counted as the session manager would count it.
/// </summary>
internal sealed class LinkedRoom(World world, int actorId, string nickName) : IRealtimeRoomService
{
    private readonly List<IRealtimeRoomListener> listeners = [];
    private readonly RoomPlayer localPlayer = new(actorId, nickName);

    /// <summary>
    /// While this is null, events reach only EventRaised and OtherPlayers is empty.
    /// </summary>
    public LinkedRoom? Peer { get; set; }

    /// <summary>Every event this device sends.</summary>
    public event Action<byte, object?>? EventRaised;

    /// <summary>
    /// A primary constructor parameter cannot be read through another instance, so LeaveRoom needs
    /// this property to reach the peer's world.
    /// </summary>
    private World World => world;

    public float BackgroundTimeout { get; set; }

    public bool IsConnected => true;

    public IReadOnlyList<RoomInfo> RoomList => [];

    /// <summary>
    /// Set from construction, so a device starts inside the room without connecting or joining.
    /// LeaveRoom clears it, which also removes this player from the peer's OtherPlayers.
    /// </summary>
    public RoomInfo? CurrentRoom { get; private set; } = new("linked", 2, 4, false, false, new Dictionary<string, object>(), []);

    public RoomPlayer? LocalPlayer => localPlayer;

    public IReadOnlyList<RoomPlayer> OtherPlayers => Peer?.CurrentRoom != null ? [Peer.localPlayer] : [];

    public RoomPlayer? MasterClient => localPlayer;

    /// <summary>
    /// Decided by actor number, so of actors 1 and 2 only the first is master.
    /// </summary>
    public bool IsMasterClient => actorId == 1;

    public void AddListener(IRealtimeRoomListener listener) => listeners.Add(listener);

    public void RemoveListener(IRealtimeRoomListener listener) => listeners.Remove(listener);

    public void RaiseEvent(byte code, object? content)
    {
        EventRaised?.Invoke(code, content);
        Peer?.Receive(code, content, actorId);
    }

    public void LeaveRoom()
    {
        CurrentRoom = null;
        Peer?.World.MainThread.Post(() => Peer.Notify(l => l.OnPlayerDisconnected(localPlayer)));
    }

    public void Connect(string appId, string appVersion, CustomAuthentication auth, string nickName) { }

    public void JoinLobby() { }

    public void JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers) { }

    public void JoinRandomOrCreateRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers, RoomOptions options) { }

    public void CreateRoom(string? name, RoomOptions options) { }

    public void JoinRoom(string name) { }

    public void Disconnect() { }

    public void SetRoomOpen(bool open) { }

    public void SetRoomVisible(bool visible) { }

    /// <summary>
    /// The ready count rises before the listeners run, so a listener that reads it already sees the
    /// new value.
    /// </summary>
    private void Receive(byte code, object? content, int sender) => world.MainThread.Post(() =>
    {
        if (code == (byte)EnumRoomEvent.ReadyToPlay)
        {
            GameManager.Instance.readyPlayersCount++;
        }

        Notify(l => l.OnEvent(code, content, sender));
    });

    private void Notify(Action<IRealtimeRoomListener> call)
    {
        // Iterates over a copy, because a listener may add or remove listeners during the call,
        // and changing the list mid-loop would throw.
        foreach (var listener in listeners.ToArray())
        {
            call(listener);
        }
    }
}
