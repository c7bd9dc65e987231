namespace MeridianPawns.Game.Platform;

/// A player of the current room: the service's numeric actor id and the nick name (the account id).
public sealed record RoomPlayer(int ActorId, string NickName);

/// Options of a new room. Custom property values are int, string, float or bool; rooms start open and visible.
public sealed record RoomOptions(
    int MaxPlayers,
    IReadOnlyDictionary<string, object> CustomProperties,
    IReadOnlyList<string> LobbyProperties);

/// A snapshot of a room: the current room, or an entry of the lobby's room list (which carries
/// only the lobby-visible custom properties).
public sealed record RoomInfo(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, object> CustomProperties,
    IReadOnlyList<string> LobbyProperties);

/// Why the realtime connection ended.
public enum DisconnectCause
{
    ClientRequest = 0,
    Timeout = 1,
    ConnectFailed = 2,
    AuthenticationFailed = 3,
    ServerClosed = 4,
}
