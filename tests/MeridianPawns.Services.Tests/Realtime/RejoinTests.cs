/*
 * Checks coming back to a room at two levels. The first test works on RoomState alone, where the
 * flag passed to Leave decides whether the same connection may join again. The second sends one
 * guest through a chain of calls over a real connection, each relying on the membership the one
 * before it left behind, while the owner stays inside so that the room lives on.
 */
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Rooms;

namespace MeridianPawns.Services.Tests.Realtime;

/// A player who left a room on its own may come back to it; a closed connection never does.
public sealed class RejoinTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private const string Ok = "{\"code\":0,\"message\":null}";

    private static RoomSeat Seat(string id) => new(0, "c-" + id, id, id, "n1", "T");

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ALeaverComesBackUnlessItsConnectionClosed(bool closed, bool back)
    {
        var room = new RoomState();
        room.Create("r", new CreateRoomRequest("r", 4), Seat("a"));
        room.Join(Seat("b"));
        room.Leave("c-b", closed);

        Assert.Equal(back, room.Join(Seat("b")).Ok);
    }

    [Fact]
    public async Task ASocketReentersARoomItLeftByNameAtRandomAndAfterReopeningRooms()
    {
        var name = "R" + Guid.NewGuid().ToString("N")[..10];
        var properties = new Dictionary<string, RoomValue> { ["m"] = new RoomValue(Text: name) };
        await using var owner = await WireClient.Connect(services, RoomDevice.AppVersion);
        await using var guest = await WireClient.Connect(services, RoomDevice.AppVersion);
        Assert.Equal(Ok, await owner.Call(RoomMethods.CreateRoom, new CreateRoomRequest(name, 4, properties, ["m"])));

        Assert.Equal(Ok, await guest.Call(RoomMethods.JoinRoom, name));
        Assert.Equal(Ok, await guest.Call(RoomMethods.LeaveRoom));
        Assert.Equal(Ok, await guest.Call(RoomMethods.JoinRoom, name));
        Assert.Equal(Ok, await guest.Call(RoomMethods.LeaveRoom));
        // The property "m" holds this test's fresh room name, so the random search can match no
        // other room.
        Assert.Equal(Ok, await guest.Call(RoomMethods.JoinRandomRoom, new JoinRandomRequest(properties)));
        // The guest is still seated here. Closing its rooms must count as leaving by choice, or
        // the last join would be refused.
        Assert.Equal(Ok, await guest.Call(RoomMethods.CloseRooms));
        Assert.Equal(Ok, await guest.Call(RoomMethods.OpenRooms, Player.RealtimeAppId));
        Assert.Equal(Ok, await guest.Call(RoomMethods.JoinRoom, name));
    }
}
