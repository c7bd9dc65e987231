using MeridianPawns.Services.Hosting;
using static MeridianPawns.Services.Tests.Realtime.RoomDevices;

namespace MeridianPawns.Services.Tests.Realtime;

public sealed class InlineServicesFixture : ServicesFixture
{
    protected override ServicesOptions Options()
    {
        var options = base.Options();
        options.InlineSocketIo = true;
        return options;
    }
}

/// The standalone program's way of running sockets: requests leave the socket threads, frames do not.
public sealed class InlineSocketIoTests(InlineServicesFixture services) : IClassFixture<InlineServicesFixture>
{
    [Fact]
    public async Task SignInsRoomsAndEventsWorkWithSocketIoInline()
    {
        var devices = await SignIn(services, 4);
        await Seat(PrivateTable, devices);
        const int count = 200;
        for (var i = 0; i < count; i++)
        {
            devices[i % 4].Rooms.RaiseEvent(50, i);
        }

        await Until(() => devices.All(d => d.Probe.Events.Count == count * 3 / 4), "every event at every other device", devices);
        foreach (var device in devices)
        {
            // Each device hears the other three in the order they sent.
            Assert.All(device.Probe.Events.GroupBy(e => e.Sender), g => Assert.Equal(g.Select(e => (int)e.Content!).Order(), g.Select(e => (int)e.Content!)));
        }
        await DisposeAll(devices);
    }
}
