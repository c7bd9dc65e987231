using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>A headless world with an offline match scene open, and handles on its controllers.</summary>
internal sealed class MatchHarness
{
    private MatchHarness(World world, HeadlessHost host, OfflineRoomService room)
    {
        World = world;
        Host = host;
        Room = room;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public OfflineRoomService Room { get; }
    public GameManager Manager { get { using (World.Enter()) { return GameManager.Instance; } } }
    public GameGUIController Gui => World.Find("GameGUI")!.GetRequired<GameGUIController>();
    public LudoGameController Ludo => World.Find("GameSpecific")!.GetRequired<LudoGameController>();

    public static MatchHarness Open(int players = 4, MyGameMode mode = MyGameMode.Classic, int seed = 1, float frameSeconds = 1f / 60f, bool capture = true)
    {
        var world = new World(new WorldOptions { Seed = seed, Settings = new MemorySettingsStore() });
        world.Log.Capture = capture;
        var room = OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = players, Mode = mode });
        OfflineMatch.Open(world);
        return new MatchHarness(world, new HeadlessHost(world, frameSeconds), room);
    }

    /// <summary>The pawn controllers of a seat (index into playerObjects).</summary>
    public LudoPawnController[] PawnsOf(int seat) =>
        [.. Manager.playerObjects[seat].pawns!.Select(p => p.GetRequired<LudoPawnController>())];

    public IEnumerable<LudoPawnController> AllSeatedPawns() =>
        Manager.playerObjects.SelectMany((_, seat) => PawnsOf(seat));
}
