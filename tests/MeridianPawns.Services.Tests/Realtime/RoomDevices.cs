using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests.Realtime;

/// Steps shared by the room tests: devices in one room, waits across several devices.
public static class RoomDevices
{
    public static readonly RoomOptions PrivateTable = new(4, new Dictionary<string, object> { ["pc"] = 500 }, ["pc"]);

    public static Task Until(Func<bool> condition, string what, params RoomDevice[] devices) =>
        Eventually.Until(condition, what, [.. devices.Select(d => d.MainThread)]);

    public static async Task<RoomDevice[]> SignIn(ServicesFixture services, int count)
    {
        var devices = new RoomDevice[count];
        for (var i = 0; i < count; i++)
        {
            devices[i] = await RoomDevice.SignIn(services);
        }

        return devices;
    }

    /// The first device creates a room under a fresh name and the others join it by name.
    public static async Task<string> Seat(RoomOptions options, params RoomDevice[] devices)
    {
        var name = Guid.NewGuid().ToString("N")[..8];
        devices[0].Rooms.CreateRoom(name, options);
        await devices[0].Until(() => devices[0].Probe.Saw("joined"), "its own room");
        foreach (var device in devices.Skip(1))
        {
            device.Rooms.JoinRoom(name);
            await device.Until(() => device.Probe.Saw("joined"), "joining " + name);
        }
        await Until(() => devices.All(d => d.Rooms.OtherPlayers.Count == devices.Length - 1), "everybody seated", devices);
        return name;
    }

    public static async ValueTask DisposeAll(IEnumerable<RoomDevice> devices)
    {
        foreach (var device in devices)
        {
            await device.DisposeAsync();
        }
    }
}
