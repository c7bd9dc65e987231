using System.Diagnostics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Desktop.Composition;

namespace MeridianPawns.Online.Tests;

/// One headless device as a player starts it: the real composition (the services' clients, the login, menu and match
/// scenes), signed in as a guest through the login screen; its local seat is played by the autoplayer in a match.
internal sealed class OnlineDevice : IDisposable
{
    /// <summary>
    /// Game time of one host step; tests use it as the tolerance for waits measured in game time.
    /// </summary>
    public const float FrameSeconds = 0.05f;

    /// <summary>
    /// Temporary folder of this device alone, deleted in Dispose.
    /// </summary>
    private readonly string data;
    private bool guestChosen;

    private OnlineDevice(OnlineGame game, string data)
    {
        Game = game;
        this.data = data;
        Host = new HeadlessHost(game.World, FrameSeconds);
        Player = new MatchAutoplayer(game.World);
    }

    public OnlineGame Game { get; }
    public World World => Game.World;
    public HeadlessHost Host { get; }
    public IRealtimeRoomService Rooms => GamePlatform.Of(World).Rooms;
    public MatchAutoplayer Player { get; }
    public string AccountId => Session.AccountId;
    public string Name { get; private set; } = "";
    /// <summary>
    /// Null until SignIn has reached the menu, so AccountId cannot be read before then.
    /// </summary>
    public OnlineSessionManager Session { get; private set; } = null!;
    public string Clipboard => ((HeadlessDeviceServices)World.Devices).Clipboard;

    /// Stepping stops (the device is gone from the network and its world stands still).
    public bool Stopped { get; set; }

    public GameManager Manager => Run(() => GameManager.Instance);
    public ControlAvatars? Screen => Run(() => GameManager.Instance.controlAvatars);
    /// <summary>
    /// Looked up anew on each read and null while no match scene is open. After "Play again" it
    /// gives a different object, which is how a test can tell the next match from the last.
    /// </summary>
    public GameGUIController? Match => World.Find("GameGUI")?.GetComponent<GameGUIController>();
    public bool InMatch => Match is { AllPlayersReady: true };
    public bool MatchOver => Match is { FinishWindowActive: true };
    public bool InMenu => Run(() => GameManager.Instance is { controlAvatars: not null, sessionManager.isInLobby: true });
    /// <summary>
    /// Evaluated on each enumeration, so a condition that reads it again sees lines logged since.
    /// </summary>
    public IEnumerable<string> LogTexts => World.Log.Lines.Select(l => l.Text);

    public static async Task<OnlineDevice> SignIn(Uri services, int seed, string name)
    {
        var data = Path.Combine(Path.GetTempPath(), "meridian-online-device-" + Guid.NewGuid().ToString("N"));
        var game = OnlineGame.Start(new OnlineGameOptions
        {
            Services = [services],
            Data = DataFolder.From(data),
            Seed = seed,
            CatchExceptions = false,
            Settings = new MemorySettingsStore(),
            Credentials = new MemoryCredentialStore(),
        }, new GameLog());
        var device = new OnlineDevice(game, data) { Name = name };
        await device.Until(() => device.GuestAtTheLogin() && device.InMenu, "the menu");
        device.Session = device.Manager.sessionManager!;
        return device;
    }

    /// With no remembered login the login choices show: the player picks the guest login, once.
    private bool GuestAtTheLogin()
    {
        // Runs on every check of the wait, since the login choices may not be showing yet; the
        // flag stops a second login once one has been started.
        if (!guestChosen)
        {
            Run(() =>
            {
                if (GameManager.Instance.socialAccountManager is { } social && World.Find("LoginCanvas/Choices") is { ActiveInHierarchy: true })
                {
                    guestChosen = true;
                    social.GuestLogin();
                }
            });
        }

        return true;
    }

    public bool JoinFailedShown => World.FindAnywhere("JoinFailed") is { ActiveInHierarchy: true };

    public bool RoomClosedShown => World.FindAnywhere("RoomClosed") is { ActiveInHierarchy: true };

    public bool MatchmakingShown => World.FindAnywhere(MatchmakingScreenBuilder.HolderName)?.Find("Screen") is { ActiveInHierarchy: true };

    /// The back key, as the window's Esc gives it.
    public void PressBack() => Run(() => World.Input.KeyPress(Key.Escape));

    public bool NoSuchRoomShown => World.FindAnywhere("NoSuchRoom") is { ActiveInHierarchy: true };

