/*
 * Shows friends as rows in one list and handles challenging, inviting, removing and filtering
 * them. ChatManager calls addBackendFriends with empty names, then updateName and
 * updateFriendStatus as the answers arrive; AddSocialFriend appends further rows. updateName finds
 * its row by position, so friendsObjects must keep the order of the ids it was built from.
 * hideFriends destroys the rows while requests may still be running, which is why callbacks test
 * IsDestroyed before touching a row or image.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The friends screen: one row per backend friend (name, picture, online status, challenge, remove) and, for
/// social-network players, one per invitable social friend. It fetches nothing itself: the chat manager feeds
/// the backend rows and statuses, the invitable-friends request the social rows.
/// </summary>
public sealed class FriendsMenu : Behaviour
{
    public static readonly Color OnlineColor = new(0, 255, 0);
    public static readonly Color OfflineColor = new(255, 0, 0);
    public const string NoFriendsText = "No friends yet. In a match, tap a player's picture and choose \"Add friend\".";
    public const string NoMatchText = "No friend by that name.";

    public GameObject? list;

    /// <summary>Row factories: each builds one row under the given parent with the named children the rows need.</summary>
    public Func<GameObject, GameObject>? socialFriendTemplate;
    public Func<GameObject, GameObject>? backendFriendTemplate;
    public GameObject? friendsMenu;
    public GameObject? filterInputField;
    public GameObject? confirmDialog;
    public GameObject? confirmDialogText;
    public GameObject? confirmDialogButton;

    /// <summary>Said while no row is shown and none is still waiting for its name.</summary>
    public GameObject? emptyText;
    /// <summary>
    /// The backend rows come first, at the same positions as their ids; inserting or taking out a
    /// row would shift the positions updateName relies on.
    /// </summary>
    public List<GameObject> friendsObjects = [];
    public Picture[] playersAvatars = [];

    /// <summary>The built-in avatars; the scene builder supplies them.</summary>
    public Func<Picture[]> avatarSource = () => [];

    protected override void Awake() => GameManager.Instance.friendsMenu = this;

    protected override void OnDestroy()
    {
        // Another menu may have registered itself before this one is destroyed; its registration
        // must not be cleared.
        if (GameManager.Instance.friendsMenu == this)
        {
            GameManager.Instance.friendsMenu = null;
        }
    }

    public void addBackendFriends(IReadOnlyList<string> ids, IReadOnlyList<string> names, IReadOnlyList<string> unused)
    {
        // Fetched before the rows are built, because the picture answers pick from this array by
        // index.
        playersAvatars = avatarSource();
        friendsObjects = [];
        showFriends();
        for (var p = 0; p < ids.Count; p++)
        {
            var id = ids[p];
            var name = p < names.Count ? names[p] : "";
            // The factory and the list must be set by now, and the row must carry a FriendEntry,
            // by which statuses and challenges find it again.
            var row = backendFriendTemplate!(list!);
            SetText(row.Find("FriendName"), FriendNames.Shorten(name));
            row.GetRequired<FriendEntry>().friendAccountId = id;
            Log("ADD LISTENER");
            Rebind(row.Find("InviteFriendButton"), () => ChallengeFriend(id));
            Rebind(row.Find("DeleteFriend"), () => RemoveFriend(id, name, row));
            getFriendImageUrl(id, row.Find("Avatar/FriendAvatar"));
            row.SetAsLastSibling();
            friendsObjects.Add(row);
            // A row without a name is built hidden, and updateName shows it once the name request
            // has answered.
            row.SetActive(name.Length > 0);
        }

        UpdateEmptyText();
    }

    public void updateName(int p, string name, string id)
    {
        Log(p + " -- " + friendsObjects.Count);
        // A name can arrive after hideFriends has emptied the list, so a position with no live row
        // is ignored.
        if (friendsObjects.Count == 0 || p < 0 || p >= friendsObjects.Count || friendsObjects[p].IsDestroyed)
        {
            return;
        }

        var row = friendsObjects[p];
        row.SetActive(true);
        SetText(row.Find("FriendName"), name);
        UpdateEmptyText();
    }

    public void updateFriendStatus(int status, string id)
    {
        // Any other status the chat service reports leaves the row's last text and colour in
        // place.
        if (status != ChatUserStatus.Offline && status != ChatUserStatus.Online)
        {
            return;
        }

        foreach (var row in friendsObjects)
        {
            if (row.IsDestroyed || row.GetComponent<FriendEntry>() is not { } entry || entry.friendAccountId != id)
            {
                continue;
            }

            var online = status == ChatUserStatus.Online;
            SetText(entry.statusIndicatorText, online ? "Online" : "Offline");
            if (entry.statusIndicator?.GetComponent<Image>() is { } indicator)
            {
                indicator.color = online ? OnlineColor : OfflineColor;
            }
        }
    }

    public void AddSocialFriend(string? name, string id, string? pictureUrl)
    {
        // A row with an empty label counts as waiting for its name and would hold back the
        // empty-screen text, so a nameless friend gets no row.
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var row = socialFriendTemplate!(list!);
        row.SetAsLastSibling();
        SetText(row.Find("FriendName"), FriendNames.Shorten(name));
        Rebind(row.Find("InviteFriendButton"), () => InviteFriend(id));
        friendsObjects.Add(row);
        UpdateEmptyText();
        if (pictureUrl != null && row.Find("Avatar/FriendAvatar") is { } image)
        {
            loadImage(pictureUrl, image);
        }
    }

    public void showFriends()
    {
        if (friendsMenu != null)
        {
            // The back action runs the same clean-up as closing the screen, so the rows and the
            // filter do not linger.
            Layers.Show(friendsMenu, onBack: hideFriends);
            AdsManager.Of(World).showAd(AdLocation.SocialFriends);
        }
    }

    public void hideFriends()
    {
        // A filter left behind would make UpdateEmptyText choose NoMatchText at the next opening.
        if (filterInputField?.GetComponent<InputField>() is { } field)
        {
            field.text = "";
        }

        foreach (var row in friendsObjects)
        {
            GameObject.Destroy(row);
        }

        // With the list empty, late names and statuses find no row to change.
        friendsObjects = [];
        Layers.Hide(confirmDialog);
        Layers.Hide(friendsMenu);
    }

    public void FilterFriends()
    {
        var filter = FilterText.ToLowerInvariant();
        foreach (var row in friendsObjects)
        {
            // The label's text is what gets matched, so for a shortened name only the visible part
            // counts. "Anna" stays for the filter "an" and is hidden for "bo". An empty filter
            // matches every label and brings named rows back, while a row still without a name is
            // not switched on here.
            var shown = ShownName(row);
            if (shown.Length > 0)
            {
                row.SetActive(true);
            }

            if (!shown.ToLowerInvariant().Contains(filter, StringComparison.Ordinal))
            {
                row.SetActive(false);
            }
        }

        UpdateEmptyText();
    }

    /// <summary>
    /// From the private room this device waits in, the friend is invited into it (one still being made invites them
    /// once it has its code); from the menu, the private room screen opens and the room made there invites them.
    /// </summary>
    public void ChallengeFriend(string id)
    {
        Log("Challenge friend: " + id);
        // Read before hideFriends, which destroys the row holding the name. The result is empty
        // when no row has this id.
        var shown = friendsObjects.Find(row => !row.IsDestroyed && row.GetComponent<FriendEntry>()?.friendAccountId == id) is { } row ? ShownName(row) : "";
        hideFriends();
        var session = GameManager.Instance;
        // A stored code is not enough: the device must also be in the room of that name, or the
        // friend would be invited to a room the player is not in.
        if (session.privateRoomID is { } code && GamePlatform.Of(World).Rooms.CurrentRoom?.Name == code)
        {
            session.chatManager?.challengeFriend(id, DecimalText.Format(session.payoutCoins) + ";" + code);
        }
        else if (session.sessionManager is { MakesPrivateRoom: true } rooms)
        {
            rooms.InviteIntoRoom(id);
        }
        else
        {
            session.initMenuScript?.ChallengeAtNewTable(id, shown);
        }
    }

    public void InviteFriend(string socialId)
    {
        Log(socialId);
        GamePlatform.Of(World).Social.AppRequest(StaticStrings.socialInviteMessage, [socialId], result =>
        {
            Log("RESULT: Cancelled - " + result.Cancelled);
            // An error is tested first and gives a notice. The reward is claimed just for a
            // request that was not cancelled and has an id; a cancelled one is only logged.
            if (!string.IsNullOrEmpty(result.Error))
            {
                ToastNotice.Failed(World, "Could not send the invitation", result.Error);
            }
            else if (!result.Cancelled && result.RequestId is { } requestId)
            {
                SocialRewards.ClaimInvitation(World, requestId);
            }

            Log("REQUEST RESULT: " + result.RawResult);
        });
    }

    public void RemoveFriend(string id, string name, GameObject row)
    {
        Log("click");
        if (confirmDialog != null)
        {
            Layers.Show(confirmDialog);
        }

        // The label is preferred because the name captured when the row was built is usually still
        // empty, with updateName filling the label later.
        var shown = row.Find("FriendName")?.GetComponent<Text>()?.text ?? name;
        SetText(confirmDialogText, "Remove " + shown + " from your friends?");
        // The dialog is shared by all rows, so the handler is replaced; adding to it would also
        // remove friends asked about earlier.
        Rebind(confirmDialogButton, () => removeFriendRequest(id, row));
    }

    public void removeFriendRequest(string id, GameObject row)
    {
        Log("REMOVE CLICK");
        Layers.Hide(confirmDialog);
        GamePlatform.Of(World).Backend.RemoveFriend(
            id,
            () =>
            {
                Log("Removed friend successfully");
                if (!row.IsDestroyed)
                {
                    // The row is hidden but kept in friendsObjects, so the positions of the rows
                    // after it do not shift.
                    row.SetActive(false);
                    UpdateEmptyText();
                }
            },
            error => ToastNotice.Failed(World, "Could not remove " + ShownName(row) + " from your friends", error));
    }

    public void getFriendImageUrl(string id, GameObject? image)
    {
        if (image == null)
        {
            return;
        }

        GamePlatform.Of(World).Backend.GetUserData(
            id,
            data =>
            {
                if (image.IsDestroyed)
                {
                    return;
                }

                image.SetActive(true);
                var index = data.TryGetValue(MyPlayerData.AvatarIndexKey, out var avatar) ? avatar.Value : null;
                // "fb" means the picture's address is stored under its own key. Otherwise the
                // value must be an index into playersAvatars: with 8 avatars "3" picks the fourth,
                // while "8", "-1", plain text or a missing value leaves the row's picture
                // unchanged.
                if (index == "fb")
                {
                    if (data.TryGetValue("PlayerAvatarUrl", out var url))
                    {
                        loadImage(url.Value, image);
                    }
                }
                else if (int.TryParse(index, out var i) && i >= 0 && i < playersAvatars.Length)
                {
                    image.GetRequired<Image>().sprite = playersAvatars[i];
                }
            },
            error => Log("Data updated error " + error.Message));
    }

    /// <summary>Shows the picture at address; only http and https addresses are fetched, and only as a picture.</summary>
    public void loadImage(string address, GameObject image)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log("Picture address refused");
            return;
        }

        GamePlatform.Of(World).Http.GetPicture(
            uri.AbsoluteUri,
            picture =>
            {
                if (!image.IsDestroyed)
                {
                    image.GetRequired<Image>().sprite = picture;
                }
            },
            error => Log("Picture download failed: " + error.Message));
    }

    private string FilterText => filterInputField?.GetComponent<InputField>()?.text ?? "";

    private static string ShownName(GameObject row) => row.Find("FriendName")?.GetComponent<Text>()?.text ?? "";

    /// <summary>An empty screen says why; rows still waiting for their friend's name say nothing yet.</summary>
    private void UpdateEmptyText()
    {
        if (emptyText == null)
        {
            return;
        }

        // A row counts if it is visible or still has no name. With one row filtered out and
        // another waiting for its name, the text stays hidden; once both are named and filtered
        // out, it appears. An empty list shows it too.
        var listed = friendsObjects.Exists(row => !row.IsDestroyed && (row.ActiveSelf || ShownName(row).Length == 0));
        emptyText.SetActive(!listed);
        SetText(emptyText, FilterText.Length > 0 ? NoMatchText : NoFriendsText);
    }

    private static void SetText(GameObject? node, string text)
    {
        if (node?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    private static void Rebind(GameObject? node, Action onClick)
    {
        if (node?.GetComponent<Button>() is { } button)
        {
            // Clearing first leaves one handler per button, so binding again never makes a click
            // act twice. A missing node or button is passed over silently.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(onClick);
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
