using MeridianPawns.Services.Contracts.Realtime;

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

    /// Keeps a node's subscription alive; nodes that stop renewing lose their players.
    Task Renew(string nodeId, IRoomObserver observer);
}