    /// <summary>
    /// Type, mode and fee are set on the manager before the search starts, because startRandomGame
    /// is given only the world and no table settings.
    /// </summary>
    public void SearchRandom(MyGameType type, MyGameMode mode = MyGameMode.Classic, int fee = 500) => Run(() =>
    {
        var manager = GameManager.Instance;
        manager.type = type;
        manager.mode = mode;
        manager.payoutCoins = fee;
        MatchmakingStart.startRandomGame(World);
    });

    public void CreatePrivate(int fee) => Run(() =>
    {
        var manager = GameManager.Instance;
        manager.type = MyGameType.Private;
        manager.payoutCoins = fee;
        Session.CreatePrivateRoom();
        manager.matchPlayerObject!.GetRequired<SetMyData>().MatchPlayer();
    });

    /// Opens the private table from the menu, types the code into its dialog and joins, as a player would.
    public void JoinPrivate(string code)
    {
        Run(() => GameManager.Instance.initMenuScript!.ShowGameConfiguration((int)MyGameType.Private));
        Host.RunFor(0.5f);
        CloseLayersOver(TableScreenBuilder.ScreenName);
        var tables = World.FindAnywhere(TableScreenBuilder.ScreenName)!.Path;
        Host.Tap(tables + "/Frame/Actions/JoinByCode");
        Host.RunFor(0.5f);
        var dialog = World.FindAnywhere("PrivateCode")!.Path;
        Host.Type(dialog + "/Frame/Code", code);
        Host.Tap(dialog + "/Frame/Buttons/Join");
    }

    /// Closes what shows over the named layer (an interstitial the table screen brought), as the player would.
    private void CloseLayersOver(string layer) => Run(() =>
    {
        while (World.Overlays.Top is { } top && top.gameObject.Name != layer && World.Overlays.Pop())
        {
        }
    });

    /// The seats of the open match in seat order with their pawns' positions on their own paths.
    public string Board()
    {
        // Gives text such as "A:0,5 | B:3,0", which makes whole boards comparable between devices
        // as strings. Needs an open match whose seats have their pawns.
        var gui = Match!;
        return string.Join(" | ", gui.playerObjects.Select(seat =>
            seat.id + ":" + string.Join(",", seat.pawns!.Select(p => p.GetRequired<LudoPawnController>().currentPosition))));
    }

    /// <summary>
    /// Account ids in the order of playersFinished, separated by spaces; empty while nobody has
    /// finished.
    /// </summary>
    public string FinishOrder() => string.Join(" ", Match!.playersFinished.Select(seat => seat.id));

    /// The backend's copy of an account's record once it satisfies the condition (writes are fire and forget).
    public async Task<IReadOnlyDictionary<string, UserDataRecord>> RecordWhen(string accountId, Func<IReadOnlyDictionary<string, UserDataRecord>, bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Reads the record again about every 20 ms through this device's own backend client,
            // though the account may be another player's. The condition sees whatever has arrived
            // so far. Once Patience runs out, the failure message lists the values last read.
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
        // The world is left again when the method returns, also when the action throws.
        using var entered = World.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var entered = World.Enter();
        action();
    }

    /// <summary>
    /// Steps this device alone; other devices stand still in the meantime.
    /// </summary>
    public Task Until(Func<bool> condition, string what) => OnlineDevices.RunUntil([this], condition, Name + ": " + what);

    private async Task<T> Answer<T>(Action<Action<T>, Action<PlatformError>> start)
    {
        var answer = new TaskCompletionSource<T>();
        // Turns the callback pair into a task: success completes it, and an error surfaces as an
        // InvalidOperationException at the final await.
        Run(() => start(answer.SetResult, error => answer.SetException(new InvalidOperationException(error.Message))));
        var clock = Stopwatch.StartNew();
        while (!answer.Task.IsCompleted)
        {
            Assert.True(clock.Elapsed < OnlineDevices.Patience, "no answer from the services");
            // The loop has to keep polling and stepping, as the answer is delivered by the game's
            // own loop; awaiting the task directly could wait forever. Game time on this device
            // moves on meanwhile.
            Game.Poll();
            Host.Step();
            await Task.Delay(1);
        }

        return await answer.Task;
    }

    public void Dispose()
    {
        Game.DisposeAsync().AsTask().WaitAsync(OnlineDevices.Patience).GetAwaiter().GetResult();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
