namespace MeridianPawns.Services.Contracts.Realtime;

/// Reply of a room call: `Code` 0 on success, otherwise one of <see cref="RealtimeCodes"/> and a readable message.
public sealed record RoomReply(int Code, string? Message = null)
{
    public static readonly RoomReply Success = new(RealtimeCodes.Ok);
    public bool Ok => Code == RealtimeCodes.Ok;
}

/// Options of a new room; a null name lets the service choose a unique one.
public sealed record CreateRoomRequest(
    string? Name,
    int MaxPlayers,
    Dictionary<string, RoomValue>? Properties = null,
    string[]? LobbyProperties = null);

public sealed record JoinRandomRequest(Dictionary<string, RoomValue>? ExpectedProperties, int ExpectedMaxPlayers = 0);

public sealed record RoomActor(int ActorId, string UserId, string NickName);

/// Everything a device learns on entering a room.
public sealed record RoomSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    Dictionary<string, RoomValue> Properties,
    string[] LobbyProperties,
    RoomActor[] Players,
    int MasterActorId,
    int MyActorId);

/// One entry of the lobby's room list: visible rooms only, lobby-visible properties only.
public sealed record LobbyRoom(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    Dictionary<string, RoomValue> Properties,
    long Revision);

/// Changes to the room list; `Removed` holds names that left the list.
public sealed record LobbyUpdate(LobbyRoom[] Changed, string[] Removed);
