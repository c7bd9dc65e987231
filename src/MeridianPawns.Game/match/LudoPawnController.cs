using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>One pawn: its place on its seat's path, whether it may move, and how a move is carried out.</summary>
public sealed partial class LudoPawnController : Behaviour
{
    public string killedPawnSound = "pawn-killed";
    public string inHomeSound = "pawn-home";
    public GameObject? pawnTop;
    public GameObject? pawnTopMultiple;
    public LudoPawnController? pawnInJoint;
    public bool mainInJoint;
    public GameObject? highlight;
    public bool isOnBoard;
    public LudoGameController ludoController = null!;
    public LudoPathObjectController[] path = [];
    public int currentPosition = -1;
    public float singlePathSpeed = 0.13f;
    public float MoveToStartPositionSpeed = 0.25f;
    public RectTransform rect = null!;
    public Vector2 initScale = Vector2.One;
    public int index;
    public bool myTurn;
    public int playerIndex;
    public string[] sound = ["pawn-step-0", "pawn-step-1", "pawn-step-2"];
    public Vector2 initPosition;
    public bool canMakeJoint;
    public int currentAudioSource;

    /// <summary>Reference pixels per board unit, for laying out pawns that share a square.</summary>
    public float boardUnit = 1f;

    private Button? button;

    public bool IsHome => currentPosition == path.Length - 1;

    private GameGUIController Gui => ludoController.gUIController!;

    protected override void Awake()
    {
        ludoController = World.Find("GameSpecific")!.GetRequired<LudoGameController>();
        rect = transform;
        initScale = transform.LocalScale;
        initPosition = transform.LocalPosition;
        button = gameObject.GetComponent<Button>();
        SetTappable(false);
        canMakeJoint = GameManager.Instance.mode == MyGameMode.Master;
    }

    public void Highlight(bool active)
    {
        var inTurn = GameManager.Instance.currentPlayer;
        var offer = active && inTurn is { isBot: false };
        SetTappable(offer);
        highlight?.SetActive(offer);
    }

    public bool IsTappable => button is { enabled: true, interactable: true };

    public void resetScale() => transform.LocalScale = initScale;

    public void setPlayerIndex(int index) => playerIndex = index;

    public void UpdatePosition(Vector2 pos) => transform.LocalPosition = pos;

    /// <summary>The 1.0 s pause before the turn passes after a move that earns no further roll.</summary>
    public void CheckTurnDelay() => Invoke(nameof(SendFinishTurnNow), 1.0f);

    public void SendFinishTurnNow() => Gui.SendFinishTurn();

    /// <summary>A pawn that is not offered takes no taps at all, so an offered pawn beneath it can be tapped.</summary>
    private void SetTappable(bool value)
    {
        if (button != null)
        {
            button.interactable = value;
            button.enabled = value;
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
