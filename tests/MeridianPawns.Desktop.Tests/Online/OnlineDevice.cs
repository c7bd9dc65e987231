/*
 * Wraps one running game and a headless host so that tests can tap, type and read by scene path.
 * The game moves only when it is stepped: Until polls the network, steps a frame and tests a
 * condition, and the other waits are built on it. Start gives each device a new data folder, while
 * settings and credentials can be handed on, which is how Restart comes back as the same player.
 */
using MeridianPawns.Desktop.Composition;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>
/// One player's game against real services, stepped headless. Its settings and credentials are kept in memory so a
/// test can start the same device again ("a restart"). Waits step the world and let the network answer between
/// frames, up to a generous wall-clock bound.
/// </summary>
public sealed class OnlineDevice : IAsyncDisposable
{
    private static readonly TimeSpan WaitBound = TimeSpan.FromSeconds(60);

    private OnlineDevice(OnlineGame game, MemorySettingsStore settings, MemoryCredentialStore credentials, string data)
    {
        Game = game;
        Settings = settings;
        Credentials = credentials;
        DataRoot = data;
        Host = new HeadlessHost(game.World);
    }

    public OnlineGame Game { get; }
    public HeadlessHost Host { get; }
    public World World => Game.World;
    public MemorySettingsStore Settings { get; }
    public MemoryCredentialStore Credentials { get; }
    public string DataRoot { get; }

    /// <summary>
    /// The instance belongs to a world, so it is read with this device's world entered. That keeps
    /// two devices in one test apart.
    /// </summary>
    public GameManager Manager
    {
        get
        {
            using var entered = World.Enter();
            return GameManager.Instance;
        }
    }

    /// <summary>
    /// Looked up anew on each call, so after a lost connection it gives the new session. Keep a
    /// reference to watch the old one end.
    /// </summary>
    public OnlineSessionManager Session => Manager.sessionManager ?? throw new InvalidOperationException("no session manager");

    public static OnlineDevice Start(Uri services, MemorySettingsStore? settings = null, MemoryCredentialStore? credentials = null) =>
        Start([services], settings, credentials);

    /// <summary>A device that knows several nodes of one cluster, tried in turn.</summary>
    public static OnlineDevice Start(IReadOnlyList<Uri> services, MemorySettingsStore? settings = null, MemoryCredentialStore? credentials = null)
    {
        settings ??= new MemorySettingsStore();
        credentials ??= new MemoryCredentialStore();
        // A new folder for each start, also after Restart: only the settings and credentials
        // passed in carry over.
        var data = Path.Combine(Path.GetTempPath(), "meridian-device-" + Guid.NewGuid().ToString("N"));
        var game = OnlineGame.Start(new OnlineGameOptions
        {
            Services = services,
            Data = DataFolder.From(data),
            Seed = 11,
            CatchExceptions = false,
            Settings = settings,
            Credentials = credentials,
        }, new GameLog());
        return new OnlineDevice(game, settings, credentials, data);
    }

    /// <summary>The same device started again, once its writes have arrived: same settings and protected storage.</summary>
    public async Task<OnlineDevice> Restart()
    {
        // Changes still waiting to be sent would be missing from the record the next start loads.
        // The condition may use GameManager.Instance directly because Until enters the world for
        // it.
        await Until(() => !GameManager.Instance.RecordWritesPending, "the record writes");
        // Passes on only the address in use now, not the whole list the device was started with.
        return Start(Game.ServicesAddress!, Settings, Credentials);
    }

    /// <summary>
    /// Steps at least one frame before the first check, so even a condition that already holds lets
    /// the game move on. The text in what names the awaited event in the timeout message.
    /// </summary>
    public async Task Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + WaitBound;
        while (true)
        {
            Game.Poll();
            Host.Step();
            using (World.Enter())
            {
                if (condition())
                {
                    return;
                }
            }

            // Checked after the condition, so a result that arrives with the last step still
            // counts.
            if (DateTime.UtcNow > deadline)
            {
                var log = string.Join("\n", World.Log.Lines.TakeLast(30).Select(l => l.Text));
                throw new TimeoutException(what + " did not happen within " + WaitBound.TotalSeconds + " s; last log lines:\n" + log);
            }

            // Gives the network real time to answer, as the frames themselves do not wait for it.
            await Task.Delay(1);
        }
    }

    public Task UntilScene(string scene) => Until(() => World.Scenes.ActiveScene == scene, "scene " + scene);

    public Task UntilShown(string path) => Until(() => World.Find(path) is { ActiveInHierarchy: true }, path + " shown");

    /// <summary>The menu scene loaded and its controller started.</summary>
    public Task UntilMenu() => Until(
        () => World.Scenes.ActiveScene == OnlineSessionManager.MenuScene && GameManager.Instance.initMenuScript is { gameObject.IsDestroyed: false },
        "the menu");

    public async Task Tap(string path)
    {
        await UntilShown(path);
        Host.Tap(path);
    }

    public async Task Type(string path, string text)
    {
        await UntilShown(path);
        var field = World.Find(path)!.GetRequired<InputField>();
        // Emptied first so the new text replaces what the field held and is not added to it.
        field.text = "";
        Host.Type(path, text);
    }

    /// <summary>A key pressed on the keyboard.</summary>
    public void Press(Key key)
    {
        using var entered = World.Enter();
        World.Input.KeyPress(key);
    }

    /// <summary>
    /// Throws when the object or its text is missing, so a wrong path fails here and does not look
    /// like an empty text.
    /// </summary>
    public string TextOf(string path) => World.Find(path)?.GetComponent<MeridianPawns.Engine.Text>()?.text ?? throw new InvalidOperationException("no text at " + path);

    public string FieldText(string path) => World.Find(path)!.GetRequired<InputField>().text;

    /// <summary>
    /// A missing object and a hidden one both give false, so a mistyped path also passes a check
    /// that something is not shown.
    /// </summary>
    public bool Shown(string path) => World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Gives "" while the record is not loaded or lacks the key, so it can be polled before the
    /// data has arrived.
    /// </summary>
    public string Record(string key) => Manager.myPlayerData.data is { } data && data.TryGetValue(key, out var value) ? value.Value : "";

    /// <summary>
    /// Matches a whole log line, not a part of one.
    /// </summary>
    public bool Logged(string line) => World.Log.Lines.Any(l => l.Text == line);

    public async ValueTask DisposeAsync()
    {
        // The game ends before its folder is deleted. A restarted device is not affected, as it
        // has a folder of its own.
        await Game.DisposeAsync();
        if (Directory.Exists(DataRoot))
        {
            Directory.Delete(DataRoot, recursive: true);
        }
    }
}
