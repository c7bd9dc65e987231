/*
 * Drives rooms from the game's side: signed-in devices call their room client, and the tests read
 * what arrived from each device's Probe and from the client's own view of room and lobby. Calls
 * return before their effect is known, so nearly every step is followed by a wait with a condition
 * and a text that names what was missing. Where several devices must react, the shared Until takes
 * them all. Room names and matching keys are made fresh or drawn at random, since tests share the
 * services and could otherwise meet each other's rooms.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using static MeridianPawns.Services.Tests.Realtime.RoomDevices;

namespace MeridianPawns.Services.Tests.Realtime;

/// One test sends a thousand events at once to see their order: the node takes frames without limit.
public sealed class RoomTests(UnthrottledServicesFixture services) : IClassFixture<UnthrottledServicesFixture>
{
    /// <summary>
    /// Just "m" and "v" are shown to the lobby, and "m" is what a random search compares. "fp" and
    /// "bt" become known to a player on entering the room.
    /// </summary>
    private static RoomOptions RandomTable(string key) =>
        new(2, new Dictionary<string, object> { ["m"] = key, ["fp"] = 1, ["bt"] = "3;4;5" }, ["m", "v"]);

    private static Dictionary<string, object> Expect(string key) => new() { ["m"] = key };

    [Fact]
    public async Task RandomMatchingMeetsOnlyPlayersWithTheSameKey()
    {
        var (creator, twin, richer) = (await RoomDevice.SignIn(services), await RoomDevice.SignIn(services), await RoomDevice.SignIn(services));
        var key = "ClassicTwoPlayer500" + Guid.NewGuid().ToString("N")[..6];

        creator.Rooms.JoinRandomRoom(Expect(key), 0);
        await creator.Until(() => creator.Probe.Saw("random failed"), "no room for the key yet");
        Assert.Equal(RealtimeCodes.NoRandomMatchFound, creator.Probe.Failures[0].Code);
        creator.Rooms.CreateRoom(null, RandomTable(key));
        await creator.Until(() => creator.Probe.Saw("joined"), "its new room");
        // The order matters as well as the content: the failed search leaves the device in the
        // lobby, which it quits before its own room is created and joined.
        Assert.Equal(["master", "lobby", "random failed", "left lobby", "created", "joined"], creator.Probe.Notices);

        // The key differs in the fee alone, "ClassicTwoPlayer1000" in place of
        // "ClassicTwoPlayer500", with the random ending kept, so a search that compared just part
        // of the key could show up here.
        richer.Rooms.JoinRandomRoom(Expect(key.Replace("500", "1000")), 0);
        await richer.Until(() => richer.Probe.Saw("random failed"), "a refusal for another fee");

        twin.Rooms.JoinRandomRoom(Expect(key), 0);
        await Until(() => twin.Probe.Saw("joined") && creator.Probe.Saw("entered " + twin.Id), "the twin to meet the creator", twin, creator);
        var room = twin.Rooms.CurrentRoom!;
        Assert.Equal(creator.Rooms.CurrentRoom!.Name, room.Name);
        // The room was created with a null name, so the services had to make one up, and it has 16
        // characters.
        Assert.Equal(16, room.Name.Length);
        Assert.Equal(1, room.CustomProperties["fp"]);
        Assert.Equal("3;4;5", room.CustomProperties["bt"]);
        Assert.Equal([creator.Id], twin.Rooms.OtherPlayers.Select(p => p.NickName));
        Assert.Equal(creator.Rooms.LocalPlayer!.ActorId, twin.Rooms.MasterClient!.ActorId);
        Assert.True(creator.Rooms.IsMasterClient);
        Assert.False(twin.Rooms.IsMasterClient);
        await DisposeAll([creator, twin, richer]);
    }

    [Fact]
    public async Task PrivateRoomIsListedWithItsFeeAndJoinedByName()
    {
        var (owner, guest) = (await RoomDevice.SignIn(services), await RoomDevice.SignIn(services));
        // Eight digits with leading zeros, so 4211 becomes "00004211".
        var code = Random.Shared.Next(0, 100_000_000).ToString("D8");
        owner.Rooms.CreateRoom(code, PrivateTable);
        await Until(() => guest.Rooms.RoomList.Any(r => r.Name == code), "the lobby to list the room", owner, guest);

        var listed = guest.Rooms.RoomList.Single(r => r.Name == code);
        // The guest has not entered yet and still reads the fee, because PrivateTable names "pc"
        // as a property for the lobby.
        Assert.Equal(500, listed.CustomProperties["pc"]);
        Assert.Equal((1, 4, true), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen));
        guest.Rooms.JoinRoom(code);
        await Until(() => guest.Probe.Saw("joined") && owner.Probe.Saw("entered " + guest.Id), "the guest to enter", owner, guest);
        Assert.Equal(code, guest.Rooms.CurrentRoom!.Name);
        Assert.Equal(2, owner.Rooms.CurrentRoom!.PlayerCount);
        await DisposeAll([owner, guest]);
    }

    [Theory]
    [InlineData("closed", RealtimeCodes.GameClosed)]
    [InlineData("full", RealtimeCodes.GameFull)]
    [InlineData("absent", RealtimeCodes.GameDoesNotExist)]
    public async Task JoiningIsRefusedWithACode(string room, int code)
    {
        var devices = await SignIn(services, 3);
        var (owner, second, late) = (devices[0], devices[1], devices[2]);
        // The room has two places and its owner takes one, so closing it and filling it each leave
        // a single reason for the refusal. The absent room gets a name that nobody created.
        var name = room == "absent" ? "nobody-" + Guid.NewGuid().ToString("N")[..6] : await Seat(new RoomOptions(2, new Dictionary<string, object>(), []), owner);
        if (room == "closed")
        {
            owner.Rooms.SetRoomOpen(false);
            // The late device must not try before the room is closed, or it would simply get in.
            await owner.Until(() => owner.Probe.Saw("properties IsOpen"), "the room to close");
        }
        if (room == "full")
        {
            second.Rooms.JoinRoom(name);
            await second.Until(() => second.Probe.Saw("joined"), "the last seat");
        }

        late.Rooms.JoinRoom(name);
        await late.Until(() => late.Probe.Saw("join failed"), "a refusal");
        Assert.Equal(code, late.Probe.Failures.Single().Code);
        Assert.False(string.IsNullOrEmpty(late.Probe.Failures.Single().Message));
        Assert.Null(late.Rooms.CurrentRoom);
        await DisposeAll(devices);
    }

    /// <summary>
    /// One device raises 1000 numbered events and two more with unusual contents, without waiting
    /// in between, so an event that is lost, doubled or overtaken changes the list compared below.
    /// </summary>
    [Fact]
    public async Task EventsReachEveryOtherDeviceInTheSendersOrder()
    {
        var devices = await SignIn(services, 4);
        await Seat(PrivateTable, devices);
        var sender = devices[0];
        var receivers = devices[1..];
        const int count = 1000;
        for (var i = 0; i < count; i++)
        {
            sender.Rooms.RaiseEvent(50, i + ";1");
        }

        // A plain zero and a null follow the texts, to show that neither is dropped or turned into
        // the other on its way.
        sender.Rooms.RaiseEvent(179, 0);
        sender.Rooms.RaiseEvent(174, null);

        await Until(() => receivers.All(r => r.Probe.Events.Count == count + 2), "every event at every receiver", devices);
        var actor = sender.Rooms.LocalPlayer!.ActorId;
        foreach (var receiver in receivers)
        {
            // The contents carry the loop index, "0;1", "1;1" and so on, so comparing the
            // sequences checks order and completeness at once.
            Assert.Equal(Enumerable.Range(0, count).Select(i => (object?)(i + ";1")), receiver.Probe.Events.Take(count).Select(e => e.Content));
            Assert.All(receiver.Probe.Events, e => Assert.Equal(actor, e.Sender));
            Assert.Equal((179, (object?)0), (receiver.Probe.Events[count].Code, receiver.Probe.Events[count].Content));
            Assert.Equal((174, (object?)null), (receiver.Probe.Events[count + 1].Code, receiver.Probe.Events[count + 1].Content));
        }
        // The sender's own events never come back; a later one from a receiver shows its queue was live.
        receivers[0].Rooms.RaiseEvent(172, 1);
        await sender.Until(() => sender.Probe.Events.Count == 1, "the receiver's event");
        Assert.Equal(172, sender.Probe.Events.Single().Code);
        await DisposeAll(devices);
    }

    [Fact]
    public async Task EventsOfARoomNeverReachLaterArrivals()
    {
        var devices = await SignIn(services, 3);
        var name = await Seat(PrivateTable, devices[0], devices[1]);
        devices[0].Rooms.RaiseEvent(175, "hi;" + devices[0].Id);
        await devices[1].Until(() => devices[1].Probe.Events.Count == 1, "the first event");
        devices[2].Rooms.JoinRoom(name);
        // The second event may be raised only when the newcomer is seated, otherwise it could miss
        // that one too and the test would prove nothing.
        await Until(() => devices[0].Probe.Saw("entered " + devices[2].Id), "the late arrival", devices);
        devices[0].Rooms.RaiseEvent(176, "3;" + devices[0].Id);
        await Until(() => devices[2].Probe.Events.Count == 1 && devices[1].Probe.Events.Count == 2, "the second event", devices);
        // A replay of the earlier event would show here as code 175 or as a second entry.
        Assert.Equal(176, devices[2].Probe.Events.Single().Code);
        await DisposeAll(devices);
    }

    [Fact]
    public async Task MasterPassesToTheLongestPresentPlayer()
    {
        var devices = await SignIn(services, 3);
        var (creator, second, third) = (devices[0], devices[1], devices[2]);
        await Seat(PrivateTable, devices);

        creator.Rooms.LeaveRoom();
        // Both remaining devices are asked, because each works out the master from its own
        // notices.
        await Until(() => second.Probe.Saw("master is " + second.Id) && third.Probe.Saw("master is " + second.Id), "the hand-over", devices);
        Assert.True(second.Probe.Saw("left " + creator.Id));
        Assert.True(second.Rooms.IsMasterClient);
        Assert.Equal(second.Id, third.Rooms.MasterClient!.NickName);
        await creator.Until(() => creator.Probe.Saw("left room"), "the leave");
        // The creator ends on the notice "master", the one a device gets first after connecting:
        // it has left the room but not the services.
        Assert.Equal("master", creator.Probe.Notices[^1]);

        second.Rooms.LeaveRoom();
        await third.Until(() => third.Probe.Saw("master is " + third.Id), "the second hand-over");
        Assert.True(third.Rooms.IsMasterClient);
        await DisposeAll(devices);
    }

    [Fact]
    public async Task RoomListFollowsArrivalsFlagsAndTheLastDeparture()
    {
        var devices = await SignIn(services, 3);
        var (watcher, owner, guest) = (devices[0], devices[1], devices[2]);
        var name = await Seat(PrivateTable, owner, guest);
        // Reads the watcher's list anew at each call, since the waits below need its current state
        // and not the room as it was found first.
        RoomInfo? Listed() => watcher.Rooms.RoomList.FirstOrDefault(r => r.Name == name);
        await Until(() => Listed()?.PlayerCount == 2, "two players listed", devices);

        guest.Rooms.LeaveRoom();
        await Until(() => Listed()?.PlayerCount == 1, "one player listed", devices);
        // Hiding takes the room off the list while its owner stays inside, so showing it again
        // brings back the same room.
        owner.Rooms.SetRoomVisible(false);
        await Until(() => Listed() is null, "the hidden room to leave the list", devices);
        owner.Rooms.SetRoomVisible(true);
        await Until(() => Listed() is not null, "the room to come back", devices);
        owner.Rooms.LeaveRoom();
        await Until(() => Listed() is null, "the empty room to go", devices);

        // The room is gone with its last player: its name can be joined no more.
        guest.Rooms.JoinRoom(name);
        await guest.Until(() => guest.Probe.Saw("join failed"), "a refusal");
        Assert.Equal(RealtimeCodes.GameDoesNotExist, guest.Probe.Failures.Single().Code);
        await DisposeAll(devices);
    }

    /// <summary>
    /// A lobby list that was put together before the room appeared must not wipe out the change
    /// pushed in the meantime. Which of the two arrives first is a matter of timing, so the race is
    /// run twenty times.
    /// </summary>
    [Fact]
    public async Task ChangesPushedBeforeTheLobbyListArrivesAreKept()
    {
        var devices = await SignIn(services, 2);
        var (watcher, owner) = (devices[0], devices[1]);
        for (var i = 0; i < 20; i++)
        {
            // The room appears while the watcher's list is on its way back.
            var code = Random.Shared.Next(0, 100_000_000).ToString("D8");
            watcher.Rooms.JoinLobby();
            owner.Rooms.CreateRoom(code, PrivateTable);
            // Signing in gave one "lobby" notice and each round adds one, so round 0 waits for the
            // second and round 19 for the twenty-first.
            await Until(() => owner.Rooms.CurrentRoom is not null && watcher.Probe.Count("lobby") == i + 2, "the room and the lobby list", devices);
            await Until(() => watcher.Rooms.RoomList.Any(r => r.Name == code), "round " + i + ": the room to be listed", devices);
            owner.Rooms.LeaveRoom();
            // The room has to be gone on both sides before the next round, as the owner cannot
            // create another while it still sits in this one.
            await Until(() => owner.Rooms.CurrentRoom is null && watcher.Rooms.RoomList.All(r => r.Name != code), "round " + i + ": the room to go", devices);
        }
        await DisposeAll(devices);
    }

    [Fact]
    public async Task OnlyClientsOfTheSameVersionMeet()
    {
        var owner = await RoomDevice.SignIn(services);
        var newer = await RoomDevice.SignIn(services, version: "1.5");
        var name = await Seat(PrivateTable, owner);
        Assert.DoesNotContain(newer.Rooms.RoomList, r => r.Name == name);

        // The exact name does not help across versions: the answer is the same as for a room that
        // does not exist.
        newer.Rooms.JoinRoom(name);
        await newer.Until(() => newer.Probe.Saw("join failed"), "a refusal across versions");
        Assert.Equal(RealtimeCodes.GameDoesNotExist, newer.Probe.Failures.Single().Code);
        await DisposeAll([owner, newer]);
    }

    [Fact]
    public async Task ATokenOfAnotherAccountIsRefused()
    {
        // Both devices have an account and a token but stay unconnected, so that each can make its
        // first connection with wrong data.
        var (mine, theirs) = (await RoomDevice.SignIn(services, connect: false), await RoomDevice.SignIn(services, connect: false));
        mine.Rooms.Connect(Player.RealtimeAppId, RoomDevice.AppVersion, CustomAuthentication.ForAccount(mine.Id, theirs.Token), mine.Id);
        await mine.Until(() => mine.Probe.Disconnected is not null, "the refusal");
        Assert.Equal(DisconnectCause.AuthenticationFailed, mine.Probe.Disconnected);
        Assert.False(mine.Rooms.IsConnected);

        // Account and token belong together this time, so the app id is the one thing left to
        // refuse.
        theirs.Rooms.Connect("another-app", RoomDevice.AppVersion, CustomAuthentication.ForAccount(theirs.Id, theirs.Token), theirs.Id);
        await theirs.Until(() => theirs.Probe.Disconnected is not null, "the refusal for another app");
        Assert.Equal(DisconnectCause.AuthenticationFailed, theirs.Probe.Disconnected);
        await DisposeAll([mine, theirs]);
    }

    [Fact]
    public async Task AnOversizedEventIsRefusedAndTheConnectionStays()
    {
        var devices = await SignIn(services, 2);
        await Seat(PrivateTable, devices);
        var refusals = new List<int>();
        devices[0].Rooms.CallRefused += (_, code, _) => refusals.Add(code);

        // One character over the limit is the smallest text that must be refused.
        devices[0].Rooms.RaiseEvent(175, new string('x', RealtimeLimits.MaxEventText + 1));
        devices[0].Rooms.RaiseEvent(175, "fits;" + devices[0].Id);
        // The second event went out after the refused one, so its arrival shows that the refusal
        // cost neither the connection nor the events behind it.
        await Until(() => refusals.Count == 1 && devices[1].Probe.Events.Count == 1, "the refusal and the next event", devices);
        Assert.Equal(RealtimeCodes.TooLarge, refusals.Single());
        Assert.Equal("fits;" + devices[0].Id, devices[1].Probe.Events.Single().Content);
        Assert.True(devices[0].Rooms.IsConnected);
        await DisposeAll(devices);
    }

    [Fact]
    public async Task LeavingWhileAJoinIsOnItsWayLeavesAsSoonAsItIsIn()
    {
        var devices = await SignIn(services, 2);
        var (owner, canceller) = (devices[0], devices[1]);
        var name = await Seat(PrivateTable, owner);
        canceller.Rooms.JoinRoom(name);
        // The leave is called before the join has been answered, so the client has to remember it
        // and carry it out once the seat is granted.
        canceller.Rooms.LeaveRoom();
        await Until(() => canceller.Probe.Saw("left room") && owner.Probe.Saw("left " + canceller.Id), "the abandoned join", devices);
        // The canceller never hears of having joined, though the owner did see it leave, which
        // means the seat was taken for a moment.
        Assert.False(canceller.Probe.Saw("joined"));
        Assert.Null(canceller.Rooms.CurrentRoom);
        Assert.Empty(owner.Rooms.OtherPlayers);
        await DisposeAll(devices);
    }

    /// <summary>
    /// Unlike LeaveRoom, this ends the whole connection. The room must still release the seat and
    /// hand the master's role to the remaining player, and the device reports the end as its own
    /// wish.
    /// </summary>
    [Fact]
    public async Task ADisconnectedPlayerLeavesItsRoom()
    {
        var devices = await SignIn(services, 2);
        await Seat(PrivateTable, devices);
        devices[0].Rooms.Disconnect();
        await Until(() => devices[1].Probe.Saw("left " + devices[0].Id) && devices[1].Rooms.IsMasterClient, "the departure", devices);
        Assert.Equal(DisconnectCause.ClientRequest, devices[0].Probe.Disconnected);
        await DisposeAll(devices);
    }
}
