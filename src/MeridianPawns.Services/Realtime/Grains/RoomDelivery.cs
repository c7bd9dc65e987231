using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Grains;

public enum RoomPushKind
{
    Joined,
    PlayerEntered,
    PlayerLeft,
    MasterChanged,
    FlagsChanged,
    Peers,
    /// Frames of the room's referee, written as they are: to every socket of the room here, or to one.
    Outcome,
}

/// One membership message of a room to a node holding some of its players, pushed to the room's
/// sockets on that node as the node knows them when it applies it. Deliveries of a
/// link carry consecutive sequence numbers, so the node applies them in the order the room
/// produced them whatever order they arrive in. Events never come this way.
[GenerateSerializer, Immutable]
public sealed class RoomDelivery
{
    [Id(0)] public Guid LinkId { get; init; }
    [Id(1)] public long Seq { get; init; }
    /// The node holds no further player of the room after this one.
    [Id(2)] public bool ClosesLink { get; init; }
    /// The room grain's key, used by the node to renew its subscription and to find its copy of the room.
    [Id(3)] public string RoomKey { get; init; } = "";
    [Id(5)] public RoomPushKind Kind { get; init; }
    [Id(6)] public RoomSnapshot? Snapshot { get; init; }
    [Id(7)] public RoomActor? Player { get; init; }
    /// The connection that entered (Joined) or left (PlayerLeft).
    [Id(8)] public string? Connection { get; init; }
    [Id(9)] public bool IsOpen { get; init; }
    [Id(10)] public bool IsVisible { get; init; }
    /// When set, the other nodes that hold players of the room now (events hop to each).
    [Id(11)] public RoomNode[]? Peers { get; init; }
    /// The referee's frames (Outcome), in order; sent to <see cref="Connection"/> alone when it is set.
    [Id(12)] public byte[][]? Frames { get; init; }
    /// The Joined delivery of a spectator: it takes no seat and no one is told it entered.
    [Id(13)] public bool Watching { get; init; }
}

/// A node holding players of a room, and its receiver.
[GenerateSerializer, Immutable]
public sealed record RoomNode([property: Id(0)] string NodeId, [property: Id(1)] IRoomObserver Observer);

/// A connection asking for a seat (its account and the title it signed in to), with the node that will relay the room's messages to it. A random
/// join names the accounts it must not sit with (blocked either way); the room refuses when one is seated.
[GenerateSerializer, Immutable]
public sealed record SeatRequest(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] string UserId,
    [property: Id(5)] string TitleId,
    [property: Id(2)] string NodeId,
    [property: Id(3)] IRoomObserver Observer,
    [property: Id(4)] string[]? Avoid = null);

/// The answer to a seat request; on success the Joined delivery, which the node applies in
/// its link's order before it answers the client, so the RoomJoined push always comes first.
[GenerateSerializer, Immutable]
public sealed record SeatReply([property: Id(0)] RoomReply Reply, [property: Id(1)] RoomDelivery? Joined);

/// Events of one node's senders to another node holding players of the same rooms, numbered per
/// pair of nodes so the receiver hands them on in each sender's order.
[GenerateSerializer, Immutable]
public sealed record EventHop(
    [property: Id(0)] string SourceNodeId,
    [property: Id(1)] long Seq,
    [property: Id(2)] string RoomKey,
    [property: Id(3)] byte[] Frame);
