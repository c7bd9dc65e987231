/*
 * Checks that the service cuts off a client which stops reading and gives back the memory held for
 * it. Two sockets share a room: one floods it with events while the other never receives, then the
 * test waits for the departure push, for the registry to fall to one connection and for the heap
 * to come back near its starting size. The service runs in the test's process, so the heap figures
 * cover both ends.
 */
using System.Diagnostics;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Socket;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Realtime;

/// Runs alone: it reads the process's memory.
[CollectionDefinition(nameof(SlowReaderTests), DisableParallelization = true)]
public sealed class SlowReaderCollection;

[Collection(nameof(SlowReaderTests))]
public sealed class SlowReaderTests(UnthrottledServicesFixture services) : IClassFixture<UnthrottledServicesFixture>
{
    [Fact]
    public async Task AReaderThatStopsReadingIsDroppedAndItsMemoryReturns()
    {
        var version = "slow-" + Guid.NewGuid().ToString("N")[..8];
        var registry = services.Host.Services.GetRequiredService<ConnectionRegistry>();
        await using var sender = await WireClient.Connect(services, version);
        await using var reader = await WireClient.Connect(services, version);
        await sender.Call(RoomMethods.CreateRoom, new CreateRoomRequest("slow", 2));
        await reader.Call(RoomMethods.JoinRoom, "slow");
        await sender.Until(f => f.StartsWith("[3,\"PlayerEntered\"", StringComparison.Ordinal));
        var before = GC.GetTotalMemory(forceFullCollection: true);

        // About 24 MB of events to a reader that never reads again.
        var text = new string('x', RealtimeLimits.MaxEventText);
        // Sending stops as soon as the registry loses a connection; 6000 only bounds the flood.
        for (var i = 0; i < 6000 && registry.Count == 2; i++)
        {
            await sender.Send(Frames.RaiseEvent(175, null, text));
        }
        await sender.Until(f => f.StartsWith("[3,\"PlayerLeft\"", StringComparison.Ordinal));
        var clock = Stopwatch.StartNew();
        // The departure push can arrive before the registry lets the socket go, so the count is
        // polled.
        while (registry.Count != 1)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the slow socket was not let go");
            await Task.Delay(20);
        }
        var retained = GC.GetTotalMemory(forceFullCollection: true) - before;
        Assert.True(retained < 8 * 1024 * 1024, $"{retained / 1024} KB still held after the drop");
    }
}
