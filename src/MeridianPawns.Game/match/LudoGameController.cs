using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

/// <summary>The match controller: turns rolls into moves, plays the bots and replays the other devices.</summary>
public sealed partial class LudoGameController : Behaviour, IMiniGame, IRealtimeRoomListener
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
    public int steps = 5;
    public bool nextShotPossible;
    public int SixStepsCount;
    public int botCounter;
    public List<LudoPawnController> botPawns = new(4);

    private IRealtimeRoomService? room;

    protected override void Awake()
    {
        GameManager.Instance.miniGame = this;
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

    public void setMyTurn()
    {
        SixStepsCount = 0;
        GameManager.Instance.diceShot = false;
        LocalDie().EnableShot();
    }

    public void setOpponentTurn()
    {
        SixStepsCount = 0;
        GameManager.Instance.diceShot = false;
        LocalDie().DisableShot();
        Unhighlight();
    }

    /// <summary>The die of the seat played on this screen: the bottom-left one, or in pass-and-play the person's in turn.</summary>
    private GameDiceController LocalDie()
    {
        var manager = GameManager.Instance;
        var seat = manager.myPlayerIndex < manager.playerObjects.Count ? manager.playerObjects[manager.myPlayerIndex] : null;
        return manager.passAndPlaySeats.Count > 0 && seat?.dice != null
            ? seat.dice.GetRequired<GameDiceController>()
            : dice[0].GetRequired<GameDiceController>();
    }

    public void CheckShot() => throw new NotImplementedException();

    /// <summary>
    /// The seat in turn leaves mid-turn on this device: nothing of its turn may still act for the seat that takes
    /// over (a pending pass, an offer, a roll whose die is hidden with the seat).
    /// </summary>
    public void WithdrawTurn(PlayerObject seat)
    {
        CancelInvoke(nameof(sendFinishTurnWithDelay));
        foreach (var pawnObject in seat.pawns ?? [])
        {
            pawnObject.GetRequired<LudoPawnController>().CancelInvoke(nameof(LudoPawnController.SendFinishTurnNow));
        }

        setOpponentTurn();
    }

    public void BotTurn(bool first)
    {
        if (first)
        {
            SixStepsCount = 0;
        }

        Invoke(nameof(RollDiceWithDelay), NextBotDelay());
        botCounter++;
    }

    public void RollDiceWithDelay()
    {
        if (gUIController is { FinishWindowActive: true })
        {
            return;
        }

        var manager = GameManager.Instance;
        var value = manager.botDiceValues[(botCounter + 1) % manager.botDelays.Count];
        manager.currentPlayer.dice!.GetRequired<GameDiceController>().RollDiceBot(value);
    }

    public void sendFinishTurnWithDelay() => gUIController?.SendFinishTurn();

    public void Unhighlight()
    {
        UnhighlightAll(Pawns1);
        UnhighlightAll(Pawns2);
        UnhighlightAll(Pawns3);
        UnhighlightAll(Pawns4);
    }

    /// <summary>Sends the local player's pawn move to the other devices.</summary>
    internal void SendPawnMove(int pawn, int seat, int dieValue) => room?.Raise(new PawnMove(pawn, seat, dieValue));

    /// <summary>Sends the local player's roll to the other devices.</summary>
    internal void SendDiceRoll(int value, int seat) => room?.Raise(new DiceRoll(value, seat));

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
