/*
 * Exercises the membership rules of one room directly on RoomState, with no connection or services
 * behind it. The Seat and Room helpers build the starting position, and the tests then join, leave
 * or set flags and read the returned codes and the room's state. Leave takes a connection id,
 * which Seat derives from the player id, so "a" leaves as "c-a".
 */
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Rooms;

namespace MeridianPawns.Services.Tests.Realtime;

public sealed class RoomStateTests
{
    /// <summary>
    /// The leading 0 is a placeholder for the actor id: the room numbers seats itself when they are
    /// taken.
    /// </summary>
    private static RoomSeat Seat(string id, string node = "n1") => new(0, "c-" + id, id, id, node, "T");

    /// <summary>
    /// The first id creates the room and the rest join in order, so at least one id is needed and
    /// actor ids follow the argument order.
    /// </summary>
    private static RoomState Room(int maxPlayers, params string[] ids)
    {
        var room = new RoomState();
        Assert.True(room.Create("r", new CreateRoomRequest("r", maxPlayers), Seat(ids[0])).Ok);
        foreach (var id in ids.Skip(1))
        {
            Assert.True(room.Join(Seat(id)).Ok);
        }

        return room;
    }

    /// <summary>
    /// Here a gets 1 and b gets 2. After b has left, c gets 3 and not the free 2, so an id keeps
    /// meaning one arrival.
    /// </summary>
    [Fact]
    public void CreatorIsMasterAndActorIdsRiseWithoutReuse()
    {
        var room = Room(4, "a", "b");
        room.Leave("c-b");
        room.Join(Seat("c"));
        Assert.Equal([1, 3], room.Seats.Select(s => s.ActorId));
        Assert.Equal(1, room.MasterActorId);
        Assert.True(room.IsOpen && room.IsVisible);
    }

    [Theory]
    [InlineData("closed", RealtimeCodes.GameClosed)]
    [InlineData("full", RealtimeCodes.GameFull)]
    [InlineData("absent", RealtimeCodes.GameDoesNotExist)]
    [InlineData("same account", RealtimeCodes.UserAlreadyInRoom)]
    public void JoinIsRefused(string why, int code)
    {
        var room = why == "absent" ? new RoomState() : Room(2, "a");
        if (why == "closed")
        {
            room.SetFlags(false, null);
        }

        if (why == "full")
        {
            room.Join(Seat("b"));
        }

        // The second connection id differs from the seated one, so the refusal rests on the
        // account and not on the connection.
        var joiner = why == "same account" ? Seat("a") with { ConnectionId = "c-a2" } : Seat("z");
        Assert.Equal(code, room.Join(joiner).Code);
    }

    /// <summary>
    /// Leave returns null for a connection without a seat but still remembers it, so a grant that
    /// comes after the departure is refused. The same holds for creating a room.
    /// </summary>
    [Fact]
    public void AConnectionThatLeftBeforeItsSeatWasGrantedTakesNone()
    {
        var room = Room(4, "a");
        Assert.Null(room.Leave("c-b"));
        Assert.Equal(RealtimeCodes.NotConnected, room.Join(Seat("b")).Code);
        var other = new RoomState();
        other.Leave("c-z");
        Assert.Equal(RealtimeCodes.NotConnected, other.Create("r2", new CreateRoomRequest("r2", 4), Seat("z")).Code);
        Assert.Single(room.Seats);
    }

    [Fact]
    public void ZeroPlayerLimitMeansNoLimit()
    {
        var room = Room(0, "a", "b", "c", "d", "e");
        Assert.Equal(5, room.Seats.Count);
    }

    [Fact]
    public void MasterPassesToTheLongestPresentPlayer()
    {
        var room = Room(4, "a", "b", "c");
        var gone = room.Leave("c-a")!;
        Assert.Equal("b", gone.NewMaster!.UserId);
        // c was not the master, so its departure names no new one and b, actor 2, stays.
        Assert.Null(room.Leave("c-c")!.NewMaster);
        Assert.Equal(2, room.MasterActorId);
    }

    [Fact]
    public void TheRoomEndsWithItsLastPlayer()
    {
        var room = Room(4, "a");
        Assert.True(room.Leave("c-a")!.RoomRemoved);
        Assert.False(room.Exists);
        Assert.Equal(RealtimeCodes.GameDoesNotExist, room.Join(Seat("b")).Code);
        Assert.Null(room.Leave("c-a"));
    }

    [Fact]
    public void ConnectionsAreGroupedByNodeAndFollowMembership()
    {
        var room = Room(4, "a");
        room.Join(Seat("b", "n2"));
        room.Join(Seat("c", "n2"));
        Assert.Equal(["c-b", "c-c"], room.ConnectionsByNode["n2"]);
        room.Leave("c-b");
        Assert.Equal(["c-c"], room.ConnectionsByNode["n2"]);
        room.Leave("c-c");
        // A node's entry goes with its last connection there.
        Assert.False(room.ConnectionsByNode.ContainsKey("n2"));
    }

    [Fact]
    public void LobbyEntryShowsOnlyLobbyVisibleProperties()
    {
        var room = new RoomState();
        var properties = new Dictionary<string, RoomValue> { ["m"] = new(Text: "QuickFourPlayer500"), ["bt"] = new(Text: "1;2"), ["fp"] = new(Int: 2) };
        room.Create("r", new CreateRoomRequest(null, 4, properties, ["m", "v"]), Seat("a"));
        var entry = room.ToLobbyRoom();
        // "v" is listed for the lobby but has no value, and "bt" and "fp" have values but are not
        // listed, which leaves "m".
        Assert.Equal(["m"], entry.Properties.Keys);
        var before = entry.Revision;
        // The room is open and visible already, so nothing changes and the answer is false. A null
        // leaves its flag as it was, and a real change raises the revision.
        Assert.False(room.SetFlags(true, true));
        Assert.True(room.SetFlags(false, null));
        Assert.True(room.ToLobbyRoom().Revision > before);
    }

    [Fact]
    public void SnapshotNamesTheDeviceAndListsPlayersInArrivalOrder()
    {
        var room = Room(4, "a", "b");
        var snapshot = room.Snapshot(2);
        Assert.Equal((2, 1), (snapshot.MyActorId, snapshot.MasterActorId));
        Assert.Equal(["a", "b"], snapshot.Players.Select(p => p.NickName));
    }
}
