using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using Microsoft.AspNetCore.SignalR.Client;
using RoomPlayer = MeridianPawns.Game.Platform.RoomPlayer;

namespace MeridianPawns.Services.Client.Realtime;

/// The game's realtime room service over the rooms hub. Every notification is posted to the
/// world's main-thread queue; all state below is read and written on that thread only.
public sealed partial class RealtimeRoomClient(ServicesConnection services, World? world = null) : IRealtimeRoomService
{
    private static readonly IReadOnlyList<RoomPlayer> NoPlayers = [];

    private readonly List<IRealtimeRoomListener> listeners = [];
    private readonly Dictionary<string, LobbyRoom> lobby = [];
    private readonly List<RoomPlayer> players = [];
    private HubConnection? hub;
    private OutgoingQueue? outgoing;
    private bool inLobby;
    private bool joiningLobby;
    private readonly HashSet<string> removedWhileJoining = [];
    private bool creating;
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

    public void Connect(string appId, string appVersion, CustomAuthentication auth, string nickName)
    {
        if (this.hub is not null)
        {
            throw new InvalidOperationException("Already connected or connecting; disconnect first.");
        }

        var hub = HubConnections.Build(services, RealtimeRoutes.RoomsHub, appId, appVersion, auth, nickName);
        this.hub = hub;
        closeCause = null;
        RegisterPushes(hub);
        hub.Closed += error =>
        {
            Post(hub, () => Closed(error));
            return Task.CompletedTask;
        };
        hub.StartAsync().ContinueWith(start => services.MainThread.Post(() => Started(hub, start)), TaskScheduler.Default);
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
        Call<LobbyRoom[]>(RoomHubNames.JoinLobby, [], rooms =>
        {
            // Entering a room or losing the connection meanwhile ends the lobby stay before it began.
            if (!joiningLobby)
            {
                return;
            }

            joiningLobby = false;
            foreach (var room in rooms)
            {
                if (!removedWhileJoining.Contains(room.Name))
                {
                    Merge(room);
                }
            }
            removedWhileJoining.Clear();
            roomList = null;
            inLobby = true;
            Notify(l => l.OnJoinedLobby());
        }, (_, _) => { });
    }

    public IReadOnlyList<RoomInfo> RoomList => roomList ??= [.. lobby.Values.Select(ToInfo)];

    public void JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties, int expectedMaxPlayers)
    {
        var request = new JoinRandomRequest(RoomValues.ToWire(expectedProperties), expectedMaxPlayers);
        Call<RoomReply>(RoomHubNames.JoinRandomRoom, [request], reply =>
        {
            if (!reply.Ok)
            {
                Notify(l => l.OnRandomJoinFailed(reply.Code, reply.Message ?? ""));
            }
        }, (code, message) => Notify(l => l.OnRandomJoinFailed(code, message)));
    }

    public void CreateRoom(string? name, RoomOptions options)
    {
        var request = new CreateRoomRequest(name, options.MaxPlayers, RoomValues.ToWire(options.CustomProperties), [.. options.LobbyProperties]);
        creating = true;
        Call<RoomReply>(RoomHubNames.CreateRoom, [request], reply =>
        {
            if (!reply.Ok)
            {
                creating = false;
                Notify(l => l.OnCreateRoomFailed(reply.Code, reply.Message ?? ""));
            }
        }, (code, message) =>
        {
            creating = false;
            Notify(l => l.OnCreateRoomFailed(code, message));
        });
    }

    public void JoinRoom(string name) =>
        Call<RoomReply>(RoomHubNames.JoinRoom, [name], reply =>
        {
            if (!reply.Ok)
            {
                Notify(l => l.OnJoinRoomFailed(reply.Code, reply.Message ?? ""));
            }
        }, (code, message) => Notify(l => l.OnJoinRoomFailed(code, message)));

    public void LeaveRoom()
    {
        if (room is null)
        {
            world?.Log.Log("LeaveRoom: not in a room");
            return;
        }
        // Pushes of the room are dropped from here on; the notices follow the service's answer.
        ClearRoom();
        Call<RoomReply>(RoomHubNames.LeaveRoom, [], _ =>
        {
            Notify(l => l.OnLeftRoom());
            Notify(l => l.OnConnectedToMaster());
        }, (_, _) => { });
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
        if (room is null || outgoing is null)
        {
            return;
        }

        outgoing.Enqueue(hub => hub.SendAsync(RoomHubNames.RaiseEvent, code, number, text));
    }

    private void SetFlags(bool? open, bool? visible)
    {
        // The flags change here when the room's own notice arrives, as on every other device.
        if (room is null)
        {
            return;
        }

        Call<RoomReply>(RoomHubNames.SetRoomFlags, [open, visible], _ => { }, (_, _) => { });
    }

    private void Call<T>(string method, object?[] args, Action<T> onReply, Action<int, string> onError)
    {
        var hub = this.hub;
        if (hub is null || outgoing is null || !IsConnected)
        {
            onError(RealtimeCodes.NotConnected, "Not connected to the realtime service.");
            return;
        }
        outgoing.Enqueue(async h =>
        {
            try
            {
                var reply = await h.InvokeCoreAsync<T>(method, args).ConfigureAwait(false);
                Post(hub, () => onReply(reply));
            }
            catch (Exception error)
            {
                Post(hub, () => onError(RealtimeCodes.NotConnected, error.Message));
            }
        });
    }

    private void Started(HubConnection hub, Task start)
    {
        if (hub != this.hub)
        {
            return;
        }

        if (start.IsFaulted)
        {
            this.hub = null;
            _ = hub.DisposeAsync();
            Notify(l => l.OnDisconnectedFromRoomService(HubConnections.StartFailure(start.Exception!.GetBaseException())));
            return;
        }
        if (closeCause is not null)
        {
            return;
        }

        IsConnected = true;
        outgoing = new OutgoingQueue(hub);
        if (world is not null)
        {
            WatchBackground(hub, null);
        }

        Notify(l => l.OnConnectedToMaster());
    }

    private void Close(DisconnectCause cause)
    {
        if (this.hub is not { } hub || closeCause is not null)
        {
            return;
        }

        closeCause = cause;
        _ = hub.StopAsync();
    }

    private void Closed(Exception? error)
    {
        var cause = closeCause ?? (error is null ? DisconnectCause.ServerClosed : DisconnectCause.Timeout);
        outgoing?.Complete();
        outgoing = null;
        _ = hub?.DisposeAsync();
        hub = null;
        IsConnected = false;
        inLobby = false;
        joiningLobby = false;
        lobby.Clear();
        roomList = null;
        ClearRoom();
        Notify(l => l.OnDisconnectedFromRoomService(cause));
    }

    private void ClearRoom()
    {
        room = null;
        creating = false;
        players.Clear();
        masterActorId = 0;
    }

    /// Runs on the main thread, unless the connection it came from has been replaced meanwhile.
    private void Post(HubConnection hub, Action action) => services.MainThread.Post(() =>
    {
        if (hub == this.hub)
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
