using System.Diagnostics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Realtime;

namespace MeridianPawns.Online.Tests;

/// One headless device signed in as a guest against the real services, with the real clients, a session manager
/// and a matchmaking screen; its local seat is played by the autoplayer once a match is open.
internal sealed class OnlineDevice : IDisposable
{
    public const float FrameSeconds = 0.05f;
    private const int InitialCoins = 5000;

    private OnlineDevice(World world, ServicesConnection connection, RealtimeRoomClient rooms)
    {
        World = world;
        Host = new HeadlessHost(world, FrameSeconds);
        Connection = connection;
        Rooms = rooms;
        Player = new MatchAutoplayer(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ServicesConnection Connection { get; }
    public RealtimeRoomClient Rooms { get; }
    public MatchAutoplayer Player { get; }
    public SharedTexts Shared { get; } = new();
    public string AccountId { get; private set; } = "";
    public string Name { get; private set; } = "";
    public OnlineSessionManager Session { get; private set; } = null!;

    /// Stepping stops (the device is gone from the network and its world stands still).
    public bool Stopped { get; set; }

    public GameManager Manager => Run(() => GameManager.Instance);
    public ControlAvatars? Screen => Run(() => GameManager.Instance.controlAvatars);
    public GameGUIController? Match => World.Find("GameGUI")?.GetComponent<GameGUIController>();
    public bool InMatch => Match is { AllPlayersReady: true };
    public bool MatchOver => Match is { FinishWindowActive: true };
    public IEnumerable<string> LogTexts => World.Log.Lines.Select(l => l.Text);

    public static async Task<OnlineDevice> SignIn(Uri services, int seed, string name)
    {
        var world = new World(new WorldOptions { Seed = seed, Settings = new MemorySettingsStore() });
        world.Log.Capture = true;
        var connection = new ServicesConnection(services, world.MainThread);
        var rooms = new RealtimeRoomClient(connection, world);
        var device = new OnlineDevice(world, connection, rooms);
        new GamePlatform
        {
            Backend = new BackendClient(connection),
            Rooms = rooms,
            Http = new HttpServiceClient(connection),
            Share = device.Shared,
        }.Install(world);
        world.Scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        await device.Login(name);
        return device;
    }

    /// A guest account with its first record, the realtime token, the session manager connected and in the lobby.
    private async Task Login(string name)
    {
        Name = name;
        var backend = GamePlatform.Of(World).Backend;
        var login = await Answer<BackendLoginResult>((ok, fail) => backend.LoginWithCustomId(StaticStrings.BackendTitleID, Guid.NewGuid().ToString(), true, ok, fail));
        AccountId = login.AccountId;
        await Answer<bool>((ok, fail) => backend.UpdateUserData(new Dictionary<string, string>
        {
            ["LoggedType"] = "Guest",
            [MyPlayerData.PlayerName] = name,
            [MyPlayerData.CoinsKey] = DecimalText.Format(InitialCoins),
            [MyPlayerData.GamesPlayedKey] = "0",
            [MyPlayerData.TotalEarningsKey] = "0",
            [MyPlayerData.TwoPlayerWinsKey] = "0",
            [MyPlayerData.FourPlayerWinsKey] = "0",
            [MyPlayerData.AvatarIndexKey] = "2",
        }, UserDataPermission.Public, () => ok(true), fail));
        var record = await Answer<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => backend.GetUserData(AccountId, ok, fail));
        var token = await Answer<string>((ok, fail) => backend.GetRealtimeAuthToken(StaticStrings.RealtimeAppID.Trim(), ok, fail));
        Run(() =>
        {
            var manager = GameManager.Instance;
            manager.myPlayerData = new MyPlayerData(record, isMine: true);
            manager.nameMy = name;
            manager.avatarMy = Picture.Builtin("avatar/2");
            Session = new GameObject(OnlineSessionManager.ObjectName).AddComponent<OnlineSessionManager>();
            Session.AccountId = AccountId;
            Rooms.Connect(StaticStrings.RealtimeAppID.Trim(), "1.4", CustomAuthentication.ForAccount(AccountId, token), AccountId);
        });
        await Until(() => Session.isInLobby, "the lobby");
        OpenMatchmakingScreen();
    }

    /// The menu's matchmaking screen (the match scene replaces it; a new one stands for the menu coming back).
    public void OpenMatchmakingScreen()
    {
        Run(() =>
        {
            var screen = new GameObject("MatchPlayers").AddComponent<ControlAvatars>();
            screen.FailedToJoinRoomWindow = new GameObject("FailedToJoinRoomWindow", screen.gameObject);
            screen.FailedToJoinRoomWindow.SetActive(false);
        });
        Host.Step();
    }

    public bool JoinFailedShown => World.Find("MatchPlayers/FailedToJoinRoomWindow") is { ActiveSelf: true };

    public void SearchRandom(MyGameType type, MyGameMode mode = MyGameMode.Classic, int fee = 500) => Run(() =>
    {
        var manager = GameManager.Instance;
        manager.type = type;
        manager.mode = mode;
        manager.payoutCoins = fee;
        manager.controlAvatars!.reset();
        Session.JoinRoomAndStartGame();
    });

    public void CreatePrivate(int fee) => Run(() =>
    {
        var manager = GameManager.Instance;
        manager.type = MyGameType.Private;
        manager.payoutCoins = fee;
        Session.CreatePrivateRoom();
        manager.controlAvatars!.reset();
    });

    public void JoinPrivate(string code, int fee) => Run(() =>
    {
        var manager = GameManager.Instance;
        manager.type = MyGameType.Private;
        manager.JoinedByID = true;
        manager.payoutCoins = fee;
        manager.controlAvatars!.reset();
        Rooms.JoinRoom(code);
    });

    /// The seats of the open match in seat order with their pawns' positions on their own paths.
    public string Board()
    {
        var gui = Match!;
        return string.Join(" | ", gui.playerObjects.Select(seat =>
            seat.id + ":" + string.Join(",", seat.pawns!.Select(p => p.GetRequired<LudoPawnController>().currentPosition))));
    }

    public string FinishOrder() => string.Join(" ", Match!.playersFinished.Select(seat => seat.id));

    /// The backend's copy of an account's record once it satisfies the condition (writes are fire and forget).
    public async Task<IReadOnlyDictionary<string, UserDataRecord>> RecordWhen(string accountId, Func<IReadOnlyDictionary<string, UserDataRecord>, bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var record = await Answer<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => GamePlatform.Of(World).Backend.GetUserData(accountId, ok, fail));
            if (condition(record))
            {
                return record;
            }

            Assert.True(clock.Elapsed < OnlineDevices.Patience, accountId + "'s record stays " + string.Join(", ", record.Select(e => e.Key + "=" + e.Value.Value)));
            await Task.Delay(20);
        }
    }

    public T Run<T>(Func<T> action)
    {
        using var entered = World.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var entered = World.Enter();
        action();
    }

    public Task Until(Func<bool> condition, string what) => OnlineDevices.RunUntil([this], condition, AccountId + ": " + what);

    private async Task<T> Answer<T>(Action<Action<T>, Action<PlatformError>> start)
    {
        var answer = new TaskCompletionSource<T>();
        Run(() => start(answer.SetResult, error => answer.SetException(new InvalidOperationException(error.Message))));
        var clock = Stopwatch.StartNew();
        while (!answer.Task.IsCompleted)
        {
            Assert.True(clock.Elapsed < OnlineDevices.Patience, "no answer from the services");
            Host.Step();
            await Task.Delay(1);
        }

        return await answer.Task;
    }

    public void Dispose()
    {
        Run(() => Rooms.Disconnect());
        Connection.Dispose();
    }
}

/// The share sheet of a test device: it keeps what was shared.
internal sealed class SharedTexts : IShareSheet
{
    public List<string> Texts { get; } = [];

    public void ShareText(string text, string chooserTitle) => Texts.Add(text);

    public void ShareTextWithImage(string text, string imagePath) => Texts.Add(text);
}
