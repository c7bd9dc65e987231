using System.Security.Cryptography;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Realtime.Rooms;

/// The rooms service on one socket: lobby, room calls and raised events. Each call acts only on
/// this socket's own seat. Calls run one at a time (the socket reads one frame at a time);
/// deliveries of the room arrive on other threads and touch only <see cref="Entered"/> and
/// <see cref="Removed"/>.
internal sealed partial class RoomCalls(RealtimeConnection connection, RealtimeNode node)
{
    private const int RandomJoinAttempts = 5;
    private const int NameAttempts = 3;
    private static readonly TimeSpan EnterLimit = TimeSpan.FromSeconds(30);
    private static readonly RoomReply InRoom = new(RealtimeCodes.AlreadyInRoom, "Leave the current room first.");
    private static readonly RoomReply NoRoom = new(RealtimeCodes.NotInRoom, "You are not in a room.");

    private readonly object gate = new();
    private bool inLobby;
    private IRoomGrain? grain;
    private LocalRoom? room;
    private int actorId;
    private (uint CallId, TaskCompletionSource Done)? entering;

    private string Version => connection.Identity.AppVersion;

    public Task<byte[]?> CallAsync(CallFrame call) => call.Method switch
    {
        RoomMethods.JoinLobby => JoinLobby(call),
        RoomMethods.LeaveLobby => Answered(call, LeaveLobby()),
        RoomMethods.CreateRoom => CreateRoom(call, call.Get<CreateRoomRequest?>(0)),
        RoomMethods.JoinRoom => JoinRoom(call, call.Get<string?>(0)),
        RoomMethods.JoinRandomRoom => JoinRandomRoom(call, call.Get<JoinRandomRequest?>(0)),
        RoomMethods.JoinRandomOrCreateRoom => JoinRandomOrCreateRoom(call, call.Get<JoinRandomRequest?>(0), call.Get<CreateRoomRequest?>(1)),
        RoomMethods.LeaveRoom => LeaveRoom(call),
        RoomMethods.SetRoomFlags => SetRoomFlags(call, call.Get<bool?>(0), call.Get<bool?>(1)),
        RefereeMethods.StartMatch => StartMatch(call),
        RefereeMethods.Roll => Intent(call, move: false, call.Get<long>(0), 0),
        RefereeMethods.MovePawn => Intent(call, move: true, call.Get<long>(0), call.Get<int>(1)),
        RefereeMethods.RejoinMatch => RejoinMatch(call, call.Get<string?>(0)),
        RefereeMethods.WatchMatch => WatchMatch(call, call.Get<string?>(0)),
        RefereeMethods.RunningMatch => RunningMatch(call),
        _ => Answered(call, new RoomReply(RealtimeCodes.InvalidRequest, "Unknown method " + call.Method + ".")),
    };

    /// Leaves the lobby and the room: the socket closed (it stays out for good), or the client closed
    /// the rooms service (it may open it again and come back).
    public async Task CloseAsync(bool socketClosed)
    {
        LeaveLobby();
        await LeaveRoomCore(socketClosed);
    }

    /// An event frame [4, code, content]: relayed at once to the room's other players, as
    /// [4, code, content, senderActorId]; a malformed one is refused and the socket stays.
    public void RaiseEvent(ReadOnlyMemory<byte> frame)
    {
        var (refusal, code, content) = EventFrames.Read(frame);
        var current = room;
        if (refusal is null && current is null)
        {
            refusal = (RealtimeCodes.NotInRoom, "You are not in a room.");
        }
        refusal ??= RefereeRefusal(code);
        if (refusal is { } r)
        {
            connection.Send(Frames.Push(RoomMethods.CallRefused, RoomMethods.RaiseEvent, r.Code, r.Message));
            return;
        }
        current!.Relay(connection, EventFrames.Relayed(frame, code, content, actorId), node.Rooms);
        NoteChat(frame, code, content);
    }

    /// The room's Joined delivery, applied in the room's order: RoomJoined goes out, then the answer.
    public void Entered(LocalRoom joined, RoomSnapshot snapshot)
    {
        (uint CallId, TaskCompletionSource Done)? waiting;
        lock (gate)
        {
            waiting = entering;
            entering = null;
            room = joined;
            actorId = snapshot.MyActorId;
            refereed = snapshot.Properties.TryGetValue(RefereeMethods.RefereedProperty, out var flag) && flag.Bool == true;
        }
        connection.Send(Frames.Push(RoomMethods.RoomJoined, snapshot));
        if (waiting is { } w)
        {
            connection.Send(Frames.Answer(w.CallId, RoomReply.Success));
            w.Done.TrySetResult();
        }
    }

