/*
 * Tests the frame budget by itself and then its effect on a live socket. The unit tests pass the
 * time in as a number, so they need no waiting. The live test puts a flooder and three readers in
 * one room, lets the flooder send without pause, and listens on its socket for refusals and the
 * close. The readers count events until the room reports that the flooder left, and their counts
 * must agree.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Tests.Realtime;

/// A socket that sends too much is refused, then closed; the players of its room are not touched.
public sealed class FloodTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Theory]
    [InlineData(0, 10, FrameBudget.Verdict.Allowed)]
    [InlineData(0, 11, FrameBudget.Verdict.Refused)]
    [InlineData(0, 20, FrameBudget.Verdict.Exceeded)]
    [InlineData(1000, 20, FrameBudget.Verdict.Allowed)]
    public void TheBudgetAllowsItsBurstRefusesAWholeBurstMoreThenCloses(long millisecondsBetween, int frames, FrameBudget.Verdict last)
    {
        // 10 tokens a second, a burst of 10; each small frame costs one.
        var budget = new FrameBudget(10, 10, 1000);
        var verdict = FrameBudget.Verdict.Allowed;
        for (var i = 0; i < frames; i++)
        {
            // At 0 ms nothing refills: frames 1 to 10 spend the burst, frame 11 is refused, and
            // frame 20, the tenth over the burst, is Exceeded. At 1000 ms apart ten tokens return
            // between frames, so all 20 pass.
            verdict = budget.Take(16, i * millisecondsBetween);
        }
        Assert.Equal(last, verdict);
    }

    [Fact]
    public void LargeFramesCostTheirBytes()
    {
        var budget = new FrameBudget(0, 33, 1000);
        // The rate is 0 and both frames come at time 0, so nothing refills. The large frame must
        // use so many of the 33 tokens that one byte no longer fits; at a flat cost of one, 32
        // would be left.
        Assert.Equal(FrameBudget.Verdict.Allowed, budget.Take(4096, 0));
        Assert.Equal(FrameBudget.Verdict.Refused, budget.Take(1, 0));
    }

    [Fact]
    public async Task AFlooderIsClosedWith4002WhileItsRoomKeepsEveryEventItRelayed()
    {
        var version = "flood-" + Guid.NewGuid().ToString("N")[..8];
        await using var flooder = await WireClient.Connect(services, version);
        var readers = new WireClient[3];
        for (var i = 0; i < readers.Length; i++)
        {
            readers[i] = await WireClient.Connect(services, version);
        }
        await flooder.Call(RoomMethods.CreateRoom, new CreateRoomRequest("flood", 4));
        foreach (var reader in readers)
        {
            await reader.Call(RoomMethods.JoinRoom, "flood");
        }
        // The readers must be reading before the flood starts, or unread events would pile up on
        // their sockets.
        var reading = readers.Select(r => Task.Run(() => EventsUntilLeft(r))).ToArray();

        var text = new string('x', RealtimeLimits.MaxEventText);
        var refused = 0;
        var clock = Stopwatch.StartNew();
        // Sending alone does not show the close: the socket learns of it only while receiving.
        // This loop also counts the refusals and ends when ReceiveJson gives null.
        var listening = Task.Run(async () =>
        {
            while (await flooder.ReceiveJson() is { } frame)
            {
                if (frame.StartsWith("[3,\"CallRefused\",\"RaiseEvent\"," + RealtimeCodes.TooManyRequests + ",", StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref refused);
                }
            }
        });
        try
        {
            // The bound stops the sending if the service never closes the socket; the wait for the
            // listener below then times out and fails the test.
            while (flooder.Socket.State == WebSocketState.Open && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                await flooder.Send(Frames.RaiseEvent(175, null, text));
            }
        }
        catch (WebSocketException)
        {
            // The service closed the flooder while it was still sending.
        }
        // Once the listener has ended, the close status and the refused count no longer change, so
        // both can be checked.
        await listening.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal((WebSocketCloseStatus)RealtimeCloseCodes.TooManyFrames, flooder.Socket.CloseStatus);
        Assert.True(refused > 0, "the flooder was told before it was closed");
        // Every reader got every event relayed before the flooder left, and stays.
        var received = await Task.WhenAll(reading.Select(r => r.WaitAsync(TimeSpan.FromSeconds(20))));
        // How many events get through depends on timing, so the readers are compared with each
        // other and not with a fixed number. The check above zero keeps three empty counts from
        // passing.
        Assert.All(received, count => Assert.Equal(received[0], count));
        Assert.True(received[0] > 0);
        Assert.All(readers, r => Assert.Equal(WebSocketState.Open, r.Socket.State));
        await DisposeAll(readers);
    }

    /// The events a reader gets until the room tells it the flooder left.
    private static async Task<int> EventsUntilLeft(WireClient reader)
    {
        var events = 0;
        // PlayerLeft marks the same point in the room's stream for each reader, which makes the
        // counts comparable. A closed socket ends the loop too, with whatever was counted so far.
        while (await reader.ReceiveJson() is { } frame && !frame.StartsWith("[3,\"PlayerLeft\"", StringComparison.Ordinal))
        {
            events += frame.StartsWith("[4,", StringComparison.Ordinal) ? 1 : 0;
        }
        return events;
    }

    private static async Task DisposeAll(IEnumerable<WireClient> clients)
    {
        foreach (var client in clients)
        {
            await client.DisposeAsync();
        }
    }
}
