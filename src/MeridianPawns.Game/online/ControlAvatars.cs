using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The matchmaking screen: the own frame, one frame per opponent seat (searching, the arrived player's avatar,
/// or an invite button), the private room's code with share and start, and cancel. It counts the seats shown
/// and asks the session manager to wait or to start. Every view object is optional, so the counting works
/// the same on a screen without them.
public sealed class ControlAvatars : Behaviour
{
    public const string FetchingText = "Fetching...";
    private const float CancelDelay = 3f;

    public string playerJoin = "player-join";
    public string playerLeft = "player-left";
    public GameObject? FailedToJoinRoomWindow;

    /// Shown to the others when the private room's creator leaves it.
    public GameObject? RoomClosedWindow;
    public GameObject? CancelButton;
    public GameObject? startButtonPrivate;
    public GameObject? RoomIDObject;
    public GameObject? RoomIDText;
    public GameObject?[] OppoProgressBar = new GameObject?[3];
    public GameObject?[] OppoAvatar = new GameObject?[3];
    public GameObject?[] OppoAvatarImage = new GameObject?[3];

    /// The arrived player's name under the avatar.
    public GameObject?[] OppoName = new GameObject?[3];
    public GameObject?[] InviteToJoinButtons = new GameObject?[3];
    public GameObject? matchPlayersCanvas;
    public GameObject? cancelGameButton;
    public GameObject? cantPlayNowOppo;
    public GameObject? messageBubble;

    /// The bubble's text: "Waiting for your opponent" and the seconds left before bots take the free seats.
    public GameObject? messageBubbleText;

    /// World time at which the bubble's countdown ends; negative while no countdown runs.
    private float countdownEndsAt = -1f;
    private int countdownShown = -1;

    private IRealtimeRoomService Rooms => GamePlatform.Of(World).Rooms;

    private static OnlineSessionManager? Session => GameManager.Instance.sessionManager;

    protected override void Start() => GameManager.Instance.controlAvatars = this;

    protected override void OnDestroy()
    {
        var manager = GameManager.Instance;
        if (manager.controlAvatars == this)
        {
            manager.controlAvatars = null;
        }
    }

    /// Prepares the screen for the session's table: seats, code panel, invite buttons and the background timeout.
    public void reset()
    {
        var manager = GameManager.Instance;
        var creatingPrivate = manager.type == MyGameType.Private && !manager.JoinedByID;
        SetPrivateStartTappable(false);
        startButtonPrivate?.SetActive(creatingPrivate);
        if (creatingPrivate)
        {
            World.Log.Log("Timeout infinity");
            Rooms.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
        }
        else
        {
            World.Log.Log("Timeout 0.2s");
            Rooms.BackgroundTimeout = StaticStrings.disconnectTimeout;
        }

        manager.requiredPlayers = manager.type == MyGameType.TwoPlayer || !StaticStrings.isFourPlayerModeEnabled ? 2 : 4;
        RoomIDObject?.SetActive(false);
        if (creatingPrivate)
        {
            RoomIDObject?.SetActive(true);
            SetText(RoomIDText, FetchingText);
        }

        CancelButton?.SetActive(false);
        cancelGameButton?.SetActive(true);
        hideMessageBubble();
        for (var slot = 0; slot < 3; slot++)
        {
            InviteToJoinButtons[slot]?.SetActive(creatingPrivate);
            OppoAvatar[slot]?.SetActive(false);
            OppoProgressBar[slot]?.SetActive(true);
        }

        if (!StaticStrings.isFourPlayerModeEnabled)
        {
            for (var slot = 1; slot < 3; slot++)
            {
                OppoAvatar[slot]?.SetActive(false);
                InviteToJoinButtons[slot]?.SetActive(false);
            }
        }

        ScreenLayers.Show(matchPlayersCanvas, onBack: manager.type == MyGameType.Private ? LeavePrivateRoom : cancelMatchingNow);
        if (manager.requiredPlayers == 2)
        {
            OppoProgressBar[1]?.SetActive(false);
            OppoProgressBar[2]?.SetActive(false);
        }
    }

    public void setCancelButton()
    {
        if (GameManager.Instance.type == MyGameType.Private)
        {
            CancelButton?.SetActive(true);
        }
    }

    public void updateRoomID(string name)
    {
        GameManager.Instance.privateRoomID = name;
        SetText(RoomIDText, name);
    }

    /// A seat was filled (a player whose record arrived, or a bot): show it, count it, wait on or start.
    public void PlayerJoined(int slot, string id)
    {
        World.Log.Log("PLAYJOINED");
        var manager = GameManager.Instance;
        manager.currentPlayersCount++;
        if (!manager.opponentsIDs.Contains(id))
        {
            // The player left before the record arrived; the departure was counted already.
            return;
        }

        World.Audio.Play(playerJoin);
        InviteToJoinButtons[slot]?.SetActive(false);
        OppoAvatar[slot]?.SetActive(true);
        if (manager.opponentsAvatars[slot] is { } picture && OppoAvatarImage[slot]?.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        SetText(OppoName[slot], manager.opponentsNames[slot]);
        OppoProgressBar[slot]?.SetActive(false);

        World.Log.Log("Current players count: " + manager.currentPlayersCount);
        if (manager.currentPlayersCount >= manager.requiredPlayers)
        {
            hideMessageBubble();
        }
        else if (!PlayerObject.IsBotId(id))
        {
            // Bots sit down only once the wait is over.
            ShowWaitingBubble();
        }

        if (!Rooms.IsMasterClient)
        {
            return;
        }

        if (manager.currentPlayersCount < manager.requiredPlayers)
        {
            Session?.WaitForNewPlayer();
            World.Log.Log("INVOKE PLAYJOINED");
        }
        else
        {
            Session?.StartGame();
        }
    }

    public void PlayerDisconnected(int slot)
    {
        var manager = GameManager.Instance;
        World.Audio.Play(playerLeft);
        manager.currentPlayersCount--;
        manager.opponentsIDs[slot] = "";
        manager.opponentsNames[slot] = "";
        manager.opponentsAvatars[slot] = null;
        if (manager.type == MyGameType.Private && !manager.JoinedByID)
        {
            InviteToJoinButtons[slot]?.SetActive(true);
        }

        OppoAvatar[slot]?.SetActive(false);
        OppoProgressBar[slot]?.SetActive(slot < manager.requiredPlayers - 1);
        World.Log.Log("Current players count: " + manager.currentPlayersCount);
    }

    /// A join failed or the private room closed; the window's own text is shown, the reason only logged.
    public void ShowJoinFailed(string reason)
    {
        World.Log.Log("Join failed: " + reason);
        ScreenLayers.Show(FailedToJoinRoomWindow);
    }

    /// The private room's creator left: the room is gone with them.
    public void ShowRoomClosed()
    {
        World.Log.Log("Room closed by its creator");
        ScreenLayers.Show(RoomClosedWindow);
    }

    public void ShareCode()
    {
        var code = RoomIDText?.GetComponent<Text>()?.text ?? GameManager.Instance.privateRoomID ?? "";
        var message = StaticStrings.SharePrivateLinkMessage + " " + code + "\n\n" + StaticStrings.SharePrivateLinkMessage2 + " " + StaticStrings.StoreWebPageUrl;
        GamePlatform.Of(World).Share.ShareText(message, "Share via");
    }

    /// The private room's creator starts with whoever has joined.
    public void StartGamePrivate() => Session?.StartGame();

    public void cancelMatching()
    {
        cancelGameButton?.SetActive(false);
        Invoke(nameof(cancelGameInvoke), CancelDelay);
    }

    /// Leaves the room when nobody else is in it yet; a player who has been matched cannot cancel.
    public void cancelGameInvoke()
    {
        World.Log.Log("Length: " + Rooms.OtherPlayers.Count);
        if (Rooms.OtherPlayers.Count > 0)
        {
            return;
        }

        CancelRoom();
        ScreenLayers.Hide(matchPlayersCanvas);
        Rooms.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
        World.Log.Log("Timeout 2");
    }

    /// The back key at a random table: out at once while nobody has been matched; a matched player stays.
    public void cancelMatchingNow()
    {
        CancelInvoke(nameof(cancelGameInvoke));
        cancelGameInvoke();
    }

    public void CancelWaitingForPlayer() => CancelRoom();

    /// The "Leave room" of a private room, also its back key: the room is left and the screen closes.
    public void LeavePrivateRoom()
    {
        CancelWaitingForPlayer();
        cancelGame();
    }

    public void cancelGame()
    {
        cantPlayNowOppo?.SetActive(false);
        hideMessageBubble();
        ScreenLayers.Hide(matchPlayersCanvas);
        Rooms.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
        World.Log.Log("Timeout 1");
    }

    /// A random table waits for more players: the bubble counts down the wait after which bots sit down. It
    /// starts again with every arrival, as the wait does.
    public void ShowWaitingBubble()
    {
        if (GameManager.Instance.type == MyGameType.Private)
        {
            return;
        }

        countdownEndsAt = World.Time + StaticStrings.WaitTimeUntilStartWithBots;
        countdownShown = -1;
        messageBubble?.SetActive(true);
        UpdateCountdown();
    }

    public void hideMessageBubble()
    {
        countdownEndsAt = -1f;
        messageBubble?.SetActive(false);
    }

    protected override void Update()
    {
        if (countdownEndsAt >= 0f)
        {
            UpdateCountdown();
        }
    }

    private void UpdateCountdown()
    {
        var left = (int)MathF.Ceiling(countdownEndsAt - World.Time);
        if (left <= 0)
        {
            hideMessageBubble();
            return;
        }

        if (left != countdownShown)
        {
            countdownShown = left;
            SetText(messageBubbleText, StaticStrings.waitingForOpponent + " " + left);
        }
    }

    private void CancelRoom()
    {
        if (Session is { } session)
        {
            session.CancelRoom();
        }
        else
        {
            Rooms.LeaveRoom();
        }
    }

    /// The private room's start button is tappable only while another player is in the room.
    public void SetPrivateStartTappable(bool tappable)
    {
        if (startButtonPrivate?.GetComponent<Button>() is { } button)
        {
            button.interactable = tappable;
        }
    }

    protected override void OnApplicationPause(bool paused) => World.Log.Log(paused ? "Application pause" : "Application resume");

    private static void SetText(GameObject? target, string text)
    {
        if (target?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
