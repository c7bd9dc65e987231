using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Match;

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

    /// <summary>The seats in seat order, as the match screen shows them.</summary>
    public List<PlayerObject> Seats => Gui.playerObjects;

    /// <summary>The match as the rules hold it.</summary>
    public MatchState State => Gui.Match.State;

    /// <summary>The pawn controllers of a seat (index into the seats).</summary>
    public LudoPawnController[] PawnsOf(int seat) =>
        [.. Seats[seat].pawns!.Select(p => p.GetRequired<LudoPawnController>())];

    public IEnumerable<LudoPawnController> AllSeatedPawns() =>
        Seats.SelectMany((_, seat) => PawnsOf(seat));

    public IEnumerable<string> LogTexts => World.Log.Lines.Select(l => l.Text);

    public void SetPosition(string notation) => BoardPosition.Apply(this, notation);

    /// <summary>The seat in turn rolls <paramref name="value"/>, shown at once without the die's animation.</summary>
    public void Roll(int value) => Run(() =>
    {
        var seat = State.SeatInTurn;
        Gui.Match.ApplyHere(MatchAction.Roll(seat, value));
        Seats[seat].dice!.GetRequired<GameDiceController>().SetDiceValue();
    });

    /// <summary>The seat in turn rolls <paramref name="value"/> and moves <paramref name="pawn"/> (unless the roll left no choice).</summary>
    public void Move(int pawn, int value)
    {
        Roll(value);
        Run(() =>
        {
            if (State.Phase == TurnPhase.Moving)
            {
                Gui.Match.ApplyHere(MatchAction.Move(State.SeatInTurn, pawn));
            }
        });
    }

    /// <summary>
    /// The seat of <paramref name="id"/> completes its race: it is given the turn with its last pawn one square
    /// before home (its only pawn left under Quick rules), rolls a one, and the board shows the finish.
    /// </summary>
    public void Finish(string id)
    {
        Host.RunUntilOrThrow(() => Gui.AllPlayersReady, 600, "match start");
        var seat = State.SeatOf(id);
        if (State.HasFinished(seat) || State.IsOver)
        {
            return;
        }

        var snapshot = State.ToSnapshot();
        var positions = snapshot.Positions.ToArray();
        var arrivals = snapshot.Arrivals.ToArray();
        var partners = snapshot.JointPartners.ToArray();
        var mains = snapshot.JointMains.ToArray();
        var homeOpen = snapshot.HomeOpen.ToArray();
        homeOpen[seat] = true;
        var quick = State.Variant == MatchVariant.Quick;
        for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
        {
            var slot = seat * MatchState.PawnsPerSeat + pawn;
            positions[slot] = pawn == 3 ? Board.Home - 1 : quick ? -1 : Board.Home;
            arrivals[slot] = positions[slot] < 0 ? -1 : pawn == 3 ? 0 : pawn;
            (partners[slot], mains[slot]) = (-1, false);
        }

        BoardPosition.Resume(this, snapshot with
        {
            SeatInTurn = seat, Phase = TurnPhase.Rolling, SixesInARow = 0, Positions = positions, Arrivals = arrivals,
            JointPartners = partners, JointMains = mains, HomeOpen = homeOpen,
        });
        Roll(1);
        Host.RunUntilOrThrow(() => !Ludo.Busy, 600, "the finish to be shown");
    }

    /// <summary>Makes seat <paramref name="seat"/> the seat in turn, about to roll, without starting its turn.</summary>
    public void GiveTurnTo(int seat) => BoardPosition.Resume(this, State.ToSnapshot() with { SeatInTurn = seat, Phase = TurnPhase.Rolling });
}
