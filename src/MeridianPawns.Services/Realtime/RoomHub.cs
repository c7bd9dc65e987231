/*
 * Handles lobby, room and event calls from clients. SignalR creates a hub object per call, so what
 * must outlast a call (the current room, the lobby flag, the event counter) lives in a
 * RoomConnection that OnConnectedAsync puts into Context.Items. CreateRoom, JoinRoom and
 * JoinRandomRoom check the request, refuse a caller already in a room, and go through Enter, which
 * asks the room grain for a seat and records the room only on success. Disconnecting runs the same
 * two leave helpers as the explicit calls.
 */
using System.Security.Cryptography;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace MeridianPawns.Services.Realtime;

/// The rooms hub. Each call acts only on the caller's own connection and room; pushes to clients
/// come from <see cref="RoomRelay"/> and <see cref="LobbyRelay"/>.
public sealed class RoomHub(IGrainFactory grains, RoomRelay rooms, LobbyRelay lobbies) : Hub
{
    private const int RandomJoinAttempts = 5;
    private const int NameAttempts = 3;
    /// <summary>
    /// Compared by reference, so no other entry in Context.Items can collide with it.
    /// </summary>
    private static readonly object StateKey = new();

    private RoomConnection State => (RoomConnection)Context.Items[StateKey]!;

    public override Task OnConnectedAsync()
    {
        Context.Items[StateKey] = new RoomConnection(Context.GetHttpContext()!.Identity());
        return Task.CompletedTask;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        // Without a stored state there is no lobby or room to leave, and both helpers would fail
        // on the missing object.
        if (Context.Items.ContainsKey(StateKey))
        {
            LeaveLobbyCore();
            await LeaveRoomCore();
        }
    }

    public async Task<LobbyRoom[]> JoinLobby()
    {
        var state = State;
        // Set before the awaits, so that if one of them fails, a later leave or disconnect still
        // takes the connection out of the relay.
        state.InLobby = true;
        // Entering comes before reading the list: a change made between the two is pushed instead
        // of missed, though the client may then see it in both.
        await lobbies.Enter(state.Identity.AppVersion, Context.ConnectionId);
        return await grains.GetGrain<ILobbyGrain>(state.Identity.AppVersion).List();
    }

    public void LeaveLobby() => LeaveLobbyCore();

