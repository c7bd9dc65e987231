using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Realtime;

namespace MeridianPawns.LoadTest;

/// One simulated device: the real room client, run on its device loop.
public sealed class LoadSeat : IRealtimeRoomListener
{
    private readonly LoadRun run;
    private readonly TaskCompletionSource connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource full = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoadSeat(LoadRoom room, int index, DeviceLoop worker, ServicesConnection services, LoadRun run)
    {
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
    public DeviceLoop Worker { get; }
    public RealtimeRoomClient Rooms { get; }
    public int[] LastFrom { get; } = [-1, -1, -1, -1];
    public bool Stopping { get; set; }

    public Task Connect(string accountId, string token)
    {
        Worker.Queue.Post(() => Rooms.Connect(Accounts.AppId, "load", CustomAuthentication.ForAccount(accountId, token), accountId));
        return connected.Task;
    }

    public Task Joined => joined.Task;

    /// Creates the room; completes when the three other seats are in.
    public Task Create()
    {
        Worker.Queue.Post(() => Rooms.CreateRoom(Room.Name, new RoomOptions(LoadRoom.SeatCount, new Dictionary<string, object>(), [])));
        return full.Task;
    }

    public Task Join()
    {
        Worker.Queue.Post(() => Rooms.JoinRoom(Room.Name));
        return joined.Task;
    }

    public void OnConnectedToMaster() => connected.TrySetResult();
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
