namespace MeridianPawns.Services.Realtime.Rooms;

/// One player in a room: the connection it came through, the node holding that connection, its actor id, and the
/// title its session signed in to (whose wallet pays its refereed matches).
public sealed record RoomSeat(int ActorId, string ConnectionId, string UserId, string NickName, string NodeId, string TitleId);
