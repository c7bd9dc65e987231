/*
 * Sends 400 damaged frames to the real socket handler, one at a time, and follows each with a
 * valid probe call. If the probe is answered, the same socket is used for the next frame; if the
 * socket closes, the close code is checked and a new socket is opened for the same account.
 * Mutated builds the frames from valid seeds or pure noise. At the end the number of closes is
 * compared with the captured log.
 */
using System.Net.WebSockets;
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// Random and mutated frames never break the socket's handler: each is handled (the next call is
/// answered) or closes the socket with 4000, and every such close writes one log line and no stack trace.
public sealed class FrameFuzzTests(UnthrottledServicesFixture services) : IClassFixture<UnthrottledServicesFixture>
{
    private const int FrameCount = 400;
    private const string Version = "fuzz";

    private static readonly byte[] LengthOverflow = [0x93, 0x01, 0x07, 0xdb, 0xff, 0xff, 0xff, 0xff];
    private static readonly byte[] Lengths = [0xc4, 0xc5, 0xc6, 0xd9, 0xda, 0xdb, 0xdc, 0xdd, 0xde, 0xdf, 0xc7, 0xc8, 0xc9, 0xff, 0x00, 0x7f, 0x80, 0x90, 0xc1];

    /// <summary>
    /// Valid calls and events to start from, so that a lightly damaged frame can still get as far
    /// as the handling of its arguments.
    /// </summary>
    private static readonly byte[][] Seeds =
    [
        Frames.Call(1, RoomMethods.JoinLobby, []),
        Frames.Call(2, RoomMethods.CreateRoom, [new CreateRoomRequest(null, 4, new() { ["m"] = new RoomValue(Text: "k") }, ["m"])]),
        Frames.Call(3, RoomMethods.JoinRoom, ["fuzz-room"]),
        Frames.Call(4, RoomMethods.JoinRandomRoom, [new JoinRandomRequest(new() { ["m"] = new RoomValue(Int: 5) })]),
        Frames.Call(5, RoomMethods.SetRoomFlags, [true, null]),
        Frames.Call(6, ChatMethods.AddFriends, [new[] { "0123456789ABCDEF" }]),
        Frames.Call(7, ChatMethods.SendPrivateMessage, ["0123456789ABCDEF", "hello"]),
        Frames.RaiseEvent(50, null, "6;0"),
        Frames.RaiseEvent(172, 3, null),
    ];

    [Fact]
    public async Task EveryFrameIsHandledOrClosesWithProtocolErrorAndOneLogLine()
    {
        // Attached before the first socket opens, so that no close goes uncounted when the log is
        // compared at the end.
        var log = LogCapture.Attach(services);
        var account = await RoomDevice.SignIn(services, connect: false);
        // The fixed seed gives the same frames in the same order on each run, so a failure can be
        // repeated. Another draw in Mutated, or a change to Seeds or Lengths, shifts the frames
        // that follow.
        var random = new Random(26);
        WireClient? client = null;
        var closes = 0;
        try
        {
            for (var i = 0; i < FrameCount; i++)
            {
                // A socket lives on until a frame closes it, so a frame may meet state that
                // earlier ones left behind, such as a joined room.
                client ??= await WireClient.Connect(services, Version, account: account);
                var frame = i == 0 ? LengthOverflow : Mutated(random);
                await client.Send(frame);
                if (!await AnsweredAfter(client))
                {
                    // The frame is in the message as hex, so the failing input can be replayed by
                    // itself.
                    Assert.True(client.Socket.CloseStatus == (WebSocketCloseStatus)RealtimeCloseCodes.ProtocolError, Convert.ToHexString(frame) + " closed with " + client.Socket.CloseStatus);
                    closes++;
                    await client.DisposeAsync();
                    client = null;
                }
            }
        }
        finally
        {
            if (client is not null)
            {
                await client.DisposeAsync();
            }
        }

        // Both outcomes must occur: 0 closes would mean that no frame was refused as malformed,
        // 400 that none was survived.
        Assert.InRange(closes, 1, FrameCount - 1);
        Assert.DoesNotContain(log.Lines, l => l.Exception is not null || l.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
        Assert.Equal(closes, log.Lines.Count(l => l.Message.Contains("closed for a malformed frame", StringComparison.Ordinal)));
    }

    /// A probe call after the frame: its answer means the socket handled the frame and stays.
    private static async Task<bool> AnsweredAfter(WireClient client)
    {
        var probe = await client.SendCall(ChatMethods.CloseChat);
        // Pushes and answers to the damaged frame may arrive first and are skipped; only the
        // probe's own id counts. Null means the socket closed without answering.
        while (await client.ReceiveJson() is { } frame)
        {
            if (frame.StartsWith("[2," + probe + ",", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static byte[] Mutated(Random random)
    {
        // One frame in six is pure noise of 0 to 47 bytes, so an empty frame can occur.
        if (random.Next(6) == 0)
        {
            var noise = new byte[random.Next(0, 48)];
            random.NextBytes(noise);
            return noise;
        }
        var frame = Seeds[random.Next(Seeds.Length)].ToList();
        // Makes one to three edits. A cut at position 0 empties the frame, and the count check
        // then ends the loop before an index into nothing would throw.
        for (var edits = random.Next(1, 4); edits > 0 && frame.Count > 0; edits--)
        {
            var at = random.Next(frame.Count);
            switch (random.Next(5))
            {
                case 0:
                    // Flips a single bit: 0x93 with bit 0 flipped becomes 0x92.
                    frame[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    frame[at] = Lengths[random.Next(Lengths.Length)];
                    break;
                case 2:
                    frame.RemoveRange(at, frame.Count - at);
                    break;
                case 3:
                    frame.InsertRange(at, [Lengths[random.Next(Lengths.Length)], 0xff, 0xff, 0xff, 0xff]);
                    break;
                default:
                    // Puts a second whole seed behind the first, so one message holds more than
                    // one call or event.
                    frame.AddRange(Seeds[random.Next(Seeds.Length)]);
                    break;
            }
        }
        return [.. frame];
    }
}
