using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// The table screen: the game mode, the bid with minus and plus, and the start of matchmaking for the type the
/// menu chose (a private room is created here or joined by its code).
public sealed class GameConfigrationController : Behaviour
{
    public GameObject? TitleText;
    public GameObject? bidText;
    public GameObject? MinusButton;
    public GameObject? PlusButton;
    public Toggle[] Toggles = [];
    public int currentBidIndex;
    /// <summary>
    /// Matched to Toggles by position, so there must be at least as many modes as toggles and in
    /// the same order.
    /// </summary>
    public readonly MyGameMode[] modes = [MyGameMode.Classic, MyGameMode.Quick, MyGameMode.Master];
    public GameObject? privateRoomJoin;

    /// The pass-and-play section's parts, shown on every table screen but a challenge's.
    public GameObject[] passAndPlay = [];

    /// Shows the not-enough-coins dialog; the session's shared dialog when the menu registered one.
    public GameObject? notEnoughCoinsDialog;

    /// This screen's own mode listeners, one per toggle while the screen shows; the toggles' other listeners
    /// (the tabs' highlight) stay, so the highlighted tab is always the mode that is played.
    private Action<bool>[] modeListeners = [];

    /// The friend a challenge from the menu invites into the private room made here; only while the screen shows.
    private string? challengedFriend;

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        modeListeners = new Action<bool>[Toggles.Length];
        for (var i = 0; i < Toggles.Length; i++)
        {
            var mode = modes[i];
            modeListeners[i] = on => ChangeGameMode(on, mode);
            Toggles[i].onValueChanged.AddListener(modeListeners[i]);
        }

        currentBidIndex = 0;
        UpdateBid(true);
        if (Toggles.Length > 0)
        {
            Toggles[0].isOn = true;
        }

        manager.mode = MyGameMode.Classic;
        var title = manager.type switch
        {
            MyGameType.TwoPlayer => "Two Players",
            MyGameType.FourPlayer => "Four Players",
            MyGameType.Private => "Private Room",
            _ => null,
        };
        if (title != null && TitleText?.GetComponent<Text>() is { } label)
        {
            label.text = title;
        }

        privateRoomJoin?.SetActive(manager.type == MyGameType.Private);
        ShowPassAndPlay(true);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < modeListeners.Length; i++)
        {
            Toggles[i].onValueChanged.RemoveListener(modeListeners[i]);
        }

        modeListeners = [];

        privateRoomJoin?.SetActive(false);
        challengedFriend = null;
        currentBidIndex = 0;
        UpdateBid(false);
        if (Toggles.Length > 0)
        {
            Toggles[0].isOn = true;
        }
    }

    public void IncreaseBid()
    {
        if (currentBidIndex < StaticStrings.bidValues.Length - 1)
        {
            currentBidIndex++;
            UpdateBid(true);
        }
    }

    public void DecreaseBid()
    {
        if (currentBidIndex >= 1)
        {
            currentBidIndex--;
            UpdateBid(true);
        }
    }

    /// <summary>
    /// Expects currentBidIndex to be valid in both bidValues and bidValuesStrings, which are read
    /// in parallel. The buttons go dead at the ends: with four bids, minus at index 0 and plus at
    /// index 3.
    /// </summary>
    public void UpdateBid(bool changeBidInGM)
    {
        if (bidText?.GetComponent<Text>() is { } label)
        {
            label.text = StaticStrings.bidValuesStrings[currentBidIndex];
        }

        if (changeBidInGM)
        {
            GameManager.Instance.payoutCoins = StaticStrings.bidValues[currentBidIndex];
        }

        SetInteractable(MinusButton, currentBidIndex != 0);
        SetInteractable(PlusButton, currentBidIndex != StaticStrings.bidValues.Length - 1);
    }

    public void ChangeGameMode(bool isActive, MyGameMode mode)
    {
        // A toggle being switched off also reports here and is ignored, so the mode comes from the
        // one switched on.
        if (isActive)
        {
            GameManager.Instance.mode = mode;
        }
    }

    /// Opened for a challenge: the title names the friend, and the room made here invites them.
    public void ChallengeAt(string friendId, string friendName)
    {
        challengedFriend = friendId;

        // A challenge makes its own room: joining someone else's by code is not what it is for.
        privateRoomJoin?.SetActive(false);
        ShowPassAndPlay(false);
        if (TitleText?.GetComponent<Text>() is { } label)
        {
            label.text = friendName.Length > 0 ? "Challenge " + friendName : "Challenge a friend";
        }
    }

    /// The player will create the private room rather than join one by code.
    public void setCreatedProvateRoom() => GameManager.Instance.JoinedByID = false;

    public void startGame()
    {
        var manager = GameManager.Instance;
        if (manager.myPlayerData.GetCoins() < manager.payoutCoins)
        {
            ShowNotEnoughCoins(gameObject);
            return;
        }

        if (manager.type != MyGameType.Private)
        {
            MatchmakingStart.startRandomGame(World);
            return;
        }

        if (manager.JoinedByID)
        {
            World.Log.Log("Joined by id!");
        }
        else
        {
            World.Log.Log("Joined and created");
            manager.sessionManager?.CreatePrivateRoom(challengedFriend);
            challengedFriend = null;
        }

        manager.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();
    }

    public void HideThisScreen() => ScreenLayers.Hide(gameObject);

    /// The session's not-enough-coins dialog, or the one of the screen the refusal came from.
    internal static void ShowNotEnoughCoins(GameObject from)
    {
        // The session's dialog takes precedence; the fallback works only when the given object
        // carries this controller.
        var dialog = GameManager.Instance.dialog ?? from.GetComponent<GameConfigrationController>()?.notEnoughCoinsDialog;
        ScreenLayers.Show(dialog);
    }

    private static void SetInteractable(GameObject? target, bool value)
    {
        if (target?.GetComponent<Button>() is { } button)
        {
            button.interactable = value;
        }
    }

    private void ShowPassAndPlay(bool shown)
    {
        foreach (var part in passAndPlay)
        {
            part.SetActive(shown);
        }
    }
}
