using System.Diagnostics;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client.Chat;
using MeridianPawns.Services.Tests.Realtime;

namespace MeridianPawns.Services.Tests.Chat;

/// One signed-in device with a chat client, serviced while a test waits.
public sealed class ChatDevice : IDisposable
{
    private readonly string customId;

    private ChatDevice(Player player, string token, string customId)
    {
        this.customId = customId;
        Player = player;
        Token = token;
        Client = (ChatClient)new ChatServiceClient(player.Connection).CreateClient(Probe);
    }

    public Player Player { get; }
    public string Token { get; }
    public ChatClient Client { get; }
    public ChatProbe Probe { get; } = new();
    public string Id => Player.AccountId;

    /// Signs a guest in (the account of customId, when given: another device of that account).
    public static async Task<ChatDevice> SignIn(ServicesFixture services, bool connect = true, string? customId = null)
    {
        var player = services.NewPlayer();
        customId ??= Guid.NewGuid().ToString();
        await player.LoginAsGuest(customId);
        var token = await player.Call<string>((ok, fail) => player.Backend.GetRealtimeAuthToken(Player.RealtimeAppId, ok, fail));
        var device = new ChatDevice(player, token, customId);
        if (connect)
        {
            device.Client.Connect("chat-app", RoomDevice.AppVersion, CustomAuthentication.ForAccount(device.Id, token));
            await Until(() => device.Probe.Connected, "the connection", device);
            device.Client.Subscribe(["invitationsChannel"]);
            await Until(() => device.Probe.Subscribed.Count == 1, "the subscription", device);
        }
        return device;
    }

    /// Another device of this account, with its own socket.
    public Task<ChatDevice> SecondDevice(ServicesFixture services) => SignIn(services, customId: customId);

    /// This account adds the other as a friend.
    public Task Befriend(ChatDevice friend) => Player.Call((ok, fail) => Player.Backend.AddFriend(friend.Id, ok, fail));

    /// A connection's calls run in order, so once a message sent after them arrives, the calls before it are applied.
    public static async Task Applied(ChatDevice caller, ChatDevice receiver, params ChatDevice[] others)
    {
        var before = receiver.Probe.Messages.Count;
        caller.Client.SendPrivateMessage(receiver.Id, "applied?");
        await Until(() => receiver.Probe.Messages.Count > before, "the calls before it applied", [caller, receiver, .. others]);
    }

    /// Services the devices a little longer, for pushes that must not come: sent together with ones that came.
    public static async Task Settle(params ChatDevice[] devices)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMilliseconds(300))
        {
            foreach (var device in devices)
            {
                device.Player.Connection.MainThread.Drain();
                device.Client.Service();
            }
            await Task.Delay(5);
        }
    }

    /// Services every device once a round, as the game's frame loop does, until the condition holds.
    public static async Task Until(Func<bool> condition, string what, params ChatDevice[] devices)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Devices are serviced before the condition is looked at, so even a condition that
            // already holds costs one round.
            foreach (var device in devices)
            {
                device.Player.Connection.MainThread.Drain();
                device.Client.Service();
            }
            if (condition())
            {
                return;
            }

            // The assertion turns a hang into a test failure that names what was missing after 20
            // seconds.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            await Task.Delay(2);
        }
    }

    public void Dispose()
    {
        // The client works over the player's connection, so it is disconnected before the player
        // is disposed.
        Client.Disconnect();
        Player.Dispose();
    }
}

/// Devices of one test, disconnected together at its end.
public sealed class ChatDevices(ChatDevice[] devices) : IDisposable
{
    public ChatDevice this[int index] => devices[index];

    public static async Task<ChatDevices> SignIn(ServicesFixture services, int count, bool connect = true)
    {
        var devices = new ChatDevice[count];
        for (var i = 0; i < count; i++)
        {
            devices[i] = await ChatDevice.SignIn(services, connect);
        }

        return new ChatDevices(devices);
    }

    public void Dispose()
    {
        foreach (var device in devices)
        {
            device.Dispose();
        }
    }
}
