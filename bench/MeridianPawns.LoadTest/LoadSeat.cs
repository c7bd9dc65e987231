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
    private readonly TaskCompletionSource connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource full = new(TaskCreationOptions.RunContinuationsAsynchronously);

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
    public int[] LastFrom { get; } = [-1, -1, -1, -1];
    public bool Stopping { get; set; }

    public Task Connect(string accountId, string token)
    {
        Worker.Queue.Post(() =>
        {
            var auth = CustomAuthentication.ForAccount(accountId, token);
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

    public void OnConnectedToMaster()
    {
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
        if (!Stopping)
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
    public void OnJoinedRoom() => joined.TrySetResult();

    public void OnPlayerConnected(RoomPlayer player)
    {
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
        if (!Stopping)
        {
            Fail("disconnected: " + cause);
        }
    }

    private void Fail(string what)
    {
        run.Error(Room.Name + " seat " + Index + ": " + what);
        var error = new InvalidOperationException(what);
        connected.TrySetException(error);
        joined.TrySetException(error);
        full.TrySetException(error);
    }
}
