/*
 * Checks that players who search for the same key at the same moment end up in one room, opened by
 * exactly one of them. The live test starts all searches before it drains any queue, then compares
 * room names, player counts and the master over several rounds. The rule tests cover the request
 * behind it, which carries both a search and a room to create: the room must be one that this
 * search would find. The last test sends such a refused request over a real socket.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Rooms;
using static MeridianPawns.Services.Tests.Realtime.RoomDevices;

namespace MeridianPawns.Services.Tests.Realtime;

/// Searches of one key that start in the same instant end in one room.
public sealed class MatchmakingTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private const int Rounds = 12;

    private static readonly Dictionary<string, RoomValue> Key = new() { ["m"] = new RoomValue(Text: "QuickFourPlayer500") };

    /// <summary>
    /// The key "m" is among the lobby names, so the other searches can find the room. A name
    /// without a property, like "v" here, is accepted in that list.
    /// </summary>
    private static RoomOptions Table(string key) => new(4, new Dictionary<string, object> { ["m"] = key, ["fp"] = 0 }, ["m", "v"]);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task SimultaneousSearchesOfOneKeyAreSeatedTogetherEveryTime(int searchers)
    {
        var devices = await SignIn(services, searchers);
        for (var round = 0; round < Rounds; round++)
        {
            // A new key each round keeps rooms of earlier rounds from matching.
            var key = "QuickFourPlayer500-" + Guid.NewGuid().ToString("N")[..8];
            // Notices pile up over the rounds, so each device's counts are taken first and only a
            // rise above them counts.
            var joined = devices.Select(d => d.Probe.Count("joined")).ToArray();
            var created = devices.Select(d => d.Probe.Count("created")).ToArray();
            foreach (var device in devices)
            {
                // Nothing is awaited between these calls, so the searches overlap. Waiting for one
                // before starting the next would no longer test the race.
                device.Rooms.JoinRandomOrCreateRoom(new Dictionary<string, object> { ["m"] = key }, 0, Table(key));
            }
            await Until(() => devices.Select((d, i) => d.Probe.Count("joined") > joined[i]).All(j => j), "round " + round + ": every search in a room", devices);
            // With four searchers each device must see three others. Being in a room is not
            // enough, as each could sit alone in its own.
            await Until(() => devices.All(d => d.Rooms.OtherPlayers.Count == searchers - 1), "round " + round + ": everybody seated together", devices);

            Assert.Single(devices.Select(d => d.Rooms.CurrentRoom!.Name).Distinct());
            var openers = devices.Where((d, i) => d.Probe.Count("created") > created[i]).ToArray();
            // The pattern asks for exactly one device whose created count rose, and for that
            // device to be the master; the others must have joined.
            Assert.True(openers is [{ Rooms.IsMasterClient: true }], "round " + round + ": one search opened the room and is its master");
            foreach (var device in devices)
            {
                var left = device.Probe.Count("left room");
                device.Rooms.LeaveRoom();
                await device.Until(() => device.Probe.Count("left room") > left, "round " + round + ": left");
            }
        }
        await DisposeAll(devices);
    }

    /// <summary>
    /// Each row spoils one thing in a pair that would otherwise pass. For instance, a search for a
    /// limit of 2 does not find a room for 4.
    /// </summary>
    public static TheoryData<string, JoinRandomRequest, CreateRoomRequest> Refused => new()
    {
        { "a named room", new(Key), new("R1", 4, Key, ["m"]) },
        { "the key not shown in the lobby", new(Key), new(null, 4, Key, []) },
        { "another value of the key", new(Key), new(null, 4, new() { ["m"] = new RoomValue(Text: "QuickFourPlayer1000") }, ["m"]) },
        { "another player limit", new(Key, 2), new(null, 4, Key, ["m"]) },
        { "properties beyond the limits", new(Key), new(null, 99, Key, ["m"]) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ASearchMayOpenOnlyARoomThatTheSameSearchFinds(string what, JoinRandomRequest search, CreateRoomRequest create)
    {
        Assert.True(RoomRequestRules.CheckJoinOrCreate(search, create) is not null, what);
        // The same row with its fault mended must pass, which shows that the refusal came from
        // that fault. An expected limit of 0 accepts the room for 4.
        Assert.Null(RoomRequestRules.CheckJoinOrCreate(search with { ExpectedMaxPlayers = 0 }, create with { Name = null, MaxPlayers = 4, Properties = Key, LobbyProperties = ["m", "v"] }));
    }

    [Fact]
    public async Task ARefusedSearchIsAnsweredOnTheWire()
    {
        await using var client = await WireClient.Connect(services, RoomDevice.AppVersion);
        // The room has no "m" property, so the search for the key could not find it. The refusal
        // must come as the answer to this call, on a socket that stays open long enough to deliver
        // it.
        var answer = await client.Call(RoomMethods.JoinRandomOrCreateRoom, new JoinRandomRequest(Key), new CreateRoomRequest(null, 4, [], []));
        Assert.StartsWith("{\"code\":32600,", answer);
    }
}
