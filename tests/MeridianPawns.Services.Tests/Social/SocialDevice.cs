/*
 * Lets social tests drive complete game clients, without windows, against a running services host.
 * SignIn builds a world with its network clients, prepares the account, opens the menu screens,
 * connects to the rooms and brings chat online. Code that touches the game goes through Run, which
 * enters the device's world for the length of the action. Network answers are awaited with Until,
 * which steps frames until a condition holds, and the row and invitation properties then read what
 * the screens show.
 */
using System.Diagnostics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Social;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Chat;
using MeridianPawns.Services.Client.Realtime;

namespace MeridianPawns.Services.Tests.Social;

/// <summary>
/// One signed-in headless game on the real clients: its menu's friends screen and invitation dialog, the chat
/// manager online, and a realtime connection. Frames are stepped while a test waits for the network.
/// </summary>
public sealed class SocialDevice : IAsyncDisposable
{
    /// <summary>
    /// Only wires up the world and its clients, without any network call. Chat, Friends and
    /// Invitations stay null and Id and Token empty until SignIn fills them, which is why the
    /// constructor is private.
    /// </summary>
    private SocialDevice(ServicesFixture services, string name)
    {
        Name = name;
        World = new World(new WorldOptions { Settings = new MemorySettingsStore() });
        // GoOnline and LogTexts read the captured lines, so capture is on before anything else
        // runs.
        World.Log.Capture = true;
        Host = new HeadlessHost(World);
        Connection = new ServicesConnection(services.Host.BaseAddress, World.MainThread);
        Backend = new BackendClient(Connection);
        Rooms = new RealtimeRoomClient(Connection, World);
        new GamePlatform
        {
            Backend = Backend,
            Coins = new CoinOperationsClient(Connection),
            Blocks = Backend,
            Chat = new ChatServiceClient(Connection),
            Rooms = Rooms,
            Http = new HttpServiceClient(Connection),
            Social = new SocialNetworkClient(Connection),
        }.Install(World);
    }

    public string Name { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public ServicesConnection Connection { get; }
    public BackendClient Backend { get; }
    public RealtimeRoomClient Rooms { get; }
    public string Id { get; private set; } = "";
    public string Token { get; private set; } = "";
    public ChatManager Chat { get; private set; } = null!;
    public FriendsMenu Friends { get; private set; } = null!;
    public InvitationListener Invitations { get; private set; } = null!;
    /// <summary>
    /// Reads the static instance with this device's world entered, because several devices can
    /// exist in one test.
    /// </summary>
    public GameManager Session => Run(() => GameManager.Instance);

    public IEnumerable<string> LogTexts => World.Log.Lines.Select(l => l.Text);

    /// <summary>A guest named <paramref name="name"/> with <paramref name="coins"/>, online in chat and connected to the rooms.</summary>
    public static async Task<SocialDevice> SignIn(ServicesFixture services, string name, int coins = 5000)
    {
        var device = new SocialDevice(services, name);
        var login = await device.Call<BackendLoginResult>((ok, fail) => device.Backend.LoginWithCustomId(Player.TitleId, Guid.NewGuid().ToString(), true, ok, fail));
        device.Id = login.AccountId;
        // The display name is the account id; the readable name goes into public user data in the
        // next call.
        await device.Call((ok, fail) => device.Backend.UpdateDisplayName(device.Id, ok, fail));
        await device.Call((ok, fail) => device.Backend.UpdateUserData(
            new Dictionary<string, string> { [MyPlayerData.PlayerName] = name }, UserDataPermission.Public, ok, fail));
        // Sets the balance on the service side; the session's own copy is filled with the same
        // number below, so both agree.
        await Wallet.SeededCoins.Set(services.Host, device.Id, coins);
        // Has to come before the room connection and GoOnline, as both hand this token over.
        device.Token = await device.Call<string>((ok, fail) => device.Backend.GetRealtimeAuthToken(StaticStrings.RealtimeAppID, ok, fail));
        device.Run(() =>
        {
            var session = GameManager.Instance;
            session.nameMy = name;
            session.myPlayerData.data = new Dictionary<string, UserDataRecord> { [MyPlayerData.CoinsKey] = new(coins.ToString(), DateTime.UtcNow) };
            var canvas = new UiBuilder(device.World).Screen("Canvas");
            device.Friends = FriendsScreenBuilder.Build(canvas);
            device.Invitations = InvitationDialogBuilder.Build(canvas);
            device.Rooms.Connect(StaticStrings.RealtimeAppID, ChatManager.ChatAppVersion, CustomAuthentication.ForAccount(device.Id, device.Token), device.Id);
        });
        await device.GoOnline();
        await Until(() => device.Rooms.IsConnected, name + " connected to the rooms", device);
        return device;
    }

    /// <summary>Starts a chat manager and waits until it has set the player online.</summary>
    public async Task GoOnline()
    {
        // The log keeps lines from earlier sign-ons. After one GoOffline and a second GoOnline the
        // count starts at 1, so the wait ends only when it reaches 2; looking for any such line
        // would succeed at once.
        var before = World.Log.Lines.Count(l => l.Text == "Subscribed to CHAT - set online status!");
        Run(() =>
        {
            var holder = new GameObject("Chat");
            Chat = holder.AddComponent<ChatManager>();
            Chat.StartChat(Id, Token);
        });
        await Until(() => World.Log.Lines.Count(l => l.Text == "Subscribed to CHAT - set online status!") > before, Name + " online", this);
    }

    /// <summary>Closes the chat connection, as signing out does.</summary>
    public void GoOffline() => Run(() => GameObject.Destroy(Chat.gameObject));

    public T Run<T>(Func<T> action)
    {
        // The world is left again when the action returns. Pass synchronous code only: an async
        // action would return at its first incomplete await and go on outside the world.
        using var entered = World.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var entered = World.Enter();
        action();
    }

    public async Task<T> Call<T>(Action<Action<T>, Action<PlatformError>> start)
    {
        var done = false;
        T? value = default;
        PlatformError? error = null;
        // Either callback sets done after storing its result, so the wait ends on failure too and
        // the assertion below reports the error.
        Run(() => start(v => { value = v; done = true; }, e => { error = e; done = true; }));
        await Until(() => done, Name + " answer", this);
        Assert.True(error is null, error?.ToString());
        return value!;
    }

    /// <summary>
    /// Adapts operations that succeed without a value: success is passed on as a true that nobody
    /// reads.
    /// </summary>
    public Task Call(Action<Action, Action<PlatformError>> start) => Call<bool>((ok, fail) => start(() => ok(true), fail));

    /// <summary>Steps every device a frame at a time, as their windows would, until the condition holds (bounded).</summary>
    public static async Task Until(Func<bool> condition, string what, params SocialDevice[] devices)
    {
        // The condition is tested before any step, so one that already holds costs no frame. Only
        // the devices passed in are stepped; if the condition depends on another device's screen
        // or callbacks, that device must be listed too.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            foreach (var device in devices)
            {
                device.Host.Step();
            }

            // Gives real time to the sockets, which don't advance with the stepped frames.
            await Task.Delay(1);
        }
    }

