/*
 * Builds the menu world that the menu tests share and gives them short ways to act on it and read
 * it. Open creates the world, fills in the GameManager, installs the offline platform, builds both
 * screens, connects the session and steps two frames, so a test starts with the connection handled
 * but the table screen not yet opened. Code that uses the current world has to run while that
 * world is entered, which is why Manager and Run enter it themselves. Shared collects what the
 * game hands to the share sheet.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Menus;

/// <summary>
/// A headless world with the table screen and the matchmaking screen under "Menu", a signed-in session on the
/// offline room service (alone, always the master, in the lobby) and the match scene registered.
/// </summary>
internal sealed class MenuHarness
{
    private MenuHarness(World world, OfflineRoomService rooms)
    {
        World = world;
        Rooms = rooms;
        // Twenty frames a second: Step(2) is 0.1 s and RunFor(10f) is 200 frames.
        Host = new HeadlessHost(world, 1f / 20f);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public OfflineRoomService Rooms { get; }
    public List<string> Shared { get; } = [];
    public GameManager Manager { get { using (World.Enter()) { return GameManager.Instance; } } }
    /// <summary>
    /// Evaluated anew on each enumeration, so a test sees lines logged after it first read the
    /// property.
    /// </summary>
    public IEnumerable<string> LogTexts => World.Log.Lines.Select(l => l.Text);

    public static MenuHarness Open(MyGameType type, int coins = 5000)
    {
        var world = new World(new WorldOptions { Seed = 5, Settings = new MemorySettingsStore() });
        var rooms = new OfflineRoomService(world, "Me");
        var harness = new MenuHarness(world, rooms);
        using (world.Enter())
        {
            // The player data must be set before the platform is built, because the offline
            // backend receives it below.
            var manager = GameManager.Instance;
            manager.type = type;
            manager.nameMy = "Me";
            manager.myPlayerData = new MyPlayerData(new Dictionary<string, UserDataRecord>
            {
                [MyPlayerData.CoinsKey] = new(DecimalText.Format(coins), DateTime.UnixEpoch),
            }, isMine: false);
            new GamePlatform
            {
                Rooms = rooms,
                Backend = new OfflineBackend(world, "Me", manager.myPlayerData),
                Share = new Sharing(harness.Shared),
            }.Install(world);
            GameSceneBuilder.Register(world);
            var menu = SceneParts.Node("Menu", null, GameSceneLayout.Centre, GameSceneLayout.Reference);
            TableScreenBuilder.Build(menu);
            MatchmakingScreenBuilder.Build(menu);
            var session = new GameObject(OnlineSessionManager.ObjectName).AddComponent<OnlineSessionManager>();
            session.AccountId = "Me";
            rooms.Connect("app", "1.4", CustomAuthentication.ForAccount("Me", "token"), "Me");
        }

        harness.Host.Step(2);
        return harness;
    }

    /// <summary>
    /// Fails at once on a wrong path, whereas Shown gives false for a missing node just as for a
    /// hidden one.
    /// </summary>
    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException("No " + path);

    /// <summary>
    /// Looks at the whole chain of parents: an active node under a hidden screen counts as not
    /// shown.
    /// </summary>
    public bool Shown(string path) => World.Find(path) is { ActiveInHierarchy: true };

    public string TextOf(string path) => Find(path).GetRequired<Text>().text;

    /// <summary>
    /// Reads the button's interactable flag alone; whether the button is visible is a question for
    /// Shown.
    /// </summary>
    public bool Tappable(string path) => Find(path).GetRequired<Button>().interactable;

    public void OpenTables() => Run(() => Game.Menus.ScreenLayers.Show(Find("Menu/" + TableScreenBuilder.ScreenName)));

    public void Run(Action action)
    {
        // The using declaration keeps the world entered until the method ends, also when the
        // action throws.
        using var entered = World.Enter();
        action();
    }

    /// <summary>
    /// Records the shared text from both calls and drops the chooser title and the image path.
    /// </summary>
    private sealed class Sharing(List<string> texts) : IShareSheet
    {
        public void ShareText(string text, string chooserTitle) => texts.Add(text);

        public void ShareTextWithImage(string text, string imagePath) => texts.Add(text);
    }
}
