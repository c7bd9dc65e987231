using System.Security.Cryptography;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Grains;

/// Looks through the lobby and joins, or opens a room, in one turn of this grain. The room grain puts a
/// new room in the lobby before it answers, so the next search of the key already sees it.
internal sealed class MatchmakerGrain : Grain, IMatchmakerGrain
{
    private const int JoinAttempts = 5;
    private const int NameAttempts = 3;

    /// Recent seats by connection, enough for the searches a closing node can still have waiting.
    private const int RememberedSeats = 256;

    private readonly Dictionary<string, string> seats = [];
    private readonly Queue<string> seatOrder = [];

    public async Task<MatchSeat> JoinOrCreate(Dictionary<string, RoomValue>? expected, int expectedMaxPlayers, CreateRoomRequest create, SeatRequest seat)
    {
        var version = RealtimeKeys.Split(this.GetPrimaryKeyString()).AppVersion;
        var candidates = await GrainFactory.GetGrain<ILobbyGrain>(version).FindRandom(expected, expectedMaxPlayers);
        foreach (var name in candidates.Take(JoinAttempts))
        {
            var joined = await Ask(version, name, seat, room => room.Join(seat));
            if (joined.Seat.Reply.Ok || joined.Seat.Reply.Code == RealtimeCodes.NotConnected)
            {
                return joined;
            }
        }
        MatchSeat created;
        var attempt = 0;
        do
        {
            // 64 random bits: a clash is all but impossible, and a few draws settle it.
            var name = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            created = await Ask(version, name, seat, room => room.Create(create with { Name = name }, seat));
        }
        while (created.Seat.Reply.Code == RealtimeCodes.GameIdAlreadyExists && ++attempt < NameAttempts);
        return created;
    }

    public async Task Abandon(string connectionId)
    {
        if (seats.Remove(connectionId, out var room))
        {
            await GrainFactory.GetGrain<IRoomGrain>(room).Leave(connectionId, closed: true);
        }
    }

    /// A room call that fails on its way still frees the seat, so a search never leaves one behind.
    private async Task<MatchSeat> Ask(string version, string name, SeatRequest seat, Func<IRoomGrain, Task<SeatReply>> ask)
    {
        var key = RealtimeKeys.Room(version, name);
        var room = GrainFactory.GetGrain<IRoomGrain>(key);
        SeatReply reply;
        try
        {
            reply = await ask(room);
        }
        catch (Exception)
        {
            await room.Leave(seat.ConnectionId, closed: true);
            throw;
        }
        if (reply.Reply.Ok)
        {
            Remember(seat.ConnectionId, key);
        }
        return new MatchSeat(name, reply);
    }

    private void Remember(string connectionId, string roomKey)
    {
        if (seats.TryAdd(connectionId, roomKey))
        {
            seatOrder.Enqueue(connectionId);
        }
        else
        {
            seats[connectionId] = roomKey;
        }
        if (seatOrder.Count > RememberedSeats)
        {
            seats.Remove(seatOrder.Dequeue());
        }
    }
}
