using MeridianPawns.Engine;
using static MeridianPawns.Game.Online.TableSearchState;

namespace MeridianPawns.Game.Online;

/// The table search's one state and the moves its flow makes. A move the flow never makes is refused and logged,
/// so a notice that arrives out of turn (a join's answer after the player cancelled, a previous session's
/// connection closing) cannot put the search where it has no way on.
public sealed class TableSearch(GameLog log)
{
    private static readonly Dictionary<TableSearchState, TableSearchState[]> Moves = new()
    {
        // A connection made by whoever (a harness connecting the service itself) is this session's once it answers.
        [Disconnected] = [Connecting, AtMaster],
        [Connecting] = [AtMaster, Disconnected],
        [AtMaster] = [InLobby, Disconnected],
        [InLobby] = [Joining, Creating, AtMaster, Disconnected],

        // A random search ends in someone's room or one of its own; a refusal is back in the lobby.
        [Joining] = [InRoom, InOwnRoom, InLobby, Abandoning, Disconnected],
        [Creating] = [InOwnRoom, InLobby, Abandoning, Disconnected],

        // Left again once entered, or the request was refused after all.
        [Abandoning] = [AtMaster, InLobby, Disconnected],

        // However a room is left (the match's way out, an invitation accepted elsewhere), the master comes next.
        [InRoom] = [AtMaster, Disconnected],
        [InOwnRoom] = [AtMaster, Disconnected],
    };

    public TableSearchState State { get; private set; } = Disconnected;

    public static bool Allows(TableSearchState from, TableSearchState to) => from == to || Moves[from].Contains(to);

    /// Moves to <paramref name="next"/> when the flow allows it; staying where it is counts as allowed.
    public bool MoveTo(TableSearchState next)
    {
        if (!Allows(State, next))
        {
            log.Error("Table search: no move from " + State + " to " + next);
            return false;
        }

        State = next;
        return true;
    }

    /// A join or creation on its way is abandoned: the search leaves the room it enters.
    public bool Abandon() => State is Joining or Creating && MoveTo(Abandoning);

    /// In a room, its own or another's.
    public bool InARoom => State is InRoom or InOwnRoom;
}
