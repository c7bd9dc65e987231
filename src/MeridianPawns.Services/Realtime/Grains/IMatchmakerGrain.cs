using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Grains;

/// Random matching of one key (application version, expected properties and player limit), keyed by
/// <see cref="RealtimeKeys.Matchmaking"/>. Not reentrant: searches of one key run one at a time, so
/// each finds the room an earlier one opened instead of opening its own beside it.
[Alias("meridian.matchmaker")]
public interface IMatchmakerGrain : IGrainWithStringKey
{
    /// Seats the connection in the oldest matching room that takes it, else in a new room made from create.
    Task<MatchSeat> JoinOrCreate(Dictionary<string, RoomValue>? expected, int expectedMaxPlayers, CreateRoomRequest create, SeatRequest seat);

    /// The connection gave up waiting for its search: a seat granted to it meanwhile is freed.
    Task Abandon(string connectionId);
}

/// The room a search ended in, and the seat reply of that room.
[GenerateSerializer, Immutable]
public sealed record MatchSeat([property: Id(0)] string Room, [property: Id(1)] SeatReply Seat);
