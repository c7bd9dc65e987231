namespace MeridianPawns.Services.Realtime.Rooms;

/// One player in a room: the connection it came through, the node holding that connection, its actor id.
public sealed record RoomSeat(int ActorId, string ConnectionId, string UserId, string NickName, string NodeId);