    /// The room dropped this seat without being asked (its node was taken for gone).
    public void Removed(LocalRoom left)
    {
        lock (gate)
        {
            if (room == left)
            {
                room = null;
                grain = null;
            }
        }
    }

    private async Task<byte[]?> JoinLobby(CallFrame call)
    {
        inLobby = true;
        await node.Lobbies.Enter(Version, connection);
        var rooms = await node.Grains.GetGrain<ILobbyGrain>(Version).List();
        return Frames.Answer(call.Id, RoomReply.Success, rooms);
    }

    private RoomReply LeaveLobby()
    {
        if (inLobby)
        {
            inLobby = false;
            node.Lobbies.Leave(Version, connection);
        }
        return RoomReply.Success;
    }

    private async Task<byte[]?> CreateRoom(CallFrame call, CreateRoomRequest? request)
    {
        if (RoomRequestRules.CheckCreate(request) is { } refusal)
        {
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, refusal));
        }
        if (grain is not null)
        {
            return Frames.Answer(call.Id, InRoom);
        }
        var plain = request! with { Properties = Plain(request.Properties) };
        if (plain.Name is { } name)
        {
            return await Enter(call, name, (g, seat) => g.Create(plain, seat));
        }
        // 64 random bits: a clash is all but impossible, and a few draws settle it.
        byte[]? answer = null;
        for (var attempt = 0; attempt < NameAttempts; attempt++)
        {
            answer = await Enter(call, Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), (g, seat) => g.Create(plain, seat), clashIsFinal: attempt == NameAttempts - 1);
            if (answer is not null || grain is not null)
            {
                return answer;
            }
        }
        return answer;
    }

    private async Task<byte[]?> JoinRoom(CallFrame call, string? name)
    {
        if (RoomRequestRules.CheckName(name) is { } refusal)
        {
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, refusal));
        }
        if (grain is not null)
        {
            return Frames.Answer(call.Id, InRoom);
        }
        // A blocked player cannot follow the blocker into a room by its name (a private room's code) either.
        var avoid = (await node.Store.GetBlockedEitherWayAsync(connection.Identity.AccountId)).ToArray();
        return await Enter(call, name!, (g, seat) => g.Join(seat with { Avoid = avoid }));
    }

    private async Task<byte[]?> JoinRandomRoom(CallFrame call, JoinRandomRequest? request)
    {
        if (request is null || RoomRequestRules.CheckProperties(request.ExpectedProperties) is not null)
        {
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, "The expected properties are not valid."));
        }
        if (grain is not null)
        {
            return Frames.Answer(call.Id, InRoom);
        }
        var lobby = node.Grains.GetGrain<ILobbyGrain>(Version);
        // Two players who blocked each other are never matched: the room refuses a joiner who must avoid someone seated.
        // The blocks are read while the lobby looks for rooms.
        var blocked = node.Store.GetBlockedEitherWayAsync(connection.Identity.AccountId);
        var candidates = await lobby.FindRandom(Plain(request.ExpectedProperties), request.ExpectedMaxPlayers);
        var avoid = (await blocked).ToArray();
        foreach (var name in candidates.Take(RandomJoinAttempts))
        {
            var answer = await Enter(call, name, (g, seat) => g.Join(seat with { Avoid = avoid }), quietRefusal: true);
            if (grain is not null)
            {
                return answer;
            }
        }
        return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.NoRandomMatchFound, "No open room matches the expected properties."));
    }

    /// One step of the key's matchmaker, so searches of one key that start together end in one room.
    private async Task<byte[]?> JoinRandomOrCreateRoom(CallFrame call, JoinRandomRequest? search, CreateRoomRequest? create)
    {
        if (RoomRequestRules.CheckJoinOrCreate(search, create) is { } refusal)
        {
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, refusal));
        }
        if (grain is not null)
        {
            return Frames.Answer(call.Id, InRoom);
        }
        var expected = Plain(search!.ExpectedProperties);
        var matchmaker = node.Grains.GetGrain<IMatchmakerGrain>(RealtimeKeys.Matchmaking(Version, expected, search.ExpectedMaxPlayers));
        var avoid = (await node.Store.GetBlockedEitherWayAsync(connection.Identity.AccountId)).ToArray();
        var plain = create! with { Properties = Plain(create.Properties) };
        return await Seat(call, async seat =>
        {
            var found = await matchmaker.JoinOrCreate(expected, search.ExpectedMaxPlayers, plain, seat with { Avoid = avoid });
            return (RoomGrain(found.Room), found.Seat);
        }, () => matchmaker.Abandon(connection.Id));
    }

    private async Task<byte[]?> LeaveRoom(CallFrame call)
    {
        if (grain is null)
        {
            return Frames.Answer(call.Id, NoRoom);
        }
        await LeaveRoomCore();
        return Frames.Answer(call.Id, RoomReply.Success);
    }

    private async Task<byte[]?> SetRoomFlags(CallFrame call, bool? open, bool? visible) =>
        Frames.Answer(call.Id, grain is { } g ? await g.SetFlags(connection.Id, open, visible) : NoRoom);

    private Task<byte[]?> Enter(CallFrame call, string name, Func<IRoomGrain, SeatRequest, Task<SeatReply>> ask, bool quietRefusal = false, bool clashIsFinal = true)
    {
        var target = RoomGrain(name);
        return Seat(call, async seat => (target, await ask(target, seat)), () => target.Leave(connection.Id, closed: true), quietRefusal, clashIsFinal);
    }

    private IRoomGrain RoomGrain(string name) => node.Grains.GetGrain<IRoomGrain>(RealtimeKeys.Room(Version, name));

    /// Asks for a seat. On success the answer goes out with the RoomJoined push (null is returned); a
    /// refusal is answered here, or left to the caller when quiet. A call that fails on its way still
    /// gives the seat up, so a closing socket never leaves one behind.
    private async Task<byte[]?> Seat(
        CallFrame call, Func<SeatRequest, Task<(IRoomGrain Room, SeatReply Reply)>> ask, Func<Task> giveUp, bool quietRefusal = false, bool clashIsFinal = true)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            entering = (call.Id, done);
        }
        var seat = new SeatRequest(connection.Id, connection.Identity.AccountId, connection.Identity.TitleId, node.Rooms.NodeId, node.Rooms.Reference);
        IRoomGrain target;
        SeatReply reply;
        try
        {
            (target, reply) = await ask(seat);
        }
        catch (Exception)
        {
            lock (gate)
            {
                entering = null;
            }
            await giveUp();
            throw;
        }
        if (!reply.Reply.Ok)
        {
            lock (gate)
            {
                entering = null;
            }
            var final = !quietRefusal && (clashIsFinal || reply.Reply.Code != RealtimeCodes.GameIdAlreadyExists);
            return final ? Frames.Answer(call.Id, reply.Reply) : null;
        }
        grain = target;
        // Entering a room leaves the lobby, as the client expects.
        LeaveLobby();
        node.Rooms.Accept(reply.Joined!);
        try
        {
            await done.Task.WaitAsync(EnterLimit);
        }
        catch (TimeoutException)
        {
            node.Log.LogError("Room {Room}: the seat of {Connection} was granted but never applied here", reply.Joined!.RoomKey, connection.Id);
            await LeaveRoomCore(closed: true);
            return Frames.Answer(call.Id, new RoomReply(RealtimeCodes.NotConnected, "The room did not answer in time."));
        }
        return null;
    }

    /// A voluntary leave lets the socket enter the room again; a closing one keeps it out for good.
    private async Task LeaveRoomCore(bool closed = false)
    {
        IRoomGrain? leaving;
        lock (gate)
        {
            leaving = grain;
            room?.Remove(connection.Id);
            room = null;
            grain = null;
            actorId = 0;
            refereed = false;
            watching = false;
        }
        if (leaving is not null)
        {
            await leaving.Leave(connection.Id, closed);
        }
    }

    private static Task<byte[]?> Answered(CallFrame call, RoomReply reply) => Task.FromResult<byte[]?>(Frames.Answer(call.Id, reply));

    /// MessagePack reads maps of untrusted input into dictionaries with its own hashing comparer,
    /// which the cluster's serializer cannot carry to another node.
    private static Dictionary<string, RoomValue>? Plain(Dictionary<string, RoomValue>? values) => values is null ? null : new(values);
}
