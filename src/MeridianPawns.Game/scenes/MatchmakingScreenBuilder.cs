/*
 * Builds the screen where a player waits for opponents or gathers friends in a private room. Both
 * controllers sit on a holder that stays active, while the screen beneath it starts hidden. Build
 * fills the controllers' fields and the per-seat arrays of ControlAvatars, and the parts are
 * reached through those afterwards. It also publishes the screen and its Cancel button on
 * GameManager.Instance, which must therefore exist before Build runs.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The matchmaking screen: an always-present "MatchPlayers" holder with its controllers (<see cref="ControlAvatars"/>,
/// <see cref="SetMyData"/>) and the hidden screen "MatchPlayers/Screen": the waiting bubble ("Frame/Bubble/Text"), the own seat ("Frame/Seats/Me") and three
/// opponent seats ("Frame/Seats/Seat0".."Seat2", each with "Searching", "Avatar" holding "Picture" and "Name", and
/// "Invite"), the room code panel ("Frame/RoomCode" with "Code" and "Share"), and "Frame/Buttons/Start", "Leave" and
/// "Cancel"; the join-failed window is "MatchPlayers/JoinFailed", the one saying its creator left "MatchPlayers/RoomClosed".
/// </summary>
public static class MatchmakingScreenBuilder
{
    public const string HolderName = "MatchPlayers";
    /// <summary>
    /// Fits four seats side by side: 4 × 180 plus three gaps of 28 makes 804, leaving 136 for the
    /// panel's padding.
    /// </summary>
    private const float FrameWidth = 940f;
    private static readonly Vector2 AvatarSize = new(120, 120);

    public static ControlAvatars Build(GameObject parent)
    {
        var ui = new UiBuilder(parent.World);
        var holder = new GameObject(HolderName, parent);
        holder.Transform.Stretch();
        var screenControl = holder.AddComponent<ControlAvatars>();
        var myData = holder.AddComponent<SetMyData>();
        var screen = ui.Screen("Screen", holder);
        screen.SetActive(false);
        screenControl.matchPlayersCanvas = screen;
        myData.controlAvatars = holder;

        var frame = ui.Panel(screen, "Frame", FrameWidth);
        ui.Title(frame, "Title", "Finding players");
        // Over the seats while a random table waits: the countdown to the bots.
        var bubble = ui.Row(frame, "Bubble");
        bubble.GetRequired<HorizontalLayout>().padding = new Insets(24f, 10f);
        ui.Backdrop(bubble, "Back", "bubble", Color.White);
        var bubbleText = ui.Body(bubble, "Text", StaticStrings.waitingForOpponent);
        bubbleText.color = Color.Black;
        bubbleText.alignment = TextAlign.MiddleCenter;
        // Takes the whole width of the row, so the centred text sits in the middle of the bubble.
        bubbleText.transform.LayoutWeight = 1f;
        bubble.SetActive(false);
        screenControl.messageBubble = bubble;
        screenControl.messageBubbleText = bubbleText.gameObject;

        var seats = ui.Row(frame, "Seats", 28);
        var me = ui.Column(seats, "Me", 8);
        me.Transform.SetSize(SizeMode.Absolute, 180, SizeMode.Fit, 0);
        myData.avatar = ui.Picture(me, "Picture", "avatar/0", AvatarSize).gameObject;
        myData.nameText = ui.Body(me, "Name", "").gameObject;
        myData.nameText.GetRequired<Text>().alignment = TextAlign.MiddleCenter;
        // The column is fixed at 180, so a long name is cut with an ellipsis instead of widening
        // the seat.
        myData.nameText.GetRequired<Text>().ellipsis = true;
        // The slot number is both the name suffix and the array index: slot 0 becomes "Seat0" and
        // entry 0 of each array. Adding a seat means larger arrays in ControlAvatars and a wider
        // frame.
        for (var slot = 0; slot < 3; slot++)
        {
            var seat = ui.Column(seats, "Seat" + slot, 8);
            seat.Transform.SetSize(SizeMode.Absolute, 180, SizeMode.Fit, 0);
            // "Searching" and "Avatar" are alternatives in one column. The seat starts on the
            // first, and showing an opponent means hiding one and activating the other, or both
            // would stack.
            var searching = ui.Column(seat, "Searching", 8);
            ui.Picture(searching, "Picture", "avatar-unknown", AvatarSize);
            ui.Caption(searching, "Text", "Searching...").alignment = TextAlign.MiddleCenter;
            var avatar = ui.Column(seat, "Avatar", 8);
            var picture = ui.Picture(avatar, "Picture", "avatar/0", AvatarSize);
            var name = ui.Body(avatar, "Name", "");
            name.alignment = TextAlign.MiddleCenter;
            name.ellipsis = true;
            avatar.SetActive(false);
            // A free seat of a private room invites a friend: the friends list opens, its challenge sends the invitation.
            var invite = ui.Button(seat, "Invite", "Invite", ButtonKind.Secondary, () => GameManager.Instance.chatManager?.GetBackendFriends());
            // Hidden at first, since only a private room's free seats offer an invitation.
            invite.gameObject.SetActive(false);
            screenControl.OppoProgressBar[slot] = searching;
            screenControl.OppoAvatar[slot] = avatar;
            screenControl.OppoAvatarImage[slot] = picture.gameObject;
            screenControl.OppoName[slot] = name.gameObject;
            screenControl.InviteToJoinButtons[slot] = invite.gameObject;
        }

        var code = ui.Row(frame, "RoomCode");
        ui.Body(code, "Caption", "Room code");
        // Shows the fetching text until the real code is written into it.
        screenControl.RoomIDText = ui.Title(code, "Code", ControlAvatars.FetchingText).gameObject;
        ui.Button(code, "Share", "Share", ButtonKind.Secondary, screenControl.ShareCode);
        code.SetActive(false);
        screenControl.RoomIDObject = code;

        var buttons = ui.Row(frame, "Buttons");
        var start = ui.Button(buttons, "Start", "Start", ButtonKind.Primary, screenControl.StartGamePrivate);
        screenControl.startButtonPrivate = start.gameObject;
        var leave = ui.Button(buttons, "Leave", "Leave room", ButtonKind.Danger, screenControl.LeavePrivateRoom);
        // The names cross here: CancelButton holds the "Leave" button, while cancelGameButton
        // below holds "Cancel".
        screenControl.CancelButton = leave.gameObject;
        var cancel = ui.Button(buttons, "Cancel", "Cancel", ButtonKind.Secondary, screenControl.cancelMatching);
        screenControl.cancelGameButton = cancel.gameObject;
        // The same Cancel object is stored in three places, so hiding it through one reference
        // hides it for all.
        myData.backButton = cancel.gameObject;
        GameManager.Instance.backButtonMatchPlayers = cancel.gameObject;
        GameManager.Instance.MatchPlayersCanvas = screen;

        // Both notices hang on the holder, not the screen, so they can appear while the screen is
        // hidden. They close through cancelGame, whereas the Cancel button calls cancelMatching.
        screenControl.FailedToJoinRoomWindow = TableScreenBuilder.Notice(ui, holder, "JoinFailed", "Could not join the room",
            "The room is full, has started or is gone.", screenControl.cancelGame);
        screenControl.RoomClosedWindow = TableScreenBuilder.Notice(ui, holder, "RoomClosed", "The room has closed",
            "The player who made this room has left it.", screenControl.cancelGame);
        return screenControl;
    }
}
