/*
 * Checks that a block keeps two players out of one room on three levels: the room state alone, a
 * private room joined by its code, and random matching over many rounds. The tests over the wire
 * sign in real devices, let one block the other through the backend, and then wait on each
 * device's probe for the notices. Search plays the game's part in random matching: it tries to
 * join and opens a room when that fails. A third player with no blocks shows that matching still
 * works for others.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Rooms;

namespace MeridianPawns.Services.Tests.Realtime;

/// Random matching never seats two players who blocked each other; everyone else still meets.
public sealed class BlockedMatchingTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private const int Rounds = 50;

    private static RoomSeat Seat(string id) => new(0, "c-" + id, id, id, "n1", "T");

    [Theory]
    [InlineData(new[] { "b" }, false)]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "x" }, true)]
    public void ARoomRefusesAJoinerWhoMustAvoidSomeoneSeated(string[] avoid, bool seated)
    {
        var room = new RoomState();
        room.Create("r", new CreateRoomRequest("r", 4), Seat("a"));
        room.Join(Seat("b"));

        // The room takes four and holds only a and b, so a refusal can come only from the avoid
        // list. Avoiding x changes nothing, because x has no seat.
        Assert.Equal(seated, room.Join(Seat("c"), avoid).Ok);
    }

    /// <summary>
    /// Only one side blocks, yet the refusal must hold both ways: when the blocker owns the room
    /// and when the blocked player does.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ABlockedPlayerCannotJoinTheBlockersPrivateRoomByItsCode(bool blockerOwnsTheRoom)
    {
        var blocker = await RoomDevice.SignIn(services);
        var blocked = await RoomDevice.SignIn(services);
        await blocker.Player.Call((ok, fail) => blocker.Player.Backend.BlockPlayer(blocked.Id, ok, fail));
        var (owner, joiner) = blockerOwnsTheRoom ? (blocker, blocked) : (blocked, blocker);
        // D8 pads the code to eight digits, so 1234 becomes 00001234. A random code makes it
        // unlikely that the two cases, which share the services, name the same room.
        var code = Random.Shared.Next(0, 100_000_000).ToString("D8");
        owner.Rooms.CreateRoom(code, RoomDevices.PrivateTable);
        await owner.Until(() => owner.Probe.Saw("joined"), "the private room");

        joiner.Rooms.JoinRoom(code);
        await joiner.Until(() => joiner.Probe.Saw("join failed"), "the refusal");
        Assert.Equal(RealtimeCodes.PlayerBlocked, joiner.Probe.Failures.Single().Code);
        Assert.Empty(owner.Rooms.OtherPlayers);
        await blocker.DisposeAsync();
        await blocked.DisposeAsync();
    }

    [Fact]
    public async Task BlockedPlayersAreNeverMatchedInFiftyRoundsWhileOthersAre()
    {
        var blocker = await RoomDevice.SignIn(services);
        var blocked = await RoomDevice.SignIn(services);
        var other = await RoomDevice.SignIn(services);
        await blocker.Player.Call((ok, fail) => blocker.Player.Backend.BlockPlayer(blocked.Id, ok, fail));
        RoomDevice[] all = [blocker, blocked, other];

        for (var round = 0; round < Rounds; round++)
        {
            // A key of its own for each round keeps a room from an earlier round out of the
            // search.
            var key = "ClassicFourPlayer500-" + round;
            // Either of the two searches first; the one who finds no room opens one, as the game does.
            var (first, second) = round % 2 == 0 ? (blocker, blocked) : (blocked, blocker);
            await Search(first, key);
            await Search(second, key);
            // The second search must not be given the first one's room, so it fails and opens its
            // own.
            Assert.NotEqual(first.Rooms.CurrentRoom!.Name, second.Rooms.CurrentRoom!.Name);

            await Search(other, key);
            // Nobody blocked the third player, so it must land in one of the two open rooms, where
            // exactly one player sits.
            Assert.Contains(other.Rooms.CurrentRoom!.Name, new[] { first.Rooms.CurrentRoom!.Name, second.Rooms.CurrentRoom!.Name });
            Assert.Single(other.Rooms.OtherPlayers);

            foreach (var device in all)
            {
                // The probe keeps its notices across rounds, so the wait is for a count above this
                // one. Asking only whether "left room" was seen would pass at once from the second
                // round on.
                var left = device.Probe.Count("left room");
                device.Rooms.LeaveRoom();
                await device.Until(() => device.Probe.Count("left room") > left, "round " + round + " left");
            }
        }

        foreach (var device in all)
        {
            await device.DisposeAsync();
        }
    }

    /// Joins a random room of the key, or opens one when none is free for this player.
    private static async Task Search(RoomDevice device, string key)
    {
        var (failed, joined) = (device.Probe.Count("random failed"), device.Probe.Count("joined"));
        device.Rooms.JoinRandomRoom(new Dictionary<string, object> { ["m"] = key }, 0);
        await device.Until(() => device.Probe.Count("random failed") > failed || device.Probe.Count("joined") > joined, "a random answer");
        // If the joined count has not moved, the wait ended on "random failed", so this player
        // opens a room with the same key, listed under "m" for later searches.
        if (device.Probe.Count("joined") == joined)
        {
            device.Rooms.CreateRoom(null, new RoomOptions(4, new Dictionary<string, object> { ["m"] = key }, ["m"]));
            await device.Until(() => device.Probe.Count("joined") > joined, "its own room");
        }
    }
}
