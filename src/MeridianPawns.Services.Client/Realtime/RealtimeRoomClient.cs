using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;
using RoomPlayer = MeridianPawns.Game.Platform.RoomPlayer;

namespace MeridianPawns.Services.Client.Realtime;

/// The game's realtime room service over the realtime socket (shared with chat). Every
/// notification is posted to the world's main-thread queue; all state below is read and written
/// on that thread only.
public sealed partial class RealtimeRoomClient(ServicesConnection services, World? world = null) : IRealtimeRoomService
{
    private static readonly IReadOnlyList<RoomPlayer> NoPlayers = [];

    private readonly List<IRealtimeRoomListener> listeners = [];
    private readonly Dictionary<string, LobbyRoom> lobby = [];
    private readonly List<RoomPlayer> players = [];
    private readonly HashSet<string> removedWhileJoining = [];
    private RealtimeLink? link;
    private bool inLobby;
    private bool joiningLobby;
    private bool creating;
    /// A join-or-create search is on its way: the room it enters was opened by it when this device is alone there.
    private bool searching;
    private int entering;
    private bool abandoning;
    private RoomSnapshot? room;
    private bool isOpen;
    private bool isVisible;
    private int masterActorId;
    private IReadOnlyList<RoomInfo>? roomList;
    private DisconnectCause? closeCause;

    public float BackgroundTimeout { get; set; } = 60f;

    public bool IsConnected { get; private set; }

    /// Refused calls (a too large event, an event outside a room), with the service's code and message.
    public event Action<string, int, string>? CallRefused;

    public void AddListener(IRealtimeRoomListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(IRealtimeRoomListener listener) => listeners.Remove(listener);

    /// The nick name is the account id on the service; it is passed on so the service can refuse another.
    public void Connect(string appId, string appVersion, CustomAuthentication auth, string nickName)
    {
        if (link is not null)
        {
            throw new InvalidOperationException("Already connected or connecting; disconnect first.");
        }
        auth.Parameters.TryGetValue(CustomAuthentication.UsernameParameter, out var user);
        auth.Parameters.TryGetValue(CustomAuthentication.TokenParameter, out var token);
        var opening = services.Links.Acquire(user ?? auth.UserId, token ?? "", appVersion);
        link = opening;
        closeCause = null;
        RegisterPushes(opening);
        opening.WhenOpened(open =>
        {
            if (open is { } failure)
            {
                Post(opening, () => Failed(opening, failure));
                return;
            }
            opening.Call(RoomMethods.OpenRooms, [appId, nickName], (frame, offset) =>
            {
                var reply = frame is null ? null : Read<RoomReply>(frame, offset);
                Post(opening, () => Opened(opening, reply));
            });
        });
        opening.WhenClosed(cause => Post(opening, () => Closed(cause)));
    }

    public void JoinLobby()
    {
        if (!IsConnected)
        {
            return;
        }
        // Changes pushed while the list is on its way may be newer than the list: they are kept and
        // merged by revision, and a room removed meanwhile is not brought back by the list.
        lobby.Clear();
        removedWhileJoining.Clear();
        joiningLobby = true;
        Call<LobbyRoom[]>(RoomMethods.JoinLobby, [], (reply, rooms) =>
        {
            // Entering a room or losing the connection meanwhile ends the lobby stay before it began.
            if (!joiningLobby || !reply.Ok)
            {
                return;
            }
            joiningLobby = false;
            foreach (var entry in rooms ?? [])
            {
                if (!removedWhileJoining.Contains(entry.Name))
                {
                    Merge(entry);
                }
            }
            removedWhileJoining.Clear();
            roomList = null;
            inLobby = true;
            Notify(l => l.OnJoinedLobby());
        });
    }

    public IReadOnlyList<RoomInfo> RoomList => roomList ??= [.. lobby.Values.Select(ToInfo)];

    public void JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers)
    {
        var request = new JoinRandomRequest(RoomValues.ToWire(expectedProperties), expectedMaxPlayers);
        Enter(RoomMethods.JoinRandomRoom, [request], reply => Notify(l => l.OnRandomJoinFailed(reply.Code, reply.Message ?? "")));
    }

