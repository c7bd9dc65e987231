/*
 * Compares the socket's frames with exact JSON text: answers to calls begin with 2, pushes with 3
 * and room events with 4. Well-formed frames come from WireClient and Frames, while Raw writes
 * broken ones value by value. Two data tables keep the kinds of failure apart: a bad event brings
 * a CallRefused push and leaves the socket open, and a frame outside the protocol closes it with a
 * code.
 */
using System.Net.WebSockets;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Tests.Realtime;

/// The socket as a client written from docs/protocol.md sees it, frame by frame.
public sealed class WireProtocolTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Only clients of one version meet, so a fresh version lets every case of a theory reuse a
    /// fixed room name such as "bad-events" on the shared service.
    /// </summary>
    private static string NewVersion() => "wire-" + Guid.NewGuid().ToString("N")[..8];

    [Fact]
    public async Task TheLobbyAndRoomCallsWorkFrameByFrame()
    {
        var version = NewVersion();
        await using var client = await WireClient.Connect(services, version);
        // The answer has two parts, the result and the list of rooms, which is empty because
        // nobody else uses this version.
        Assert.Equal("{\"code\":0,\"message\":null},[]", await client.Call(RoomMethods.JoinLobby));

        var request = new CreateRoomRequest("wire-table", 4, new() { ["pc"] = new RoomValue(Int: 500) }, ["pc"]);
        // SendCall returns without reading; Call would skip the RoomJoined push that is checked
        // next.
        await client.SendCall(RoomMethods.CreateRoom, request);
        // The lobby may tell of the new room first; past that, the push comes, then the answer.
        var joined = await client.Until(f => !f.StartsWith("[3,\"LobbyChanged\"", StringComparison.Ordinal));
        Assert.StartsWith("[3,\"RoomJoined\",{\"name\":\"wire-table\",\"maxPlayers\":4,\"isOpen\":true,\"isVisible\":true,\"properties\":{\"pc\":500}", joined);
        // The id is 3 because Connect used 1 for OpenRooms and JoinLobby took 2.
        Assert.Equal("[2,3,{\"code\":0,\"message\":null}]", await client.ReceiveJson());
        // The room still stands and the client is in it, so the same request is now refused.
        Assert.Contains("\"code\":32602", await client.Call(RoomMethods.CreateRoom, request));
    }

    [Fact]
    public async Task TheRoomJoinedPushAlwaysComesBeforeTheAnswer()
    {
        var version = NewVersion();
        await using var owner = await WireClient.Connect(services, version);
        await using var guest = await WireClient.Connect(services, version);
        for (var round = 0; round < 25; round++)
        {
            var name = "order-" + round;
            await owner.SendCall(RoomMethods.CreateRoom, new CreateRoomRequest(name, 2));
            // Two bare reads show the order: the push must be the very first frame and the answer
            // the second.
            Assert.StartsWith("[3,\"RoomJoined\"", await owner.ReceiveJson());
            Assert.StartsWith("[2,", await owner.ReceiveJson());
            var id = await guest.SendCall(RoomMethods.JoinRoom, name);
            Assert.StartsWith("[3,\"RoomJoined\"", await guest.ReceiveJson());
            Assert.Equal("[2," + id + ",{\"code\":0,\"message\":null}]", await guest.ReceiveJson());
            Assert.Contains("\"code\":0", await guest.Call(RoomMethods.LeaveRoom));
            // Call also skips the pushes about the guest that the owner has not read yet, so they
            // do not stand before the next round's RoomJoined.
            Assert.Contains("\"code\":0", await owner.Call(RoomMethods.LeaveRoom));
        }
    }

    /// <summary>
    /// A good frame is [4, code, content], and each row breaks one thing. 256 is one above the
    /// range of a byte, 1L &lt;&lt; 40 does not fit 32 bits, and the array of two ends after the
    /// code. The last row is well formed but one character too long, which has a code of its own.
    /// </summary>
    public static TheoryData<string, byte[], int> BadEvents => new()
    {
        { "code above 255", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(4); w.Write(256); w.WriteNil(); }), RealtimeCodes.InvalidRequest },
        { "negative code", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(4); w.Write(-1); w.WriteNil(); }), RealtimeCodes.InvalidRequest },
        { "a float", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(4); w.Write(50); w.Write(1.5); }), RealtimeCodes.InvalidRequest },
        { "a map", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(4); w.Write(50); w.WriteMapHeader(0); }), RealtimeCodes.InvalidRequest },
        { "an integer beyond 32 bits", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(4); w.Write(50); w.Write(1L << 40); }), RealtimeCodes.InvalidRequest },
        { "extra arguments", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(4); w.Write(50); w.Write("6;0"); w.Write(1); }), RealtimeCodes.InvalidRequest },
        { "no content", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write(4); w.Write(50); }), RealtimeCodes.InvalidRequest },
        { "too long a text", Frames.RaiseEvent(175, null, new string('x', RealtimeLimits.MaxEventText + 1)), RealtimeCodes.TooLarge },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public async Task ABadEventIsRefusedWithItsCodeAndTheSocketStays(string why, byte[] frame, int code)
    {
        var version = NewVersion();
        await using var sender = await WireClient.Connect(services, version);
        await using var receiver = await WireClient.Connect(services, version);
        await sender.Call(RoomMethods.CreateRoom, new CreateRoomRequest("bad-events", 2));
        await receiver.Call(RoomMethods.JoinRoom, "bad-events");

        await sender.Send(frame);
        // Sent right behind the bad frame: had the bad one been passed on, the receiver would see
        // it first and the comparison below would fail.
        await sender.Send(Frames.RaiseEvent(50, null, "6;0"));
        var refusal = await sender.Until(f => f.StartsWith("[3,\"CallRefused\"", StringComparison.Ordinal));
        // A raised event carries no call id, so the refusal comes as a push that names the method.
        Assert.StartsWith("[3,\"CallRefused\",\"RaiseEvent\"," + code + ",", refusal);
        // The 1 at the end is the sender's actor id, as it created the room.
        Assert.Equal("[4,50,\"6;0\",1]", await receiver.Until(f => f.StartsWith("[4,", StringComparison.Ordinal)));
        Assert.True(sender.Socket.State == WebSocketState.Open, why);
    }

    /// <summary>
    /// [1, 7] stops where the method name should follow. In the last row the text alone has
    /// MaxMessageBytes characters of one byte each, so the bytes around it take the frame over the
    /// limit.
    /// </summary>
    public static TheoryData<string, byte[], int> ClosingFrames => new()
    {
        { "an unknown kind", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(1); w.Write(9); }), RealtimeCloseCodes.ProtocolError },
        { "not an array", Raw((ref MessagePackWriter w) => w.Write("hello")), RealtimeCloseCodes.ProtocolError },
        { "a call without a method", Raw((ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write(1); w.Write(7); }), RealtimeCloseCodes.ProtocolError },
        { "a frame above the limit", Frames.RaiseEvent(50, null, new string('x', RealtimeLimits.MaxMessageBytes)), (int)WebSocketCloseStatus.MessageTooBig },
    };

    [Theory]
    [MemberData(nameof(ClosingFrames))]
    public async Task AFrameOutsideTheProtocolClosesTheSocketWithAReason(string why, byte[] frame, int closeCode)
    {
        await using var client = await WireClient.Connect(services, NewVersion());
        await client.Send(frame);
        // Null means a close, so no answer or push may come before it.
        Assert.Null(await client.ReceiveJson());
        // Compared as numbers because the table mixes the service's own codes with a value of the
        // framework's enum.
        Assert.Equal(closeCode, (int)client.Socket.CloseStatus!);
        Assert.False(string.IsNullOrEmpty(client.Socket.CloseStatusDescription), why);
    }

    [Fact]
    public async Task TheNickNameIsTheAccountIdAndNothingElse()
    {
        // With openRooms: false the first OpenRooms call is left to the test, which tries wrong
        // names before the right one.
        await using var client = await WireClient.Connect(services, NewVersion(), openRooms: false);
        var other = Guid.NewGuid().ToString("N")[..16].ToUpperInvariant();
        Assert.Contains("\"code\":32600", await client.Call(RoomMethods.OpenRooms, Player.RealtimeAppId, other));
        // The right id with one control character behind it must fail too, so a matching beginning
        // is not enough. The accepted call after it shows that a refusal leaves the socket usable.
        Assert.Contains("\"code\":32600", await client.Call(RoomMethods.OpenRooms, Player.RealtimeAppId, client.AccountId + "\u0007"));
        Assert.Equal("{\"code\":0,\"message\":null}", await client.Call(RoomMethods.OpenRooms, Player.RealtimeAppId, client.AccountId));
        await client.SendCall(RoomMethods.CreateRoom, new CreateRoomRequest("nick", 2));
        // The first frame after the creation is the RoomJoined push, which carries the players
        // with their names.
        Assert.Contains("\"nickName\":\"" + client.AccountId + "\"", await client.ReceiveJson());
    }

    /// <summary>
    /// The writer is a ref struct passed by reference, which the built-in Action types cannot
    /// express.
    /// </summary>
    private delegate void Writing(ref MessagePackWriter writer);

    /// <summary>
    /// The delegate travels as the state argument of Build, so the static lambda captures nothing
    /// and only calls it.
    /// </summary>
    private static byte[] Raw(Writing write) => Frames.Build(write, static (ref MessagePackWriter w, Writing inner) => inner(ref w));
}
