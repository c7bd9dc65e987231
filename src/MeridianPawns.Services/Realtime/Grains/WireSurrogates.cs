/*
 * Copies contract records member by member into structs that Orleans can serialise, and back on
 * the receiving side. Each surrogate has a converter marked RegisterConverter, which is how
 * Orleans finds it when a message holds the record. Surrogates that contain other contract
 * records, such as room values in a property dictionary, rely on those records' own converters.
 * The Id numbers identify members in the serialised form, so nodes that talk to each other must
 * agree on them.
 */
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Grains;

// The wire records live in the contracts project, which knows nothing of Orleans;
// these surrogates let grains pass them between nodes.

[GenerateSerializer]
public struct RoomValueSurrogate
{
    /// <summary>
    /// Nullable, so an unset member arrives as null and stays distinct from a real 0 or false.
    /// </summary>
    [Id(0)] public int? Int;
    [Id(1)] public string? Text;
    [Id(2)] public double? Float;
    [Id(3)] public bool? Bool;
}

[RegisterConverter]
public sealed class RoomValueConverter : IConverter<RoomValue, RoomValueSurrogate>
{
    public RoomValue ConvertFromSurrogate(in RoomValueSurrogate s) => new(s.Int, s.Text, s.Float, s.Bool);
    /// <summary>
    /// A member left out of this initialiser still compiles and arrives as its default value, so
    /// extend both directions together when the record grows.
    /// </summary>
    public RoomValueSurrogate ConvertToSurrogate(in RoomValue v) => new() { Int = v.Int, Text = v.Text, Float = v.Float, Bool = v.Bool };
}

[GenerateSerializer]
public struct RoomReplySurrogate
{
    [Id(0)] public int Code;
    [Id(1)] public string? Message;
}

[RegisterConverter]
public sealed class RoomReplyConverter : IConverter<RoomReply, RoomReplySurrogate>
{
    public RoomReply ConvertFromSurrogate(in RoomReplySurrogate s) => new(s.Code, s.Message);
    public RoomReplySurrogate ConvertToSurrogate(in RoomReply v) => new() { Code = v.Code, Message = v.Message };
}

[GenerateSerializer]
public struct CreateRoomRequestSurrogate
{
    [Id(0)] public string? Name;
    [Id(1)] public int MaxPlayers;
    /// <summary>
    /// Null survives the trip, so a request without properties stays distinct from one with an
    /// empty dictionary.
    /// </summary>
    [Id(2)] public Dictionary<string, RoomValue>? Properties;
    [Id(3)] public string[]? LobbyProperties;
}

[RegisterConverter]
public sealed class CreateRoomRequestConverter : IConverter<CreateRoomRequest, CreateRoomRequestSurrogate>
{
    public CreateRoomRequest ConvertFromSurrogate(in CreateRoomRequestSurrogate s) => new(s.Name, s.MaxPlayers, s.Properties, s.LobbyProperties);
    public CreateRoomRequestSurrogate ConvertToSurrogate(in CreateRoomRequest v) =>
        new() { Name = v.Name, MaxPlayers = v.MaxPlayers, Properties = v.Properties, LobbyProperties = v.LobbyProperties };
}

[GenerateSerializer]
public struct RoomActorSurrogate
{
    [Id(0)] public int ActorId;
    [Id(1)] public string UserId;
    [Id(2)] public string NickName;
}

[RegisterConverter]
public sealed class RoomActorConverter : IConverter<RoomActor, RoomActorSurrogate>
{
    /// <summary>
    /// Arguments go by position, and the last two are both strings: swapping them would compile and
    /// exchange id and nickname.
    /// </summary>
    public RoomActor ConvertFromSurrogate(in RoomActorSurrogate s) => new(s.ActorId, s.UserId, s.NickName);
    public RoomActorSurrogate ConvertToSurrogate(in RoomActor v) => new() { ActorId = v.ActorId, UserId = v.UserId, NickName = v.NickName };
}

[GenerateSerializer]
public struct RoomSnapshotSurrogate
{
    [Id(0)] public string Name;
    [Id(1)] public int MaxPlayers;
    [Id(2)] public bool IsOpen;
    [Id(3)] public bool IsVisible;
    [Id(4)] public Dictionary<string, RoomValue> Properties;
    [Id(5)] public string[] LobbyProperties;
    [Id(6)] public RoomActor[] Players;
    [Id(7)] public int MasterActorId;
    /// <summary>
    /// The room builds the snapshot for one seat, so this differs between receivers while the
    /// master's id is common to them.
    /// </summary>
    [Id(8)] public int MyActorId;
}

[RegisterConverter]
public sealed class RoomSnapshotConverter : IConverter<RoomSnapshot, RoomSnapshotSurrogate>
{
    /// <summary>
    /// The order must follow the record's constructor; neighbours of the same type, such as the two
    /// flags or the two actor ids, can be swapped without a compile error.
    /// </summary>
    public RoomSnapshot ConvertFromSurrogate(in RoomSnapshotSurrogate s) =>
        new(s.Name, s.MaxPlayers, s.IsOpen, s.IsVisible, s.Properties, s.LobbyProperties, s.Players, s.MasterActorId, s.MyActorId);
    /// <summary>
    /// The dictionary and arrays are handed over by reference; the converter itself copies none of
    /// their contents.
    /// </summary>
    public RoomSnapshotSurrogate ConvertToSurrogate(in RoomSnapshot v) => new()
    {
        Name = v.Name, MaxPlayers = v.MaxPlayers, IsOpen = v.IsOpen, IsVisible = v.IsVisible, Properties = v.Properties,
        LobbyProperties = v.LobbyProperties, Players = v.Players, MasterActorId = v.MasterActorId, MyActorId = v.MyActorId,
    };
}

[GenerateSerializer]
public struct LobbyRoomSurrogate
{
    [Id(0)] public string Name;
    [Id(1)] public int PlayerCount;
    [Id(2)] public int MaxPlayers;
    [Id(3)] public bool IsOpen;
    [Id(4)] public Dictionary<string, RoomValue> Properties;
    [Id(5)] public long Revision;
}

[RegisterConverter]
public sealed class LobbyRoomConverter : IConverter<LobbyRoom, LobbyRoomSurrogate>
{
    public LobbyRoom ConvertFromSurrogate(in LobbyRoomSurrogate s) => new(s.Name, s.PlayerCount, s.MaxPlayers, s.IsOpen, s.Properties, s.Revision);
    public LobbyRoomSurrogate ConvertToSurrogate(in LobbyRoom v) => new()
    {
        Name = v.Name, PlayerCount = v.PlayerCount, MaxPlayers = v.MaxPlayers, IsOpen = v.IsOpen, Properties = v.Properties, Revision = v.Revision,
    };
}

[GenerateSerializer]
public struct LobbyUpdateSurrogate
{
    /// <summary>
    /// Changed rooms travel as whole entries, each through LobbyRoomConverter, while removed ones
    /// need only their names.
    /// </summary>
    [Id(0)] public LobbyRoom[] Changed;
    [Id(1)] public string[] Removed;
}

[RegisterConverter]
public sealed class LobbyUpdateConverter : IConverter<LobbyUpdate, LobbyUpdateSurrogate>
{
    public LobbyUpdate ConvertFromSurrogate(in LobbyUpdateSurrogate s) => new(s.Changed, s.Removed);
    public LobbyUpdateSurrogate ConvertToSurrogate(in LobbyUpdate v) => new() { Changed = v.Changed, Removed = v.Removed };
}
