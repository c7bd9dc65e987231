using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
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
    public string LocalId => Room.LocalPlayer!.NickName;

    /// <summary>With a remote seat: the other device's end of the room (its events reach this match); otherwise null.</summary>
    public LinkedRoom? Remote { get; private init; }

    /// <summary>Seat 1 when the local player is seat 0: a human on another device, actor 2.</summary>
    public const string RemoteId = "Remote";

    /// <summary>Sends an event from the remote device and lets it arrive.</summary>
    public void FromRemote(byte code, object? content)
    {
        Remote!.RaiseEvent(code, content);
        Host.Step();
    }

    /// <summary>
    /// Opens the match scene; <paramref name="firstPlayer"/> replaces the drawn first seat; <paramref name="prepared"/> runs
    /// once the offline table is set up and before the scene loads; <paramref name="before"/> runs before the first frame.
    /// </summary>
    public static MatchHarness Open(
        int players = 4, MyGameMode mode = MyGameMode.Classic, int seed = 1, float frameSeconds = 1f / 60f, bool capture = true,
        int? firstPlayer = null, string localId = "LocalPlayer", Action<GameManager, GameGUIController>? before = null, int bid = 500,
        Action<World>? prepared = null, bool remoteSeat = false, string? dataPath = null)
    {
        LinkedRoom? remote = null;
        var world = new World(new WorldOptions { Seed = seed, Settings = new MemorySettingsStore(), DataPath = dataPath });
        world.Log.Capture = capture;
        var room = OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = players, Mode = mode, LocalId = localId, Bid = bid });
        using (world.Enter())
        {
            if (firstPlayer is { } first)
            {
                GameManager.Instance.firstPlayerInGame = first;
            }

            if (remoteSeat)
            {
                remote = SeatRemotePlayer(world, localId);
            }

            prepared?.Invoke(world);
        }

        OfflineMatch.Open(world);
        var match = new MatchHarness(world, new HeadlessHost(world, frameSeconds), room) { Remote = remote };
        before?.Invoke(match.Manager, match.Gui);
        return match;
    }

    /// <summary>A match whose first turn is the local player's, run until its die waits for a tap.</summary>
    public static MatchHarness ReadyForLocalTurn(int players = 4, MyGameMode mode = MyGameMode.Classic, int seed = 1, bool remoteSeat = false)
    {
        var match = Open(players, mode, seed, firstPlayer: 0, remoteSeat: remoteSeat);
        match.Host.RunUntilOrThrow(() => match.Gui.AllPlayersReady, 600, "match start");
        return match;
    }

    /// <summary>Opponent slot 0 becomes a human on another device that is in the room and ready.</summary>
    private static LinkedRoom SeatRemotePlayer(World world, string localId)
    {
        var manager = GameManager.Instance;
        manager.opponentsIDs[0] = RemoteId;
        manager.opponentsNames[0] = RemoteId;
        manager.readyPlayersCount++;
        var local = new LinkedRoom(world, 1, localId);
        var remote = new LinkedRoom(new World(), 2, RemoteId) { Peer = local };
        local.Peer = remote;
        new GamePlatform { Rooms = local, Backend = new OfflineBackend(world, localId, manager.myPlayerData) }.Install(world);
        return remote;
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

    /// <summary>The pawn controllers of a seat (index into playerObjects).</summary>
    public LudoPawnController[] PawnsOf(int seat) =>
        [.. Manager.playerObjects[seat].pawns!.Select(p => p.GetRequired<LudoPawnController>())];

    public IEnumerable<LudoPawnController> AllSeatedPawns() =>
        Manager.playerObjects.SelectMany((_, seat) => PawnsOf(seat));

    public IEnumerable<string> LogTexts => World.Log.Lines.Select(l => l.Text);

    public void SetPosition(string notation) => BoardPosition.Apply(this, notation);

    /// <summary>Makes the seat in turn act on a roll of <paramref name="value"/> as the die would after its animation.</summary>
    public void Roll(int value) => Run(() => Ludo.HighlightPawnsToMove(value));

    /// <summary>Makes seat <paramref name="seat"/> the seat in turn without starting its turn.</summary>
    public void GiveTurnTo(int seat) => Run(() =>
    {
        Gui.currentPlayerIndex = seat;
        Manager.currentPlayer = Manager.playerObjects[seat];
    });
}
