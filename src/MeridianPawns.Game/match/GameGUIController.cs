using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>The match screen: seats, board seats and colours, the turn cycle, the end of the match and the payouts.</summary>
public sealed partial class GameGUIController : Behaviour, IRealtimeRoomListener
{
    public GameObject? TIPButtonObject;
    public GameObject? TIPObject;
    public GameObject? firstPrizeObject;
    public GameObject? SecondPrizeObject;
    public GameObject? firstPrizeText;
    public GameObject? secondPrizeText;
    public string WinSound = "win";
    public string myTurnSource = "my-turn";
    public string oppoTurnSource = "opponent-turn";
    public bool AllPlayersReady;
    public GameObject[][] PlayersPawns = [];
    public GameObject[] PlayersDices = [];
    public GameObject?[] HomeLockObjects = [];
    public GameObject? ludoBoard;
    public GameObject[] diceBackgrounds = [];
    public GameObject[][] playersPawnsColors = [];
    public GameObject[][] playersPawnsMultiple = [];
    public Color colorRed = new(250, 12, 12);
    public Color colorBlue = new(0, 86, 255);
    public Color colorYellow = new(255, 163, 0);
    public Color colorGreen = new(8, 174, 30);
    public GameObject? GameFinishWindow;
    public GameObject? ScreenShotController;
    public GameObject? invitiationDialog;
    public GameObject? addedFriendWindow;
    public GameObject? PlayerInfoWindow;
    public GameObject? ChatWindow;
    public GameObject? ChatButton;
    public bool SecondPlayerOnDiagonal = true;
    public List<string> PlayersIDs = [];
    public GameObject[] Players = [];
    public GameObject[] PlayersTimers = [];
    public GameObject?[] PlayersChatBubbles = [];
    public GameObject?[] PlayersChatBubblesText = [];
    public GameObject?[] PlayersChatBubblesImage = [];
    public GameObject[] ActivePlayers = [];
    public GameObject?[] PlayersAvatarsButton = [];
    public List<Picture?> avatars = [];
    public List<string> names = [];
    /// <summary>The seats in seat order, with the board objects that show each.</summary>
    public List<PlayerObject> playerObjects = [];
    public int myIndex;
    public string myId = "";
    public Picture[] emojiSprites = [];
    public string CurrentPlayerID = "";
    public bool FinishWindowActive;
    public int firstPlacePrize;
    public int secondPlacePrize;
    public int requiredToStart;

    private IRealtimeRoomService room = null!;
    private LudoGameController ludo = null!;

    /// <summary>The match this screen shows; every action of it goes through here.</summary>
    public MatchDirector Match { get; private set; } = null!;

    public int currentPlayerIndex => Match.State.SeatInTurn;

    /// <summary>Seats still playing: neither finished nor gone.</summary>
    public int ActivePlayersInRoom => Match.State.PlayingSeats;

    /// <summary>The finished seats in the order they finished.</summary>
    public List<PlayerObject> playersFinished =>
        [.. Enumerable.Range(0, Match.State.FinishedCount).Select(i => playerObjects[Match.State.FinishedSeat(i)])];

    /// <summary>The room's own player has finished (at a shared table nobody is).</summary>
    public bool iFinished => ownSeat >= 0 && Match.State.HasFinished(ownSeat);

    /// <summary>The seat of the room's own player; none at a shared table, where the seats belong to the people in turn.</summary>
    private int ownSeat = -1;

    protected override void Awake()
    {
        room = MatchRoom.Of(World);
        room.AddListener(this);
    }

    protected override void OnDestroy()
    {
        room.RemoveListener(this);
        UnfollowReferee();
    }

    protected override void Start()
    {
        ludo = World.Find("GameSpecific")!.GetRequired<LudoGameController>();
        OpenMatchScreen();
    }

    /// <summary>
    /// The seat must already have its AvatarObject here, whereas a seat without a timer is allowed
    /// and makes TimerOf return null.
    /// </summary>
    private PlayerAvatarController Panel(PlayerObject seat) => seat.AvatarObject!.GetRequired<PlayerAvatarController>();

    private UpdatePlayerTimer? TimerOf(PlayerObject seat) => seat.timer?.GetComponent<UpdatePlayerTimer>();

    private void Log(string line) => World.Log.Log(line);
}
