using MessagePack;

namespace MeridianPawns.Services.Contracts.Realtime;

/// Reply of a room call: `Code` 0 on success, otherwise one of <see cref="RealtimeCodes"/> and a readable message.
[MessagePackObject]
public sealed record RoomReply([property: Key("code")] int Code, [property: Key("message")] string? Message = null)
{
    public static readonly RoomReply Success = new(RealtimeCodes.Ok);

    [IgnoreMember]
    public bool Ok => Code == RealtimeCodes.Ok;
}

/// Options of a new room; a null name lets the service choose a unique one.
[MessagePackObject]
public sealed record CreateRoomRequest(
    [property: Key("name")] string? Name,
    [property: Key("maxPlayers")] int MaxPlayers,
    [property: Key("properties")] Dictionary<string, RoomValue>? Properties = null,
    [property: Key("lobbyProperties")] string[]? LobbyProperties = null);

[MessagePackObject]
public sealed record JoinRandomRequest(
    [property: Key("expectedProperties")] Dictionary<string, RoomValue>? ExpectedProperties,
    [property: Key("expectedMaxPlayers")] int ExpectedMaxPlayers = 0);

[MessagePackObject]
public sealed record RoomActor([property: Key("actorId")] int ActorId, [property: Key("userId")] string UserId, [property: Key("nickName")] string NickName);

/// Everything a device learns on entering a room.
[MessagePackObject]
public sealed record RoomSnapshot(
    [property: Key("name")] string Name,
    [property: Key("maxPlayers")] int MaxPlayers,
    [property: Key("isOpen")] bool IsOpen,
    [property: Key("isVisible")] bool IsVisible,
    [property: Key("properties")] Dictionary<string, RoomValue> Properties,
    [property: Key("lobbyProperties")] string[] LobbyProperties,
    [property: Key("players")] RoomActor[] Players,
    [property: Key("masterActorId")] int MasterActorId,
    [property: Key("myActorId")] int MyActorId);

/// One entry of the lobby's room list: visible rooms only, lobby-visible properties only.
[MessagePackObject]
public sealed record LobbyRoom(
    [property: Key("name")] string Name,
    [property: Key("playerCount")] int PlayerCount,
    [property: Key("maxPlayers")] int MaxPlayers,
    [property: Key("isOpen")] bool IsOpen,
    [property: Key("properties")] Dictionary<string, RoomValue> Properties,
    [property: Key("revision")] long Revision);

/// Changes to the room list; `Removed` holds names that left the list.
[MessagePackObject]
public sealed record LobbyUpdate([property: Key("changed")] LobbyRoom[] Changed, [property: Key("removed")] string[] Removed);