    public void JoinRandomOrCreateRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers, RoomOptions options)
    {
        var search = new JoinRandomRequest(RoomValues.ToWire(expectedProperties), expectedMaxPlayers);
        var create = new CreateRoomRequest(null, options.MaxPlayers, RoomValues.ToWire(options.CustomProperties), [.. options.LobbyProperties]);
        searching = true;
        Enter(RoomMethods.JoinRandomOrCreateRoom, [search, create], reply =>
        {
            searching = false;
            Notify(l => l.OnCreateRoomFailed(reply.Code, reply.Message ?? ""));
        });
    }

    public void CreateRoom(string? name, RoomOptions options)
    {
        var request = new CreateRoomRequest(name, options.MaxPlayers, RoomValues.ToWire(options.CustomProperties), [.. options.LobbyProperties]);
        creating = true;
        Enter(RoomMethods.CreateRoom, [request], reply =>
        {
            creating = false;
            Notify(l => l.OnCreateRoomFailed(reply.Code, reply.Message ?? ""));
        });
    }

    public void JoinRoom(string name) => Enter(RoomMethods.JoinRoom, [name], reply => Notify(l => l.OnJoinRoomFailed(reply.Code, reply.Message ?? "")));

    /// A leave while an entry is still on its way abandons it: the service applies the calls in order,
    /// so the room is left as soon as it is entered, and the game hears only that it left.
    public void LeaveRoom()
    {
        if (room is null && entering > 0 && !abandoning)
        {
            abandoning = true;
            Call<RoomReply>(RoomMethods.LeaveRoom, [], (_, _) =>
            {
                abandoning = false;
                creating = false;
                searching = false;
                Notify(l => l.OnLeftRoom());
                Notify(l => l.OnConnectedToMaster());
            });
            return;
        }
        if (room is null)
        {
            world?.Log.Log("LeaveRoom: not in a room");
            return;
        }
        // Pushes of the room are dropped from here on; the notices follow the service's answer.
        ClearRoom();
        Call<RoomReply>(RoomMethods.LeaveRoom, [], (reply, _) =>
        {
            if (reply.Code != RealtimeCodes.NotConnected)
            {
                Notify(l => l.OnLeftRoom());
                Notify(l => l.OnConnectedToMaster());
            }
        });
    }

    public void Disconnect() => Close(DisconnectCause.ClientRequest);

    public RoomInfo? CurrentRoom => room is { } r
        ? new RoomInfo(r.Name, players.Count, r.MaxPlayers, isOpen, isVisible, RoomValues.FromWire(r.Properties), r.LobbyProperties)
        : null;

    public void SetRoomOpen(bool open) => SetFlags(open, null);

    public void SetRoomVisible(bool visible) => SetFlags(null, visible);

    public RoomPlayer? LocalPlayer => room is { } r ? players.Find(p => p.ActorId == r.MyActorId) : null;

    public IReadOnlyList<RoomPlayer> OtherPlayers => room is { } r ? players.FindAll(p => p.ActorId != r.MyActorId) : NoPlayers;

    public RoomPlayer? MasterClient => room is null ? null : players.Find(p => p.ActorId == masterActorId);

    public bool IsMasterClient => room is { } r && r.MyActorId == masterActorId;

    public void RaiseEvent(byte code, object? content)
    {
        var (number, text) = content switch
        {
            null => ((int?)null, (string?)null),
            int i => (i, null),
            string s => (null, s),
            _ => throw new ArgumentException("Event contents are null, an int or a string, not " + content.GetType().Name, nameof(content)),
        };
        if (room is null || !IsConnected || link is not { } current)
        {
            return;
        }
        current.Send(Frames.RaiseEvent(code, number, text));
    }

    private void Enter(string method, object?[] arguments, Action<RoomReply> onRefused)
    {
        entering++;
        Call<RoomReply>(method, arguments, (reply, _) =>
        {
            entering--;
            if (!reply.Ok && !abandoning)
            {
                onRefused(reply);
            }
        });
    }

    private void SetFlags(bool? open, bool? visible)
    {
        // The flags change here when the room's own notice arrives, as on every other device.
        if (room is null)
        {
            return;
        }
        Call<RoomReply>(RoomMethods.SetRoomFlags, [open, visible], (_, _) => { });
    }

    /// Sends a call; the answer (or a not-connected reply when the socket goes first) runs on the
    /// main thread, unless this client has moved on to another socket meanwhile.
    private void Call<T>(string method, object?[] arguments, Action<RoomReply, T?> onAnswer)
    {
        if (link is not { } current || !IsConnected)
        {
            onAnswer(NotConnected, default);
            return;
        }
        current.Call(method, arguments, (frame, offset) =>
        {
            var (reply, result) = frame is null ? (NotConnected, default) : ReadWithResult<T>(frame, offset);
            Post(current, () => onAnswer(reply, result));
        });
    }

    private static readonly RoomReply NotConnected = new(RealtimeCodes.NotConnected, "Not connected to the realtime service.");

    private static T Read<T>(byte[] frame, int offset)
    {
        var reader = new MessagePackReader(frame.AsMemory(offset));
        return MessagePackSerializer.Deserialize<T>(ref reader, RealtimeMessagePack.Options);
    }

    /// An answer [2, id, reply] or [2, id, reply, result]; a result of another type than asked is left out.
    private static (RoomReply Reply, T? Result) ReadWithResult<T>(byte[] frame, int offset)
    {
        var reader = new MessagePackReader(frame.AsMemory(offset));
        var reply = MessagePackSerializer.Deserialize<RoomReply>(ref reader, RealtimeMessagePack.Options);
        return (reply, reader.End || typeof(T) == typeof(RoomReply) ? default : MessagePackSerializer.Deserialize<T>(ref reader, RealtimeMessagePack.Options));
    }

    private void Opened(RealtimeLink opened, RoomReply? reply)
    {
        if (closeCause is not null)
        {
            return;
        }
        if (reply is not { Ok: true })
        {
            Failed(opened, reply?.Code == RealtimeCodes.AuthenticationFailed ? DisconnectCause.AuthenticationFailed : DisconnectCause.ConnectFailed);
            return;
        }
        IsConnected = true;
        if (world is not null)
        {
            WatchBackground(opened, null);
        }
        Notify(l => l.OnConnectedToMaster());
    }

    private void Failed(RealtimeLink failed, DisconnectCause cause)
    {
        Unregister(failed);
        services.Links.Release(failed);
        link = null;
        Notify(l => l.OnDisconnectedFromRoomService(cause));
    }

    /// Ends the rooms service on the socket at once; the socket stays if chat still uses it.
    private void Close(DisconnectCause cause)
    {
        if (link is not { } current || closeCause is not null)
        {
            return;
        }
        closeCause = cause;
        current.Call(RoomMethods.CloseRooms, [], (_, _) => { });
        Unregister(current);
        services.Links.Release(current);
        Closed(cause);
    }

    /// The socket went (or could not open), or the rooms service was closed here.
    private void Closed(DisconnectCause cause)
    {
        link = null;
        IsConnected = false;
        inLobby = false;
        joiningLobby = false;
        lobby.Clear();
        roomList = null;
        ClearRoom();
        entering = 0;
        abandoning = false;
        Notify(l => l.OnDisconnectedFromRoomService(closeCause ?? cause));
    }

    private void ClearRoom()
    {
        room = null;
        creating = false;
        searching = false;
        players.Clear();
        masterActorId = 0;
        MatchStep = 0;
        IsSpectating = false;
    }

    /// Runs on the main thread, unless this client has moved on from that socket meanwhile.
    private void Post(RealtimeLink from, Action action) => services.MainThread.Post(() =>
    {
        if (from == link)
        {
            action();
        }
    });

    private void Notify(Action<IRealtimeRoomListener> call)
    {
        foreach (var listener in listeners.ToArray())
        {
            call(listener);
        }
    }

    private static RoomInfo ToInfo(LobbyRoom room) =>
        new(room.Name, room.PlayerCount, room.MaxPlayers, room.IsOpen, true, RoomValues.FromWire(room.Properties), [.. room.Properties.Keys]);
}
