using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The match screen's social side: other players' phrases and emojis as bubbles over their avatars, friend
/// requests both ways, the player card with mute and block, the chat button, and sharing. Remote events are
/// checked before anything is shown: unknown phrases, bad emoji numbers, texts of the wrong shape and events
/// naming another device's player are dropped with one log line; a friend request shows its sender's seat name.
/// </summary>
public sealed class MatchSocialController : Behaviour, IRealtimeRoomListener
{
    public const string BubbleState = "MessageBubbleAnimation";
    public const float BubbleSeconds = 3f;

    public GameGUIController? gui;
    public GameObject? ChatWindow;
    public GameObject? addedFriendWindow;
    public GameObject? invitiationDialog;
    public PlayerCardController? PlayerInfoWindow;
    public GameObject? SharePanel;
    public GameObject? ShareStatus;
    public GameObject? SocialShareButton;
    public string ScreenshotName = "MeridianPawnsScreenshot.png";
    /// <summary>
    /// The id tapped last. It is stored even when the card does not open, and the card's actions
    /// read it.
    /// </summary>
    public string CurrentPlayerID = "";

    /// <summary>Players whose bubbles this device hides for the rest of the match.</summary>
    public readonly HashSet<string> muted = new(StringComparer.Ordinal);

    /// <summary>
    /// World time at which each bubble is due to be hidden. There is one entry per bubble object,
    /// so a new message on the same seat replaces the time and the bubble stays for its full span.
    /// </summary>
    private readonly Dictionary<GameObject, float> bubbleHideAt = [];
    private IRealtimeRoomService room = null!;
    /// <summary>
    /// Text and path wait in fields because ShareCapturedScreen is started later by name and takes
    /// no arguments.
    /// </summary>
    private string pendingShareText = "";
    private string pendingSharePath = "";

    /// <summary>
    /// Read from the gui at each use; without a gui the list is empty and the loops over seats do
    /// nothing.
    /// </summary>
    private List<PlayerObject> Seats => gui?.playerObjects ?? [];

    /// <summary>
    /// The room nickname serves as the player id: it is compared with the target of a friend
    /// request and sent as the sender of one.
    /// </summary>
    private string MyId => room.LocalPlayer?.NickName ?? "";

    protected override void Awake()
    {
        room = GamePlatform.Of(World).Rooms;
        room.AddListener(this);
    }

