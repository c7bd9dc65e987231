/*
 * Runs the private-room invitation from dialog to join. showInvitationDialog stores the room name,
 * and hideDialog with the accepted answer marks the session as private and joined by id. With no
 * current room it calls JoinRoom at once; otherwise it leaves that room first, and
 * OnConnectedToMaster does the join once the service reports the connection. leftRoom and Joined
 * carry that state between the calls and are reset for each invitation shown.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The menu's private-room invitation dialog: shows an invitation (unless invitations are switched off),
/// and on acceptance joins the invited room, first leaving a room the device waits in.
/// </summary>
public sealed class InvitationListener : Behaviour, IRealtimeRoomListener
{
    public const string Accepted = "accepted";

    public SocialDialog? animator;
    public GameObject? text;
    public string senderID = "";
    public string roomName = "";
    public string type = "";
    public GameObject? okButton;
    public GameObject? rejectButton;
    public GameObject? acceptButton;
    public GameObject? payoutCoinsText;
    public bool leftRoom;
    public bool Joined;

    /// <summary>
    /// True from the start of this dialog's join until it succeeds or fails.
    /// </summary>
    private bool joining;

    private IRealtimeRoomService Rooms => GamePlatform.Of(World).Rooms;

    protected override void Awake()
    {
        GameManager.Instance.invitationDialog = gameObject;
        Rooms.AddListener(this);
    }

    protected override void OnDestroy()
    {
        Rooms.RemoveListener(this);
        // Cleared only while it still points here, so a dialog registered later is not lost.
        if (GameManager.Instance.invitationDialog == gameObject)
        {
            GameManager.Instance.invitationDialog = null;
        }
    }

    public void showInvitationDialog(int kind, string name, string id, string room, int table)
    {
        // Any non-zero setting means invitations are off; the fields of an earlier invitation then
        // stay untouched.
        if (World.Settings.GetInt(StaticStrings.PrivateRoomKey) != 0)
        {
            Log("Invitations OFF");
            return;
        }

        leftRoom = false;
        Joined = false;
        SetText(payoutCoinsText, DecimalText.Format(GameManager.Instance.payoutCoins));
        rejectButton?.SetActive(true);
        acceptButton?.SetActive(true);
        okButton?.SetActive(false);
        senderID = id;
        roomName = room;
        type = "invited";
        SetText(text, name + " invite you to private room.");
        animator?.Show();
    }

    /// <summary>
    /// Any answer other than Accepted only hides the dialog.
    /// </summary>
    public void hideDialog(string answer)
    {
        if (answer == Accepted)
        {
            var session = GameManager.Instance;
            session.type = MyGameType.Private;
            session.JoinedByID = true;
            if (Rooms.CurrentRoom != null)
            {
                // Set before leaving, so OnConnectedToMaster finds it however soon it is raised.
                leftRoom = true;
                Rooms.LeaveRoom();
            }
            else
            {
                JoinRoom(Accepted);
            }
        }

        animator?.Hide();
    }

    public void JoinRoom(string answer)
    {
        if (answer != Accepted)
        {
            return;
        }

        Log("Trying to join room: " + roomName);
        var session = GameManager.Instance;
        // The balance is checked when joining, not when the dialog opens: with a payout of 100,
        // 100 coins pass and 99 stop here before any join starts.
        if (session.myPlayerData.GetCoins() < session.payoutCoins)
        {
            GameConfigrationController.ShowNotEnoughCoins(gameObject);
            return;
        }

        joining = true;
        if (session.sessionManager is { } search)
        {
            // Through the table search, so it knows where this device is.
            search.JoinRoomByName(roomName);
        }
        else
        {
            Rooms.JoinRoom(roomName);
        }
        Log("Joined by id!");
        // The matchmaking screen as for a private room joined by its code.
        session.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();
    }

    public void OnConnectedToMaster()
    {
        // Joined makes this a single attempt per invitation; later reconnects do not pull the
        // player into the room again.
        if (!Joined && leftRoom)
        {
            JoinRoom(Accepted);
            Joined = true;
        }
    }

    public void OnJoinedRoom() => joining = false;

    public void OnJoinRoomFailed(int code, string message)
    {
        // Failures of joins this dialog did not start are ignored.
        if (joining)
        {
            joining = false;
            Log("Invited room is gone: " + roomName);
        }
    }

    private static void SetText(GameObject? node, string value)
    {
        if (node?.GetComponent<Text>() is { } label)
        {
            label.text = value;
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
