using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Grains;

public enum RoomPushKind
{
    Joined,
    PlayerEntered,
    PlayerLeft,
    MasterChanged,
    FlagsChanged,
    Event,
}

/// One message of a room to the connections it holds on one node. Deliveries of a link carry
/// consecutive sequence numbers, so the node hands them on in the order the room produced them
/// whatever order they arrive in.
[GenerateSerializer, Immutable]
public sealed class RoomDelivery
{
    [Id(0)] public Guid LinkId { get; init; }
    [Id(1)] public long Seq { get; init; }
    /// The node holds no further player of the room after this one.
    [Id(2)] public bool ClosesLink { get; init; }
    [Id(3)] public string RoomName { get; init; } = "";
    /// The room grain's key, used by the node to renew its subscription.
    [Id(15)] public string RoomKey { get; init; } = "";
    [Id(4)] public string[] Recipients { get; init; } = [];
    [Id(5)] public string? ExceptConnection { get; init; }
    [Id(6)] public RoomPushKind Kind { get; init; }
    [Id(7)] public RoomSnapshot? Snapshot { get; init; }
    [Id(8)] public RoomActor? Player { get; init; }
    [Id(9)] public byte Code { get; init; }
    [Id(10)] public int? Number { get; init; }
    [Id(11)] public string? Text { get; init; }
    [Id(12)] public int Sender { get; init; }
    [Id(13)] public bool IsOpen { get; init; }
    [Id(14)] public bool IsVisible { get; init; }
}

/// A connection asking for a seat, with the node that will relay the room's messages to it.
[GenerateSerializer, Immutable]
public sealed record SeatRequest(
    [property: Id(0)] string ConnectionId,
    [property: Id(1)] string UserId,
    [property: Id(2)] string NickName,
    [property: Id(3)] string NodeId,
    [property: Id(4)] IRoomObserver Observer,
    [property: Id(5)] long FirstEventSeq);
