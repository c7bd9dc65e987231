/*
 * Checks how long a realtime connection survives while the application is paused. A guest signs in
 * through its own player, then a second connection, bound to a headless world, carries the room
 * client. Stepping the host moves the world's time and lets answers reach the probe.
 */
using System.Diagnostics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

public sealed class BackgroundTimeoutTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task PausingLongerThanTheTimeoutDropsTheConnection()
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();
        var token = await player.Call<string>((ok, fail) => player.Backend.GetRealtimeAuthToken(Player.RealtimeAppId, ok, fail));
        var world = new World();
        var host = new HeadlessHost(world);
        // This connection answers on the world's queue, not the player's, so Player.Call can't
        // drain it and StepUntil has to step the host.
        using var connection = new ServicesConnection(services.Host.BaseAddress, world.MainThread);
        var rooms = new RealtimeRoomClient(connection, world) { BackgroundTimeout = 0.2f };
        var probe = new RoomProbe();
        rooms.AddListener(probe);
        rooms.Connect(Player.RealtimeAppId, RoomDevice.AppVersion, CustomAuthentication.ForAccount(player.AccountId, token), player.AccountId);
        await StepUntil(host, () => probe.Saw("master"), "the connection");

        world.SetApplicationPaused(true);
        // 0.15 s stays under the 0.2 s timeout. The following second of unpaused running shows
        // that the time in the background isn't counted on after resuming.
        host.RunFor(0.15f);
        world.SetApplicationPaused(false);
        host.RunFor(1f);
        Assert.True(rooms.IsConnected);

        world.SetApplicationPaused(true);
        // 0.3 s in one pause exceeds 0.2 s. The drop is then awaited, since its notice may need
        // further steps.
        host.RunFor(0.3f);
        await StepUntil(host, () => probe.Disconnected is not null, "the drop");
        Assert.Equal(DisconnectCause.Timeout, probe.Disconnected);
        Assert.False(rooms.IsConnected);
        Assert.True(world.Log.Contains("Realtime connection dropped after 0.2 s in the background"));
    }

    /// <summary>
    /// Steps with short real delays, because network answers arrive in real time whatever the
    /// simulated clock says. Fails after 20 s.
    /// </summary>
    private static async Task StepUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            host.Step();
            await Task.Delay(2);
        }
    }
}
