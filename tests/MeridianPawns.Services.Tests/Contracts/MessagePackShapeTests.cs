/*
 * Pins down the wire format of the rooms and chat records and of the event and call frames.
 * Samples are serialized with the shared RealtimeMessagePack options, or built by Frames, and
 * turned into JSON text for comparison, so a renamed or reordered field fails a test. Records are
 * then read back and serialized again. A last group of values checks what happens to properties of
 * a kind that RoomValue does not hold.
 */
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Tests.Contracts;

/// Every record of the rooms and chat services as it crosses the socket: the shape docs/protocol.md
/// shows, and a round trip that gives the same bytes back.
public sealed class MessagePackShapeTests
{
    /// <summary>
    /// One property of each kind: whole number, text, fraction and flag. On the wire each is the
    /// bare value, 500 and not an object with an Int field.
    /// </summary>
    private static readonly Dictionary<string, RoomValue> Properties = new()
    {
        ["pc"] = new RoomValue(Int: 500), ["m"] = new RoomValue(Text: "ClassicTwoPlayer500"),
        ["f"] = new RoomValue(Float: 1.5), ["b"] = new RoomValue(Bool: true),
    };

    /// <summary>
    /// Compared as text, so the keys must stand in the order in which Properties lists them.
    /// </summary>
    private const string PropertiesJson = "{\"pc\":500,\"m\":\"ClassicTwoPlayer500\",\"f\":1.5,\"b\":true}";

    private static readonly RoomActor Actor = new(2, "3FA45F97E5BADD95", "3FA45F97E5BADD95");
    private const string ActorJson = "{\"actorId\":2,\"userId\":\"3FA45F97E5BADD95\",\"nickName\":\"3FA45F97E5BADD95\"}";
    private static readonly LobbyRoom Listed = new("04711234", 1, 4, true, new() { ["pc"] = new RoomValue(Int: 500) }, 7);
    private const string ListedJson = "{\"name\":\"04711234\",\"playerCount\":1,\"maxPlayers\":4,\"isOpen\":true,\"properties\":{\"pc\":500},\"revision\":7}";

    /// <summary>
    /// Each row holds a label, a sample and its JSON. Nullable fields are sampled as null too,
    /// which shows that they are written as null and not left out.
    /// </summary>
    public static TheoryData<string, object, string> Records => new()
    {
        { "RoomReply", new RoomReply(32758, "The room does not exist."), "{\"code\":32758,\"message\":\"The room does not exist.\"}" },
        { "RoomReply success", RoomReply.Success, "{\"code\":0,\"message\":null}" },
        { "CreateRoomRequest", new CreateRoomRequest(null, 4, Properties, ["m", "v"]), "{\"name\":null,\"maxPlayers\":4,\"properties\":" + PropertiesJson + ",\"lobbyProperties\":[\"m\",\"v\"]}" },
        { "JoinRandomRequest", new JoinRandomRequest(new() { ["m"] = new RoomValue(Text: "QuickFourPlayer500") }, 0), "{\"expectedProperties\":{\"m\":\"QuickFourPlayer500\"},\"expectedMaxPlayers\":0}" },
        { "RoomActor", Actor, ActorJson },
        {
            "RoomSnapshot", new RoomSnapshot("04711234", 4, true, false, Properties, ["pc"], [Actor], 2, 2),
            "{\"name\":\"04711234\",\"maxPlayers\":4,\"isOpen\":true,\"isVisible\":false,\"properties\":" + PropertiesJson
                + ",\"lobbyProperties\":[\"pc\"],\"players\":[" + ActorJson + "],\"masterActorId\":2,\"myActorId\":2}"
        },
        { "LobbyRoom", Listed, ListedJson },
        { "LobbyUpdate", new LobbyUpdate([Listed], ["0000"]), "{\"changed\":[" + ListedJson + "],\"removed\":[\"0000\"]}" },
        { "ChatReply", new ChatReply(32604, "The message is longer than 1024 characters."), "{\"code\":32604,\"message\":\"The message is longer than 1024 characters.\"}" },
        { "PrivateMessage", new PrivateMessage("A", "INVITE_TO_PLAY_PRIVATE;Ann;500;04711234", "A:B"), "{\"sender\":\"A\",\"message\":\"INVITE_TO_PLAY_PRIVATE;Ann;500;04711234\",\"channelName\":\"A:B\"}" },
        { "StatusUpdate", new StatusUpdate("B", 2, false, null), "{\"userId\":\"B\",\"status\":2,\"gotMessage\":false,\"message\":null}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EachRecordHasItsDocumentedShapeAndSurvivesARoundTrip(string name, object record, string json)
    {
        // The sample is typed as object, so its runtime type is passed to pick the record's own
        // format.
        var bytes = MessagePackSerializer.Serialize(record.GetType(), record, RealtimeMessagePack.Options);
        Assert.Equal(json, MessagePackSerializer.ConvertToJson(bytes));
        var back = MessagePackSerializer.Deserialize(record.GetType(), bytes, RealtimeMessagePack.Options);
        // Bytes are compared, not records, because record equality compares the dictionaries and
        // lists inside by reference and would fail for equal contents.
        Assert.True(bytes.AsSpan().SequenceEqual(MessagePackSerializer.Serialize(record.GetType(), back, RealtimeMessagePack.Options)), name);
    }

    [Fact]
    public void PropertyValuesOutsideTheFourKindsReadAsInvalid()
    {
        // The samples are 1L << 40, which is 1,099,511,627,776 and does not fit an int, then an
        // array, then binary data.
        foreach (var bytes in new[] { MessagePackSerializer.Serialize(1L << 40), MessagePackSerializer.Serialize(new[] { 1 }), MessagePackSerializer.Serialize(new byte[] { 1 }) })
        {
            var value = MessagePackSerializer.Deserialize<RoomValue>(bytes, RealtimeMessagePack.Options);
            // Such a value must not throw while being read; it arrives as a RoomValue that reports
            // itself invalid.
            Assert.False(value!.IsValid);
        }
    }

    [Fact]
    public void EventFramesCarryTheirContentAsItsOwnType()
    {
        Assert.Equal("[4,50,\"6;0\"]", MessagePackSerializer.ConvertToJson(Frames.RaiseEvent(50, null, "6;0")));
        // A number of 0 is content and is written as 0; only when both the number and the text are
        // null does the frame end in null, as the next line shows.
        Assert.Equal("[4,179,0]", MessagePackSerializer.ConvertToJson(Frames.RaiseEvent(179, 0, null)));
        Assert.Equal("[4,174,null]", MessagePackSerializer.ConvertToJson(Frames.RaiseEvent(174, null, null)));
        // Arguments follow the method name directly in the same array: call 7 with one argument
        // has four elements, with no inner list.
        Assert.Equal("[1,7,\"JoinRoom\",\"04711234\"]", MessagePackSerializer.ConvertToJson(Frames.Call(7, RoomMethods.JoinRoom, ["04711234"])));
    }
}
