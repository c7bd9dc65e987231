/*
 * Tests the lobby's room list by itself, without a network or a real clock. Rooms are put in with
 * a visibility flag, a revision and a time, and those three decide what is listed, ignored or
 * pruned. Put, Remove and Prune return a change that names removed rooms, or null where these
 * tests expect nothing to change.
 */
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Lobby;

namespace MeridianPawns.Services.Tests.Realtime;

public sealed class LobbyStateTests
{
    private static readonly DateTimeOffset Now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// By default a room has one of two seats taken, is open and carries revision 1, so a test
    /// names only what it varies.
    /// </summary>
    private static LobbyRoom Room(string name, string key, int players = 1, int max = 2, bool open = true, long revision = 1) =>
        new(name, players, max, open, new Dictionary<string, RoomValue> { ["m"] = new(Text: key) }, revision);

    private static Dictionary<string, RoomValue> Expect(string key) => new() { ["m"] = new(Text: key) };

    [Fact]
    public void RandomMatchingTakesOnlyOpenRoomsWithASeatAndTheSameKey()
    {
        var lobby = new LobbyState();
        lobby.Put(Room("old", "ClassicTwoPlayer500"), true, Now);
        lobby.Put(Room("fee", "ClassicTwoPlayer1000"), true, Now);
        lobby.Put(Room("full", "ClassicTwoPlayer500", players: 2), true, Now);
        lobby.Put(Room("closed", "ClassicTwoPlayer500", open: false), true, Now);
        lobby.Put(Room("new", "ClassicTwoPlayer500"), true, Now);

        Assert.Equal(["old", "new"], lobby.FindRandom(Expect("ClassicTwoPlayer500"), 0));
        // Asking for size 4 finds nothing, as these rooms hold two, whereas size 0 above accepts
        // them.
        Assert.Empty(lobby.FindRandom(Expect("ClassicTwoPlayer500"), 4));
        // Without a key the fee room matches too, but the full and closed rooms stay out.
        Assert.Equal(["old", "fee", "new"], lobby.FindRandom(null, 0));
    }

    [Fact]
    public void ALateUpdateNeverOverwritesANewerOne()
    {
        var lobby = new LobbyState();
        lobby.Put(Room("r", "k", players: 2, revision: 5), true, Now);
        // Revision 4 is older than the stored 5, so neither the update nor the removal may take
        // effect and the count stays 2. Removal with revision 6 succeeds.
        Assert.Null(lobby.Put(Room("r", "k", players: 1, revision: 4), true, Now));
        Assert.Null(lobby.Remove("r", 4));
        Assert.Equal(2, lobby.List().Single().PlayerCount);
        Assert.Equal(["r"], lobby.Remove("r", 6)!.Removed);
    }

    [Fact]
    public void HiddenRoomsLeaveTheList()
    {
        var lobby = new LobbyState();
        lobby.Put(Room("r", "k"), true, Now);
        Assert.Equal(["r"], lobby.Put(Room("r", "k", revision: 2), false, Now)!.Removed);
        Assert.Empty(lobby.List());
        // The room has already left the list, so hiding it again has nothing to report, even with
        // a newer revision.
        Assert.Null(lobby.Put(Room("r", "k", revision: 3), false, Now));
    }

    [Fact]
    public void RoomsThatStopRefreshingArePruned()
    {
        var lobby = new LobbyState();
        lobby.Put(Room("stale", "k"), true, Now);
        lobby.Put(Room("fresh", "k"), true, Now.AddSeconds(90));
        // At 120 s the stale room was last put 120 s ago, beyond the 100 s limit, and the fresh
        // one only 30 s ago.
        Assert.Equal(["stale"], lobby.Prune(Now.AddSeconds(120), TimeSpan.FromSeconds(100))!.Removed);
        Assert.Equal(["fresh"], lobby.List().Select(r => r.Name));
    }
}
