using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>The match's friend-request dialog: shows a request another player of the match sent, and accepts it through the backend.</summary>
public sealed class FriendRequestListener : Behaviour
{
    public const string AcceptedText = " is now your friend";

    // Two players who add each other at once: the second acceptance finds them friends already, which is what was asked.
    private const string AlreadyFriends = "UsersAlreadyFriends";

    public SocialDialog? animator;
    public GameObject? text;
    public string friendID = "";
    public string senderID = "";
    public string roomName = "";
    public string type = "";
    public GameObject? okButton;
    public GameObject? rejectButton;
    public GameObject? acceptButton;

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

    /// <summary>Adds the sender through the backend; the dialog then says they are friends, or a notice says why not.</summary>
    public void accept()
    {
        var id = friendID;
        var name = senderID;
        animator?.Hide();
        GamePlatform.Of(World).Backend.AddFriend(
            id,
            () =>
            {
                World.Log.Log("Added friend successfully");
                ShowAnswer(name + AcceptedText);
            },
            error =>
            {
                if (error.CodeName == AlreadyFriends)
                {
                    ShowAnswer(name + AcceptedText);
                    return;
                }

                ToastNotice.Failed(World, "Could not add " + name + " to your friends", error);
            });
    }

    /// <summary>The dialog with only its OK button, saying <paramref name="message"/>.</summary>
    private void ShowAnswer(string message)
    {
        type = "answered";
        rejectButton?.SetActive(false);
        acceptButton?.SetActive(false);
        okButton?.SetActive(true);
        if (text?.GetComponent<Text>() is { } label)
        {
            label.text = message;
        }

        animator?.Show();
    }

    public void hideDialog(string answer) => animator?.Hide();
}
