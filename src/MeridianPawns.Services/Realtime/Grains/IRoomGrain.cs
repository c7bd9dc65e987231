using MeridianPawns.Services.Contracts.Realtime;
using Orleans.Concurrency;

namespace MeridianPawns.Services.Realtime.Grains;

/// One room, keyed by <see cref="RealtimeKeys.Room"/>. Every call names the caller's connection,
/// and a call from a connection without a seat is refused.
[Alias("meridian.room")]
public interface IRoomGrain : IGrainWithStringKey
{
    Task<RoomReply> Create(CreateRoomRequest request, SeatRequest seat);
    Task<RoomReply> Join(SeatRequest seat);
    Task Leave(string connectionId);
    /// One-way, so a sender never waits on the room; the node numbers each connection's events
    /// from 0 after it enters, and the room applies them in that order whatever order they arrive in.
    [OneWay]
    Task RaiseEvent(string connectionId, long seq, byte code, int? number, string? text);
    Task<RoomReply> SetFlags(string connectionId, bool? open, bool? visible);

    /// Keeps a node's subscription alive; nodes that stop renewing lose their players.
    Task Renew(string nodeId, IRoomObserver observer);
}
