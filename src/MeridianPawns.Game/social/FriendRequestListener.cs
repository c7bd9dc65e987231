/*
 * Shows one friend request at a time and sends the acceptance to the backend. Awake registers the
 * object as the session's invitationDialog, through which other code reaches it.
 * showInvitationDialog stores the request in the fields and opens the dialog; accept then reads
 * friendID back, so a second request shown before the answer replaces the first.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>The match's friend-request dialog: shows a request another player of the match sent, and accepts it through the backend.</summary>
public sealed class FriendRequestListener : Behaviour
{
    public SocialDialog? animator;
    public GameObject? text;
    public string friendID = "";
    public string senderID = "";
    public string roomName = "";
    public string type = "";
    public GameObject? okButton;
    public GameObject? rejectButton;
    public GameObject? acceptButton;
    public GameObject? addedFriendWindow;

    protected override void Awake() => GameManager.Instance.invitationDialog = gameObject;

    protected override void OnDestroy()
    {
        // Clears the session's reference only while it still points here, so a dialog registered
        // in the meantime is kept.
        if (GameManager.Instance.invitationDialog == gameObject)
        {
            GameManager.Instance.invitationDialog = null;
        }
    }

    public void showInvitationDialog(string senderId, string senderName, string room)
    {
        friendID = senderId;
        // The sender's name goes into senderID, while the account id is in friendID, the field
        // accept uses.
        senderID = senderName;
        roomName = room;
        rejectButton?.SetActive(true);
        acceptButton?.SetActive(true);
        okButton?.SetActive(false);
        type = "invited";
        if (text?.GetComponent<Text>() is { } label)
        {
            label.text = senderName + " want to add you to Friends";
        }

        animator?.Show();
    }

    public void accept()
    {
        // Taken before the dialog is hidden; the backend gets the id of the request last shown.
        var id = friendID;
        animator?.Hide();
        GamePlatform.Of(World).Backend.AddFriend(
            id,
            () =>
            {
                ShowAddedFriend();
                World.Log.Log("Added friend successfully");
            },
            error =>
            {
                ShowAddedFriend();
                World.Log.Log("Error adding friend: " + error.Code);
            });
    }

    private void ShowAddedFriend()
    {
        if (addedFriendWindow != null)
        {
            Layers.Show(addedFriendWindow);
        }
    }

    public void hideDialog(string answer) => animator?.Hide();
}
