using System.Diagnostics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Ads;
using MeridianPawns.Services.Client.Store;
using MeridianPawns.Services.Contracts.Ads;
using ProtectedKeys = MeridianPawns.Services.Contracts.Backend.ProtectedKeys;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Economy;

/// One headless game on the real clients of one services node, signed in with a loaded record.
/// A restart is a new device with the same custom id and the same local settings.
public sealed class EconomyDevice : IDisposable
{
    private readonly IStore store;

    public EconomyDevice(ServicesHost services, string? customId = null, ISettingsStore? settings = null)
    {
        store = services.Services.GetRequiredService<IStore>();
        var baseAddress = services.BaseAddress;
        CustomId = customId ?? Guid.NewGuid().ToString();
        Settings = settings ?? new MemorySettingsStore();
        World = new World(new WorldOptions { Settings = Settings, Seed = 7, WallClock = clock });
        Host = new HeadlessHost(World);
        Network = new NetworkSwitch(Canned);
        Connection = new ServicesConnection(baseAddress, World.MainThread, Network);
        World.SetService(new DeploymentSettings
        {
            CashOutBaseUrl = Connection.CashOutBase,
            HouseAdBaseUrl = Connection.Address("/houseads/").AbsoluteUri,
        });
        Backend = new BackendClient(Connection);
        new GamePlatform
        {
            Backend = Backend,
            Coins = new CoinOperationsClient(Connection),
            Http = new HttpServiceClient(Connection),
            Store = new StoreClient(Connection, Sheet),
            SocialAds = new InterstitialAdClient(Connection, AdNetworks.Social, Presenter),
            MobileAds = new InterstitialAdClient(Connection, AdNetworks.Mobile, Presenter),
            GameAds = new GamesAdClient(Connection),
            RewardedVideo = new RewardedVideoClient(Connection, Presenter),
            Notifications = Notifications,
        }.Install(World);
    }

    public string CustomId { get; }
    public ISettingsStore Settings { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public ServicesConnection Connection { get; }
    public BackendClient Backend { get; }
    public NetworkSwitch Network { get; }

    /// Broken answers of chosen routes.
    public CannedAnswers Canned { get; } = new();
    public ScriptedSheet Sheet { get; } = new();
    public ScriptedPresenter Presenter { get; } = new();
    public RecordedNotifications Notifications { get; } = new();

    private readonly ManualClock clock = new();

    /// The device's local clock (in UTC, so local and universal time agree); tests move it by hand.
    public DateTime Now
    {
        get => clock.Now.DateTime;
        // Takes the ticks as UTC whatever the value's Kind, so no time zone of the test machine
        // shifts it.
        set => clock.Now = new DateTimeOffset(value.Ticks, TimeSpan.Zero);
    }

    public GameManager Session
    {
        get
        {
            // The instance is looked up in the world that is currently entered, so each device
            // gets its own manager.
            using (World.Enter())
            {
                return GameManager.Instance;
            }
        }
    }

    public MyPlayerData Record => Session.myPlayerData;

    /// Signs in as a guest; a new account gets coins (and any other entries) before its record is loaded. Coins and
    /// entries only the services write are put in the store directly, as their operations would have.
    public async Task SignIn(int coins = 5000, Dictionary<string, string>? entries = null)
    {
        var login = await Answer<BackendLoginResult>((ok, fail) => Backend.LoginWithCustomId("7A3C", CustomId, true, ok, fail));
        if (login.NewlyCreated)
        {
            var initial = new Dictionary<string, string>();
            var kept = new Dictionary<string, string>();
            foreach (var (key, value) in entries ?? [])
            {
                (ProtectedKeys.All.Contains(key) ? kept : initial)[key] = value;
            }
            await Wallet.SeededCoins.Set(store, login.AccountId, coins);
            if (initial.Count > 0)
            {
                await Answer<bool>((ok, fail) => Backend.UpdateUserData(initial, UserDataPermission.Public, () => ok(true), fail));
            }
            if (kept.Count > 0)
            {
                Assert.True(await store.UpdateUserDataAsync("7A3C", login.AccountId, kept, "Public", 300));
            }
        }
        Session.myPlayerData = new MyPlayerData(await BackendRecord(), isMine: false);
        World.Settings.SetString("unique_id", login.AccountId);
    }

    public string AccountId => Connection.AccountId ?? "";

    /// The own record as the backend holds it now.
    public async Task<IReadOnlyDictionary<string, UserDataRecord>> BackendRecord() =>
        await Answer<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => Backend.GetUserData(AccountId, ok, fail));

    /// <summary>
    /// Fetches the record anew on each call; null means the key is not stored.
    /// </summary>
    public async Task<string?> BackendValue(string key) => (await BackendRecord()).TryGetValue(key, out var r) ? r.Value : null;

    /// Builds scene objects inside this world.
    public T Build<T>(Func<T> build)
    {
        using (World.Enter())
        {
            return build();
        }
    }

    /// Steps frames until the condition holds; network answers arrive in between.
    public async Task StepUntil(Func<bool> condition, string what)
    {
        // Real time, not the world's manual clock, which would never reach the limit by itself.
        // The local name hides the field.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            Host.Step();
            // The pause gives network answers time to arrive before the next frame delivers them.
            await Task.Delay(1);
        }
    }

    public async Task StepUntil(Func<Task<bool>> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        // For conditions that have to ask the server. The 20 seconds are checked between calls, so
        // a condition that hangs is not cut short.
        while (!await condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            Host.Step();
            await Task.Delay(1);
        }
    }

    /// Steps frames until the call answers.
    public async Task<T> Answer<T>(Action<Action<T>, Action<PlatformError>> start)
    {
        var answer = new TaskCompletionSource<T>();
        using (World.Enter())
        {
            // An error becomes a PlatformException that the final await throws to the test. Either
            // callback may run only once; a second answer would throw.
            start(answer.SetResult, e => answer.SetException(new PlatformException(e)));
        }
        await StepUntil(() => answer.Task.IsCompleted, "an answer");
        return await answer.Task;
    }

    public void Dispose() => Connection.Dispose();
}
