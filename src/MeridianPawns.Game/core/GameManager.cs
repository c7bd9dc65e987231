using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Core;

/// The session state one world shares between its scenes and controllers. Fields that hold a
/// controller of another layer are declared next to that controller (partial declarations), so
/// each layer types its own reference.
public sealed partial class GameManager
{
    private GameManager()
    {
    }

    /// The current world's GameManager, created on first access; two worlds never share one.
    public static GameManager Instance => CurrentWorld.Get(nameof(GameManager)).GetOrCreateService(() => new GameManager());

    // Local player and account.
    public MyPlayerData myPlayerData = new();
    public string? nameMy;
    public Picture? avatarMy;
    public string? avatarMyUrl;
    public Picture? socialAvatar;
    public string? socialIDMy;
    public bool logged;
    public bool LinkSocialAccount;

    // Table choice.
    public MyGameType type = MyGameType.TwoPlayer;
    public MyGameMode mode = MyGameMode.Classic;
    public int payoutCoins = 15000000;
    public int requiredPlayers = 4;
    public bool offlineMode;

    /// <summary>Seat ids played by people at this one screen (pass-and-play); empty otherwise. No fee, no record writes.</summary>
    public HashSet<string> passAndPlaySeats = [];
    public bool JoinedByID;
    public string? privateRoomID;
    public string GameScene = "GameScene";
    public bool gameSceneStarted;

    // Room and matchmaking. An opponent slot is free when its id is "" (and its avatar null).
    public int currentPlayersCount;
    public int readyPlayersCount = 1;
    public int firstPlayerInGame;

    /// <summary>The services' start of the room's refereed match (its seats and first seat), or null for a match run here.</summary>
    public RefereedStart? refereedStart;
    public List<string> opponentsIDs = EmptySlots<string>("");
    public List<string> opponentsNames = EmptySlots<string>("");
    public List<Picture?> opponentsAvatars = EmptySlots<Picture?>(null);
    public List<int> botDiceValues = [];
    public List<float> botDelays = [];

    /// <summary>Seconds of a turn's countdown.</summary>
    public float playerTime = 20.0f;

    // Chat, friends and invitations.
    public IChatClient? chatClient;
    public List<string> friendsIDForStatus = [];
    public List<string[]> friendsStatuses = [];
    public GameObject? invitationDialog;

    // Menu scene objects.
    public GameObject? myAvatarObject;
    public GameObject? myNameObject;
    public GameObject? SocialLinkButton;
    public GameObject? dialog;
    public GameObject? matchPlayerObject;
    public GameObject? backButtonMatchPlayers;
    public GameObject? MatchPlayersCanvas;

    // In-match small menu.
    public GameObject? friendButtonMenu;
    public GameObject? smallMenu;

    /// Forgets the room and match start when a match or room is left or the user is switched;
    /// the table choice and the registered references stay.
    public void resetAllData()
    {
        gameSceneStarted = false;
        refereedStart = null;
        readyPlayersCount = 1;
        opponentsIDs = EmptySlots<string>("");
        opponentsAvatars = EmptySlots<Picture?>(null);
        opponentsNames = EmptySlots<string>("");
        currentPlayersCount = 0;
        offlineMode = false;
        passAndPlaySeats = [];
    }

    private static List<T> EmptySlots<T>(T empty) => [empty, empty, empty];
}
