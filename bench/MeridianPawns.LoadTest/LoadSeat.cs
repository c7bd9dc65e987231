using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Chat;
using MeridianPawns.Services.Client.Realtime;

namespace MeridianPawns.LoadTest;

/// One simulated device: the real room client (and, when asked, the chat client on the same
/// socket), run on its device loop.
public sealed class LoadSeat : IRealtimeRoomListener, IChatListener
{
    private readonly LoadRun run;
    // Replaced for each new seating after a lost node.
    private TaskCompletionSource connected = NewStep();
    private TaskCompletionSource joined = NewStep();
    private TaskCompletionSource full = NewStep();
    private TaskCompletionSource left = NewStep();
    private CustomAuthentication? auth;
    private string account = "";

    private readonly ServicesConnection services;
    private readonly bool chat;

    public LoadSeat(LoadRoom room, int index, int node, DeviceLoop worker, ServicesConnection services, LoadRun run, bool chat)
    {
        Node = node;
        this.services = services;
        this.chat = chat;
        Room = room;
        Index = index;
        Worker = worker;
        this.run = run;
        Rooms = new RealtimeRoomClient(services);
        Rooms.AddListener(this);
        Rooms.CallRefused += (method, _, message) => run.Error(room.Name + ": " + method + " refused: " + message);
    }

    public LoadRoom Room { get; }
    public int Index { get; }

    /// The node this device's socket is on, in the order of the tool's addresses.
    public int Node { get; }
    public DeviceLoop Worker { get; }
    public RealtimeRoomClient Rooms { get; }
    /// <summary>
    /// Highest event number received from each sender, indexed by seat. Starting at -1 lets event 0
    /// pass the room's order check, and the room reads and writes it under its lock.
    /// </summary>
    public int[] LastFrom { get; } = [-1, -1, -1, -1];
    /// <summary>
    /// Must be set before disconnecting on purpose; otherwise the disconnect callbacks count as
    /// errors.
    /// </summary>
    public bool Stopping { get; set; }

    /// True once this device's node was lost under it.
    public bool Lost { get; private set; }

    public Task Connect(string accountId, string token)
    {
        Worker.Queue.Post(() =>
        {
            (auth, account) = (CustomAuthentication.ForAccount(accountId, token), accountId);
            Rooms.Connect(Accounts.AppId, "load", auth, accountId);
            if (chat)
            {
                Chat = new ChatClient(services, this);
                Chat.Connect("load-chat", "load", auth);
            }
        });
        return connected.Task;
    }

    public ChatClient? Chat { get; private set; }

    public Task Joined => joined.Task;

    /// Creates the room; completes when the three other seats are in.
    public Task Create(int maxPlayers)
    {
        Worker.Queue.Post(() => Rooms.CreateRoom(Room.Name, new RoomOptions(maxPlayers, new Dictionary<string, object>(), [])));
        return full.Task;
    }

    public Task Join()
    {
        Worker.Queue.Post(() => Rooms.JoinRoom(Room.Name));
        return joined.Task;
    }

    /// Starts the steps of a new seating afresh.
    public void NewSeating()
    {
        (connected, joined, full, left) = (NewStep(), NewStep(), NewStep(), NewStep());
        Array.Fill(LastFrom, -1);
    }

    /// Connects again after a lost node: the connection's next address.
    public Task Reconnect()
    {
        Worker.Queue.Post(() => Rooms.Connect(Accounts.AppId, "load", auth!, account));
        return connected.Task;
    }

    public Task Leave()
    {
        Worker.Queue.Post(Rooms.LeaveRoom);
        return left.Task;
    }

    public void OnLeftRoom()
    {
        InRoom = false;
        left.TrySetResult();
    }

    /// Whether the room client is connected, and seated, as its last notices said.
    public bool Connected { get; private set; }
    public bool InRoom { get; private set; }

    /// At a table again after a lost node.
    public void Seated() => Lost = false;

    private static TaskCompletionSource NewStep() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void OnConnectedToMaster()
    {
        Connected = true;
        if (!chat || chatOpen)
        {
            connected.TrySetResult();
        }
        roomsOpen = true;
    }

    private bool roomsOpen;
    private bool chatOpen;

    public void OnConnected()
    {
        chatOpen = true;
        if (roomsOpen)
        {
            connected.TrySetResult();
        }
    }

    public void OnDisconnected()
    {
        if (!Stopping && Node != run.LostNode)
        {
            Fail("chat disconnected");
        }
    }

    public void OnSubscribed(IReadOnlyList<string> channels)
    {
    }

    public void OnPrivateMessage(string sender, string message, string channelName)
    {
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, string? message)
    {
    }
    public void OnJoinedRoom()
    {
        InRoom = true;
        joined.TrySetResult();
    }

    public void OnPlayerConnected(RoomPlayer player)
    {
        // The count excludes this seat, so 3 others means a full table of four. Slow readers join
        // after this task has completed, so a fifth player does not disturb it.
        if (Rooms.OtherPlayers.Count == LoadRoom.SeatCount - 1)
        {
            full.TrySetResult();
        }
    }

    public void OnEvent(byte code, object? content, int senderActorId) => Room.Delivered(this, content);

    public void OnCreateRoomFailed(int code, string message) => Fail("create failed: " + message);
    public void OnJoinRoomFailed(int code, string message) => Fail("join failed: " + message);

    public void OnDisconnectedFromRoomService(DisconnectCause cause)
    {
        (Connected, InRoom) = (false, false);
        if (!Stopping && Node == run.LostNode && !Lost)
        {
            Lost = true;
            Room.SeatLost();
        }
        else if (!Stopping)
        {
            Fail("disconnected: " + cause);
        }
    }

    private void Fail(string what)
    {
        // While its table moves off a lost node a step may fail; the table tries again.
        if (!Room.Moving)
        {
            run.Error(Room.Name + " seat " + Index + ": " + what);
        }
        var error = new InvalidOperationException(what);
        connected.TrySetException(error);
        joined.TrySetException(error);
        full.TrySetException(error);
        left.TrySetException(error);
    }
}
