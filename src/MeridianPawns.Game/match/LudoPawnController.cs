using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>One pawn on the board: where it is drawn, its walk, its tops and its offer. The match says where it stands.</summary>
public sealed partial class LudoPawnController : Behaviour
{
    public string killedPawnSound = "pawn-killed";
    public string inHomeSound = "pawn-home";
    public GameObject? pawnTop;
    public GameObject? pawnTopMultiple;
    public GameObject? highlight;
    public LudoGameController ludoController = null!;
    public LudoPathObjectController[] path = [];

    /// <summary>The path index the pawn is drawn at (its destination while it walks); −1 in its base.</summary>
    public int currentPosition = -1;
    public float singlePathSpeed = 0.13f;
    public float MoveToStartPositionSpeed = 0.25f;
    public RectTransform rect = null!;
    public Vector2 initScale = Vector2.One;
    public int index;
    public int playerIndex;
    public string[] sound = ["pawn-step-0", "pawn-step-1", "pawn-step-2"];
    public Vector2 initPosition;
    public int currentAudioSource;

    /// <summary>Reference pixels per board unit, for laying out pawns that share a square.</summary>
    public float boardUnit = 1f;

    private Button? button;

    public bool IsHome => currentPosition == path.Length - 1;

    /// <summary>Drawn under the double top: one of a joint.</summary>
    public bool ShowsJoint => pawnTopMultiple is { ActiveSelf: true };

    protected override void Awake()
    {
        ludoController = World.Find("GameSpecific")!.GetRequired<LudoGameController>();
        rect = transform;
        initScale = transform.LocalScale;
        initPosition = transform.LocalPosition;
        button = gameObject.GetComponent<Button>();
        SetTappable(false);
    }

    /// <summary>Offers the pawn to the player's tap, or withdraws the offer.</summary>
    public void Highlight(bool active)
    {
        SetTappable(active);
        highlight?.SetActive(active);
    }

    public bool IsTappable => button is { enabled: true, interactable: true };

    /// <summary>The player tapped the offered pawn.</summary>
    public void MakeMove() => ludoController.MoveLocalPawn(this);

    public void resetScale() => transform.LocalScale = initScale;

    public void setPlayerIndex(int index) => playerIndex = index;

    public void UpdatePosition(Vector2 pos) => transform.LocalPosition = pos;

    public void ShowJointTop(bool joint)
    {
        pawnTop?.SetActive(!joint);
        pawnTopMultiple?.SetActive(joint);
    }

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