    public async Task<RoomReply> CreateRoom(CreateRoomRequest request)
    {
        if (RoomRequestRules.CheckCreate(request) is { } refusal)
        {
            return new RoomReply(RealtimeCodes.InvalidRequest, refusal);
        }

        if (State.Room is not null)
        {
            return InRoom;
        }

        request = request with { Properties = Plain(request.Properties) };
        // A name chosen by the client gets one attempt, and a clash goes back to the caller; only
        // generated names are drawn again.
        if (request.Name is { } name)
        {
            return await Enter(name, (room, seat) => room.Create(request, seat));
        }
        // 64 random bits: a clash is all but impossible, and a few draws settle it.
        RoomReply reply;
        var attempts = 0;
        // The counter moves only on a name clash, so any other reply ends the loop at once. With
        // NameAttempts at 3, clashes raise it to 1, 2 and 3, and the third clash is returned as
        // the reply.
        do
        {
            reply = await Enter(Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), (room, seat) => room.Create(request, seat));
        }
        while (reply.Code == RealtimeCodes.GameIdAlreadyExists && ++attempts < NameAttempts);
        return reply;
    }

    public async Task<RoomReply> JoinRoom(string name)
    {
        if (RoomRequestRules.CheckName(name) is { } refusal)
        {
            return new RoomReply(RealtimeCodes.InvalidRequest, refusal);
        }

        if (State.Room is not null)
        {
            return InRoom;
        }

        return await Enter(name, (room, seat) => room.Join(seat));
    }

    public async Task<RoomReply> JoinRandomRoom(JoinRandomRequest request)
    {
        if (request is null || RoomRequestRules.CheckProperties(request.ExpectedProperties) is { } refusal)
        {
            return new RoomReply(RealtimeCodes.InvalidRequest, "The expected properties are not valid.");
        }

        if (State.Room is not null)
        {
            return InRoom;
        }

        var lobby = grains.GetGrain<ILobbyGrain>(State.Identity.AppVersion);
        var candidates = await lobby.FindRandom(Plain(request.ExpectedProperties), request.ExpectedMaxPlayers);
        // The candidates are a snapshot, and a room may have filled or closed since, so a refusal
        // just moves on to the next name. With eight candidates the first five are tried, which
        // bounds the grain calls one request can cause.
        foreach (var name in candidates.Take(RandomJoinAttempts))
        {
            var reply = await Enter(name, (room, seat) => room.Join(seat));
            if (reply.Ok)
            {
                return reply;
            }
        }
        return new RoomReply(RealtimeCodes.NoRandomMatchFound, "No open room matches the expected properties.");
    }

    public async Task<RoomReply> LeaveRoom()
    {
        if (State.Room is null)
        {
            return new RoomReply(RealtimeCodes.NotInRoom, "You are not in a room.");
        }

        await LeaveRoomCore();
        return RoomReply.Success;
    }

    public async Task<RoomReply> SetRoomFlags(bool? open, bool? visible) =>
        State.Room is { } room ? await room.SetFlags(Context.ConnectionId, open, visible)
            : new RoomReply(RealtimeCodes.NotInRoom, "You are not in a room.");

    /// Sent without a reply id for speed; a refusal comes back as a CallRefused push.
    public Task RaiseEvent(byte code, int? number, string? text)
    {
        var state = State;
        var problem = RoomRequestRules.CheckEvent(number, text);
        if (problem is null && state.Room is null)
        {
            problem = (RealtimeCodes.NotInRoom, "You are not in a room.");
        }

        if (problem is { } p)
        {
            return Clients.Caller.SendAsync(RoomHubNames.CallRefused, RoomHubNames.RaiseEvent, p.Code, p.Message);
        }

        // Only an accepted event uses up a number, so refusals leave no gap in the sequence. The
        // room is not null here, because a missing room would have set the problem above.
        state.Room!.RaiseEvent(Context.ConnectionId, state.NextEventSeq++, code, number, text).Ignore();
        return Task.CompletedTask;
    }

    private static readonly RoomReply InRoom = new(RealtimeCodes.AlreadyInRoom, "Leave the current room first.");

    /// The MessagePack protocol reads maps into dictionaries with its own hashing comparer, which the
    /// cluster's serializer cannot carry to another node.
    private static Dictionary<string, RoomValue>? Plain(Dictionary<string, RoomValue>? values) => values is null ? null : new(values);

    /// <summary>
    /// Shared path into a room; the delegate decides whether the seat is used to create or to join.
    /// A refused call changes neither the recorded room nor the lobby membership.
    /// </summary>
    private async Task<RoomReply> Enter(string name, Func<IRoomGrain, SeatRequest, Task<RoomReply>> call)
    {
        var state = State;
        var room = grains.GetGrain<IRoomGrain>(RealtimeKeys.Room(state.Identity.AppVersion, name));
        // Carries this node's id and observer, so the room can deliver to it, and the number the
        // caller's next event will have. That counter runs on from room to room: if the last event
        // sent had number 6, the seat says 7.
        var seat = new SeatRequest(Context.ConnectionId, state.Identity.AccountId, state.Identity.NickName, rooms.NodeId, rooms.Reference, state.NextEventSeq);
        var reply = await call(room, seat);
        if (reply.Ok)
        {
            // Entering a room leaves the lobby, as the client expects.
            state.Room = room;
            LeaveLobbyCore();
        }
        return reply;
    }

    private async Task LeaveRoomCore()
    {
        var state = State;
        if (state.Room is { } room)
        {
            // Cleared before the await, so a second leave finds nothing to do, and a failed grain
            // call does not keep the caller from entering another room.
            state.Room = null;
            await room.Leave(Context.ConnectionId);
        }
    }

    private void LeaveLobbyCore()
    {
        var state = State;
        // The flag makes repeated leaves harmless: Enter, LeaveLobby and a disconnect may each
        // come here for the same connection.
        if (state.InLobby)
        {
            state.InLobby = false;
            lobbies.Leave(state.Identity.AppVersion, Context.ConnectionId);
        }
    }
}
