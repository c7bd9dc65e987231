namespace MeridianPawns.Game.Online;

/// Where this device stands between the realtime room service and a table; <see cref="TableSearch"/> holds the one
/// current state and the moves allowed between them.
public enum TableSearchState
{
    /// No connection of this session's, yet or any more.
    Disconnected,

    /// The connection was asked for; the master server has not answered yet.
    Connecting,

    /// Connected to the master server, not in the lobby (yet, or again after a room).
    AtMaster,

    /// In the default lobby: a join or a creation goes out from here only.
    InLobby,

    /// A join (random, random or else created, or by name) is on its way.
    Joining,

    /// A room of this device's is being created.
    Creating,

    /// The player cancelled while a join or creation was on its way: the room is left as soon as it is entered.
    Abandoning,

    /// In a room another device made.
    InRoom,

    /// In the room this device made.
    InOwnRoom,
}
