using MeridianPawns.Services.Contracts.Realtime;
using Orleans.Concurrency;

namespace MeridianPawns.Services.Realtime.Grains;

/// One room's membership, flags, properties and master, keyed by <see cref="RealtimeKeys.Room"/>.
/// Every call names the caller's connection; a call from a connection without a seat is refused.
/// Events do not come here: the nodes relay them.
[Alias("meridian.room")]
public interface IRoomGrain : IGrainWithStringKey
{
    Task<SeatReply> Create(CreateRoomRequest request, SeatRequest seat);
    Task<SeatReply> Join(SeatRequest seat);

    /// Frees the connection's seat. A connection that closed, or has no seat yet (it gave its request
    /// up), can never take one afterwards; one that left on its own may enter again.
    Task Leave(string connectionId, bool closed);
    Task<RoomReply> SetFlags(string connectionId, bool? open, bool? visible);

    /// The master starts the room's refereed match.
    Task<RoomReply> StartMatch(string connectionId);

    /// A seat's intent: a roll, or a move of the pawn, made on the step named.
    Task<RoomReply> Intent(string connectionId, bool move, long step, int pawn);

    /// A player of the running match comes back on a new connection; a snapshot follows the Joined delivery.
    Task<SeatReply> Rejoin(SeatRequest seat);

    /// A spectator opens the running match; the caller has checked it may.
    Task<SeatReply> Watch(SeatRequest seat);

    /// A chat event raised in a refereed room, kept as the seat's bubble for snapshots.
    [OneWay]
    Task Chat(string connectionId, int code, string content);

    /// The referee's clock: the turn's deadline may have come.
    [OneWay]
    Task Tick();

    /// Keeps a node's subscription alive; nodes that stop renewing lose their players.
    Task Renew(string nodeId, IRoomObserver observer);
}
