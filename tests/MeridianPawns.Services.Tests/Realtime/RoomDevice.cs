/*
 * Bundles a signed-in player, its realtime token, a room client and a probe that records what the
 * client reports. SignIn logs in, fetches the token, builds the device and, unless told otherwise,
 * connects it and enters the lobby. Tests then act through the room client and wait with Until,
 * which drains the player's queue so that answers can reach the probe.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// One signed-in device with a realtime room client, connected and in the lobby.
public sealed class RoomDevice : IAsyncDisposable
{
    public const string AppVersion = "1.4";

    private RoomDevice(Player player, string token, World? world)
    {
        Player = player;
        Token = token;
        Rooms = new RealtimeRoomClient(player.Connection, world);
        // The probe listens before any connect, so it can't miss the first events. Its initialiser
        // has already run when this body starts.
        Rooms.AddListener(Probe);
    }

    public Player Player { get; }
    public string Token { get; }
    public RealtimeRoomClient Rooms { get; }
    public RoomProbe Probe { get; } = new();
    public string Id => Player.AccountId;
    public MainThreadQueue MainThread => Player.Connection.MainThread;

    /// Signs a guest in and fetches its realtime token; connects when asked.
    public static async Task<RoomDevice> SignIn(ServicesFixture services, bool connect = true, string version = AppVersion, World? world = null) =>
        await SignIn(services.NewPlayer(), connect, version, world);

    public static async Task<RoomDevice> SignIn(Player player, bool connect = true, string version = AppVersion, World? world = null)
    {
        await player.LoginAsGuest();
        var token = await player.Call<string>((ok, fail) => player.Backend.GetRealtimeAuthToken(Player.RealtimeAppId, ok, fail));
        var device = new RoomDevice(player, token, world);
        if (connect)
        {
            await device.Connect(version);
        }

        return device;
    }

    /// <summary>
    /// A caller may pass another token than the one fetched at sign-in.
    /// </summary>
    public async Task Connect(string version = AppVersion, string? token = null)
    {
        Rooms.Connect(Player.RealtimeAppId, version, CustomAuthentication.ForAccount(Id, token ?? Token), Id);
        // A disconnect also ends the wait, so a refused connection fails at the next line instead
        // of after the 20 s limit.
        await Until(() => Probe.Saw("master") || Probe.Disconnected is not null, "connection");
        Assert.Null(Probe.Disconnected);
        Rooms.JoinLobby();
        await Until(() => Probe.Saw("lobby"), "the lobby");
    }

    /// <summary>
    /// The device's id goes into the timeout message, which tells several devices apart.
    /// </summary>
    public Task Until(Func<bool> condition, string what) => Eventually.Until(condition, Id + ": " + what, MainThread);

    public async ValueTask DisposeAsync()
    {
        if (Rooms.IsConnected)
        {
            Rooms.Disconnect();
            // The disconnect is reported through the queue, so it is awaited before the player and
            // its connection are disposed.
            await Until(() => Probe.Disconnected is not null, "disconnect");
        }
        Player.Dispose();
    }
}