    /// <summary>Steps the devices for a stretch of virtual time (and a little real time for the network).</summary>
    public static async Task RunFor(float seconds, params SocialDevice[] devices)
    {
        // Counts 60 frames to the second and drops the fraction: 0.5 gives 30 frames, 0.01 gives
        // none.
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            foreach (var device in devices)
            {
                device.Host.Step();
            }

            await Task.Delay(1);
        }
    }

    /// <summary>
    /// Skips destroyed rows that are still in the list. Null means that there is no row for this
    /// friend or that the row has no status text object.
    /// </summary>
    public string? RowStatus(string friendId) => Run(() =>
        Friends.friendsObjects.FirstOrDefault(r => !r.IsDestroyed && r.GetComponent<FriendEntry>()?.friendAccountId == friendId)?
            .Find("Status/StatusText")?.GetRequired<Text>().text);

    /// <summary>
    /// Unlike RowStatus, this also returns null for a row that exists but is inactive, so a hidden
    /// friend counts as absent.
    /// </summary>
    public string? RowName(string friendId) => Run(() =>
        Friends.friendsObjects.FirstOrDefault(r => !r.IsDestroyed && r.GetComponent<FriendEntry>()?.friendAccountId == friendId) is { ActiveSelf: true } row
            ? row.Find("FriendName")!.GetRequired<Text>().text
            : null);

    public bool InvitationShown => Run(() => World.Find("Canvas/InvitationDialog/Panel")!.ActiveSelf);

    public string InvitationText => Run(() => World.Find("Canvas/InvitationDialog/Panel/Frame/Text")!.GetRequired<Text>().text);

    /// <summary>
    /// Expects a device that SignIn has completed, since Chat is used without a null check. The
    /// chat object may already be gone through GoOffline, hence the test before destroying it. The
    /// connection is disposed last, after one more frame, because the room and chat clients were
    /// built on it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Run(() =>
        {
            if (!Chat.gameObject.IsDestroyed)
            {
                GameObject.Destroy(Chat.gameObject);
            }

            Rooms.Disconnect();
        });
        Host.Step();
        await Task.Delay(1);
        Connection.Dispose();
    }
}
