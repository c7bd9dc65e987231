using MeridianPawns.Engine;
using MeridianPawns.Game.Online;
using static MeridianPawns.Game.Online.TableSearchState;

namespace MeridianPawns.Game.Tests.Online;

/// <summary>The table search's moves: the ones its flow makes, and the out-of-turn ones it refuses.</summary>
public sealed class TableSearchTests
{
    public static TheoryData<TableSearchState, TableSearchState, bool> Moves => new()
    {
        // The connection, and a previous session's connection closing before this one started.
        { Disconnected, Connecting, true },
        { Connecting, AtMaster, true },
        { AtMaster, InLobby, true },
        { Disconnected, InLobby, false },

        // Requests go out from the lobby only.
        { InLobby, Joining, true },
        { InLobby, Creating, true },
        { AtMaster, Joining, false },
        { Connecting, Creating, false },
        { InRoom, Creating, false },

        // A random search ends in someone's room or in one it opened; a refusal is the lobby again.
        { Joining, InRoom, true },
        { Joining, InOwnRoom, true },
        { Joining, InLobby, true },
        { Creating, InOwnRoom, true },
        { Creating, InRoom, false },

        // A cancel while a request is on its way leaves the room once entered; there is nothing to abandon elsewhere.
        { Joining, Abandoning, true },
        { Creating, Abandoning, true },
        { InLobby, Abandoning, false },
        { InOwnRoom, Abandoning, false },
        { Abandoning, InRoom, false },
        { Abandoning, InOwnRoom, false },
        { Abandoning, AtMaster, true },

        // Out of a room the master comes first, then the lobby.
        { InRoom, AtMaster, true },
        { InOwnRoom, AtMaster, true },
        { InOwnRoom, InLobby, false },
        { InRoom, InOwnRoom, false },

        // The connection may end anywhere once started.
        { Joining, Disconnected, true },
        { InOwnRoom, Disconnected, true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheFlowMakesOnlyItsOwnMoves(TableSearchState from, TableSearchState to, bool allowed) =>
        Assert.Equal(allowed, TableSearch.Allows(from, to));

    [Fact]
    public void EveryStateHasAWayOnAndStayingPutIsNoMove()
    {
        foreach (var state in Enum.GetValues<TableSearchState>())
        {
            Assert.True(TableSearch.Allows(state, state));
            Assert.Contains(Enum.GetValues<TableSearchState>(), next => next != state && TableSearch.Allows(state, next));
        }
    }

    [Fact]
    public void ARefusedMoveKeepsTheStateAndSaysSo()
    {
        var log = new GameLog();
        var search = new TableSearch(log);

        Assert.False(search.MoveTo(InOwnRoom));
        Assert.False(search.Abandon());

        Assert.Equal(Disconnected, search.State);
        Assert.Contains(log.Lines, line => line.Text == "Table search: no move from Disconnected to InOwnRoom");
    }
}
