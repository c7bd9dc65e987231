using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The match controller: takes the taps on the local die and pawns, plays the bots and the turn's pauses, and
/// shows every change of the match on the board. What a roll or a move does is the rules' business
/// (<see cref="MatchDirector"/>); this only asks and shows.
/// </summary>
public sealed partial class LudoGameController : Behaviour, IRealtimeRoomListener
{
    public GameObject[] dice = [];
    public GameObject? GameGui;
    public GameGUIController? gUIController;
    public LudoPawnController[] Pawns1 = [];
    public LudoPawnController[] Pawns2 = [];
    public LudoPawnController[] Pawns3 = [];
    public LudoPawnController[] Pawns4 = [];
    public GameObject? gameBoard;
    public GameObject? gameBoardScaler;
    public int botCounter;

    private IRealtimeRoomService? room;

    /// <summary>The moment of the match a pending bot act or turn pass was planned for; it is planned once.</summary>
    private (int Seat, TurnPhase Phase, int Actions) planned = (-1, TurnPhase.Over, -1);
    private int turnActions;

    public MatchDirector Match => gUIController!.Match;

    protected override void Awake()
    {
        room = MatchRoom.Of(World);
        room.AddListener(this);
    }

    protected override void Start()
    {
        if (gameBoard != null && gameBoardScaler != null && gameBoard.Transform.Size.X > 0)
        {
            var factor = gameBoardScaler.Transform.Size.X / gameBoard.Transform.Size.X;
            gameBoard.Transform.LocalScale *= factor;
        }

        gUIController = GameGui?.GetComponent<GameGUIController>();
    }

    protected override void OnDestroy() => room?.RemoveListener(this);

    /// <summary>The screen starts listening to its match.</summary>
    public void Follow(MatchDirector match) => match.Applied += (_, changes) => Show(changes);

    /// <summary>The local player tapped their die.</summary>
    public void RollLocalDie()
    {
        var state = Match.State;
        if (IsPersonHere(state.SeatInTurn) && !Busy)
        {
            Match.RollLocalDie(state.SeatInTurn);
        }
    }

    /// <summary>The local player tapped an offered pawn.</summary>
    public void MoveLocalPawn(LudoPawnController pawn)
    {
        var state = Match.State;
        if (pawn.playerIndex == state.SeatInTurn && IsPersonHere(pawn.playerIndex) && !Busy)
        {
            Log("Make move button");
            Match.MoveLocalPawn(pawn.playerIndex, pawn.index);
            if (Match.Refereed)
            {
                // The move comes back from the referee; until then the pawns take no second tap.
                Unhighlight();
            }
        }
    }

    /// <summary>The seat in turn here (the local player, a bot) has used up its time: the turn passes (the referee's clock does it in a refereed room).</summary>
    public void PassTurnHere()
    {
        var seat = Match.State.SeatInTurn;
        if (!Match.Refereed && IsPlayedHere(seat))
        {
            Match.ApplyHere(MatchAction.Pass(seat));
        }
    }

    /// <summary>Nothing of the turn in hand may act any more: the local die and the offers go out of play.</summary>
    public void WithdrawTurn()
    {
        LocalDie()?.DisableShot();
        Unhighlight();
    }

    public void Unhighlight()
    {
        UnhighlightAll(Pawns1);
        UnhighlightAll(Pawns2);
        UnhighlightAll(Pawns3);
        UnhighlightAll(Pawns4);
    }

    /// <summary>A seat this device plays: its own player's, a person's at a shared table, or a bot (a refereed room's bots are the referee's).</summary>
    public bool IsPlayedHere(int seat) => IsBotHere(seat) || IsPersonHere(seat);

    private bool IsBotHere(int seat) => gUIController!.playerObjects[seat].isBot && !Match.Refereed;

    /// <summary>A person at this screen plays the seat: the room's own player, or the person in turn at a shared table.</summary>
    private bool IsPersonHere(int seat)
    {
        var gui = gUIController!;
        var player = gui.playerObjects[seat];
        return !player.isBot && (player.id == gui.myId || GameManager.Instance.passAndPlaySeats.Contains(player.id));
    }

    /// <summary>The die of the person playing at this screen: the bottom-left one, or at a shared table the one in turn.</summary>
    private GameDiceController? LocalDie()
    {
        var gui = gUIController!;
        var seat = gui.myIndex < gui.playerObjects.Count ? gui.playerObjects[gui.myIndex] : null;
        return (GameGUIController.AtSharedTable && seat?.dice != null ? seat.dice : dice.FirstOrDefault())?.GetComponent<GameDiceController>();
    }

    private float NextBotDelay()
    {
        var delays = GameManager.Instance.botDelays;
        return delays[(botCounter + 1) % delays.Count];
    }

    private static void UnhighlightAll(LudoPawnController[] pawns)
    {
        foreach (var pawn in pawns)
        {
            pawn.Highlight(false);
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