    protected override void Start()
    {
        if (gui != null)
        {
            gui.AvatarTapped += ButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        room.RemoveListener(this);
        if (gui != null)
        {
            gui.AvatarTapped -= ButtonClick;
        }
    }

    protected override void Update()
    {
        if (bubbleHideAt.Count == 0)
        {
            return;
        }

        // Removing the entry being visited leaves a dictionary's enumeration valid, so no copy is made per frame.
        foreach (var (bubble, at) in bubbleHideAt)
        {
            // A bubble shown at time 10 is hidden in the first frame whose time is 13 or more.
            if (World.Time >= at)
            {
                bubbleHideAt.Remove(bubble);
                // The bubble may have been destroyed while its time ran; its entry is dropped in
                // either case.
                if (!bubble.IsDestroyed)
                {
                    bubble.SetActive(false);
                }
            }
        }
    }

    public void OnEvent(byte code, object? content, int senderActorId)
    {
        var message = MatchMessageCodec.TryDecode(code, content, out var decoded) ? decoded : null;
        switch ((EnumRoomEvent)code)
        {
            case EnumRoomEvent.SendChatMessage:
                OnPhrase(message as SendChatMessage, senderActorId);
                break;
            case EnumRoomEvent.SendChatEmojiMessage:
                OnEmoji(message as SendChatEmojiMessage, senderActorId);
                break;
            case EnumRoomEvent.AddFriend:
                OnFriendRequest(message as AddFriend, senderActorId);
                break;
        }
    }

    private void OnPhrase(SendChatMessage? message, int senderActorId)
    {
        if (message == null || !ChatCatalogue.IsKnownPhrase(message.Phrase))
        {
            Log("Chat phrase ignored: not a known phrase");
            return;
        }

        var (phrase, sender) = (message.Phrase, message.SenderId);
        if (Accepts(sender, senderActorId))
        {
            Log("Received message " + phrase + " from " + sender);
            foreach (var seat in Seats.Where(s => s.id == sender))
            {
                ShowBubble(seat.ChatBubble, seat.ChatBubbleText, seat.ChatbubbleImage, phrase, null);
            }
        }
    }

    private void OnEmoji(SendChatEmojiMessage? message, int senderActorId)
    {
        if (message == null)
        {
            Log("Chat emoji ignored: not an emoji number");
            return;
        }

        var (index, sender) = (message.Emoji, message.SenderId);
        if (Accepts(sender, senderActorId))
        {
            Log("Received message " + index + " from " + sender);
            var sprites = gui?.emojiSprites ?? [];
            var picture = sprites.Length == 0 ? Picture.Builtin("emoji/" + Math.Min(index, ChatCatalogue.EmojiCount - 1)) : sprites[Math.Min(index, sprites.Length - 1)];
            foreach (var seat in Seats.Where(s => s.id == sender))
            {
                ShowBubble(seat.ChatBubble, seat.ChatBubbleText, seat.ChatbubbleImage, null, picture);
            }
        }
    }

    /// <summary>Whether a bubble of sender is shown: it must be the sending device's own player, neither muted nor blocked.</summary>
    private bool Accepts(string sender, int senderActorId)
    {
        // The id in the content is only a claim, so it is compared with the id that belongs to the
        // sending actor. Without this, one device could make another player's seat speak.
        if (MatchRoom.SenderId(room, senderActorId) != sender)
        {
            Log("Chat event ignored: sender is not the sending player");
            return false;
        }

        if (muted.Contains(sender) || BlockedPlayers.Of(World).Contains(sender))
        {
            Log("Chat event hidden: " + sender + " is muted or blocked");
            return false;
        }

        return true;
    }

    private void OnFriendRequest(AddFriend? request, int senderActorId)
    {
        if (request == null || MatchRoom.SenderId(room, senderActorId) != request.SenderId)
        {
            Log("Friend request ignored: not of the expected shape");
            return;
        }

        // The name shown is the sender's seat's, as this match knows it; the one written in the event is not trusted.
        if (Seats.Find(s => s.id == request.SenderId) is not { } seat)
        {
            Log("Friend request ignored: the sender has no seat in this match");
            return;
        }

        if (World.Settings.GetInt(StaticStrings.FriendsRequestesKey) != 0)
        {
            Log("Invitations OFF");
            return;
        }

        if (request.TargetId != MyId)
        {
            return;
        }

        if (BlockedPlayers.Of(World).Contains(request.SenderId))
        {
            Log("Friend request from a blocked player ignored: " + request.SenderId);
            return;
        }

        invitiationDialog?.GetComponent<FriendRequestListener>()?.showInvitationDialog(request.SenderId, seat.name, "");
    }

    /// <summary>Shows a bubble with a phrase or an emoji, restarting its animation and its time.</summary>
    public void ShowBubble(GameObject? bubble, GameObject? textObject, GameObject? imageObject, string? phrase, Picture? emoji)
    {
        if (bubble == null)
        {
            return;
        }

        // Callers pass either a phrase or an emoji, and the part without content is switched off
        // so that nothing of the previous message remains beside the new one.
        textObject?.SetActive(phrase != null);
        imageObject?.SetActive(emoji != null);
        if (phrase != null && textObject?.GetComponent<Text>() is { } label)
        {
            label.text = phrase;
        }

        if (emoji != null && imageObject?.GetComponent<Image>() is { } image)
        {
            image.sprite = emoji;
        }

        bubble.SetActive(true);
        // A bubble without an animator or without this state is still shown, and Update hides it
        // on time.
        if (bubble.GetComponent<Animator>() is { } animator && animator.HasState(BubbleState))
        {
            animator.Play(BubbleState);
        }

        bubbleHideAt[bubble] = World.Time + BubbleSeconds;
    }

    /// <summary>A seat's avatar was tapped: its card opens unless the seat finished or left.</summary>
    public void ButtonClick(string id)
    {
        if (Seats.Count == 0)
        {
            return;
        }

        var seat = Seats.Find(s => s.id == id) ?? Seats[0];
        CurrentPlayerID = id;
        if (seat.AvatarObject?.GetComponent<PlayerAvatarController>() is not { Active: true, finished: false })
        {
            return;
        }

        PlayerInfoWindow?.ShowPlayerInfo(seat.avatar, seat.name, seat.data, id, BlockedPlayersAvailable(), muted.Contains(id));
        HideAddFriendForAFriend(id);
    }

    /// <summary>A player who is already a friend is offered no friend request.</summary>
    private void HideAddFriendForAFriend(string id)
    {
        // For bots and offline matches the friends list is not asked, and the button stays as
        // ShowPlayerInfo set it.
        if (PlayerObject.IsBotId(id) || GameManager.Instance.offlineMode)
        {
            return;
        }

        GamePlatform.Of(World).Backend.GetFriendsList(
            true,
            friends =>
            {
                // The answer comes later, when the card may be closed or show someone else. The
                // button is therefore hidden only if the card is still open for the id that was
                // asked about.
                if (friends.Any(f => f.AccountId == id) && PlayerInfoWindow is { IsShown: true, shownId: var shown } card && shown == id)
                {
                    Log("Already friends");
                    card.addFriendButton?.SetActive(false);
                }
            },
            error => Log(error.Message));
    }

    public void AddFriendButtonClick()
    {
        var id = CurrentPlayerID;
        if (PlayerObject.IsBotId(id))
        {
            Log("Add Friend - It's bot!");
            ShowAddedFriend();
            return;
        }

        GamePlatform.Of(World).Backend.AddFriend(
            id,
            () =>
            {
                room.Raise(new AddFriend(MyId, GameManager.Instance.nameMy ?? "", id));
                ShowAddedFriend();
                Log("Added friend successfully");
            },
            error => ToastNotice.Failed(World, "Could not send the friend request", error));
    }

    private void ShowAddedFriend()
    {
        PlayerInfoWindow?.Hide();
        if (addedFriendWindow != null)
        {
            Layers.Show(addedFriendWindow);
        }
    }

    /// <summary>
    /// Mutes the card's player (their bubbles stay hidden on this device for the rest of the match) or, when muted,
    /// lets them be heard again; the card stays open showing which.
    /// </summary>
    public void MuteButtonClick()
    {
        var id = CurrentPlayerID;
        if (muted.Remove(id))
        {
            Log("Unmuted " + id);
        }
        else
        {
            muted.Add(id);
            Log("Muted " + id);
            HideBubblesOf(id);
        }

        PlayerInfoWindow?.ShowMuted(muted.Contains(id));
    }

    /// <summary>Blocks the player with the backend: from then on nothing of theirs is shown.</summary>
    public void BlockButtonClick()
    {
        var id = CurrentPlayerID;
        PlayerInfoWindow?.Hide();
        // Bubbles already on screen are hidden in the callback passed to Block; later ones are
        // stopped by Accepts, which asks the same BlockedPlayers.
        BlockedPlayers.Of(World).Block(id, () => HideBubblesOf(id));
    }

    private void HideBubblesOf(string id)
    {
        foreach (var seat in Seats.Where(s => s.id == id && s.ChatBubble != null))
        {
            // The timer entry goes together with the bubble, so Update has nothing left to hide.
            bubbleHideAt.Remove(seat.ChatBubble!);
            seat.ChatBubble!.SetActive(false);
        }
    }

    public void ShowHideChatWindow()
    {
        if (ChatWindow == null)
        {
            return;
        }

        // The chat button keeps its readable "CHAT": the open window has its own close button and the back key.
        if (Layers.IsOpen(ChatWindow))
        {
            Layers.Hide(ChatWindow);
        }
        else
        {
            Layers.Show(ChatWindow, modal: false, onBack: ShowHideChatWindow);
        }
    }

    /// <summary>The network's post needs its login, and its reward a match that writes to the record (not an offline one).</summary>
    private bool SignedInWithSocialNetwork =>
        World.Settings.GetString(ChatManager.LoggedTypeKey) == ChatManager.SocialLoggedType && !GameManager.Instance.offlineMode;

    /// <summary>The share choices of the match and the results; the network's post only for a player signed in with it.</summary>
    public void OpenShare()
    {
        if (SharePanel == null)
        {
            return;
        }

        SocialShareButton?.SetActive(SignedInWithSocialNetwork);
        SetText(ShareStatus, "");
        Layers.Show(SharePanel);
    }

    public void CloseShare() => Layers.Hide(SharePanel);

    /// <summary>The share sheet's choice "Share the game".</summary>
    public void ShareAppFromPanel()
    {
        CloseShare();
        ShareApp();
    }

    /// <summary>The share sheet's choice "Share a screenshot": the picture is taken once the sheet has gone.</summary>
    public void ShareScreenShotFromPanel()
    {
        CloseShare();
        Invoke(nameof(ShareScreenShot), OverlayLayer.AnimationSeconds + 0.05f);
    }

    public void socialShare()
    {
        if (!SignedInWithSocialNetwork)
        {
            return;
        }

        SetText(ShareStatus, "Posting...");
        GamePlatform.Of(World).Social.ShareLink(StaticStrings.StoreWebPageUrl, StaticStrings.shareLinkTitle, "", ShareCallback);
    }

    public void ShareCallback(SocialShareResult result)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            ToastNotice.Failed(World, "Could not share", result.Error);
            SetText(ShareStatus, "Not posted");
        }
        else if (result.Cancelled)
        {
            Log("ShareLink Error: cancelled");
            SetText(ShareStatus, "Not posted");
        }
        else if (string.IsNullOrEmpty(result.PostId))
        {
            Log("ShareLink success!");
            SetText(ShareStatus, "Posted");
            SocialRewards.ClaimShare(World, paid => SetText(ShareStatus, "Posted: +" + paid.Amount + " coins"));
        }
        else
        {
            Log(result.PostId);
            SetText(ShareStatus, "Posted");
        }
    }

    public void ShareApp() =>
        GamePlatform.Of(World).Share.ShareText(
            StaticStrings.shareLinkTitle + "\n\n" + StaticStrings.SharePrivateLinkMessage2 + " " + StaticStrings.StoreWebPageUrl, "Share via");

    public void ShareScreenShot()
    {
        var text = StaticStrings.ShareScreenShotText + " " + StaticStrings.StoreWebPageUrl;
        var path = World.PersistentDataPath + "/" + ScreenshotName;
        // The file name stays the same from one capture to the next, so the earlier picture is
        // deleted first. Otherwise an old picture could be shared if the new one were not written.
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        if (!World.Devices.CaptureScreenshot(path))
        {
            Log("Screenshot could not be taken");
            return;
        }

        Log("Screenshot path: " + path + " Text: " + text);
        pendingShareText = text;
        pendingSharePath = path;
        // The capture is written at the end of the frame; the share follows on a later one.
        Invoke(nameof(ShareCapturedScreen), 0.1f);
    }

    private void ShareCapturedScreen() => GamePlatform.Of(World).Share.ShareTextWithImage(pendingShareText, pendingSharePath);

    /// <summary>
    /// Decides whether the card offers blocking. The comparison with true also turns a missing
    /// platform service into false, and offline matches do not offer it.
    /// </summary>
    private bool BlockedPlayersAvailable() => World.GetService<GamePlatform>()?.HasBlocks == true && !GameManager.Instance.offlineMode;

    private static void SetText(GameObject? node, string value)
    {
        if (node?.GetComponent<Text>() is { } label)
        {
            label.text = value;
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
