using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Social;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The menu's friends screen "FriendsScreen": a hidden full-screen "Panel" with the "Filter" field, the rows'
/// "List", the "InviteReward" label and "Close", and the removal "ConfirmDialog" ("Text", "Confirm", "Cancel").
/// Backend rows hold "FriendName", "Avatar/FriendAvatar", "Status" with "StatusText", "InviteFriendButton" and
/// "DeleteFriend"; invitable rows the same without the status and the delete button.
/// </summary>
public static class FriendsScreenBuilder
{
    public const string Name = "FriendsScreen";

    private static readonly Vector2 FrameSize = new(760, 640);
    private static readonly Vector2 RowSize = new(700, 76);
    private static readonly Vector2 RowButtonSize = new(120, 48);

    public static FriendsMenu Build(GameObject canvas)
    {
        var root = Node(Name, canvas, Vector2.Zero, new Vector2(1280, 720));
        var menu = root.AddComponent<FriendsMenu>();
        var panel = Picture("Panel", root, "panel", Vector2.Zero, new Vector2(1280, 720), active: false);
        ImageOf(panel).color = new Color(0, 0, 0, 170);
        ImageOf(panel).raycastTarget = true;
        var frame = Picture("Frame", panel, "panel", Vector2.Zero, FrameSize);
        Label("Title", frame, "FRIENDS", new Vector2(0, -FrameSize.Y / 2 + 36), new Vector2(400, 44), 32).GetRequired<Text>().bold = true;
        ButtonOn(Picture("Close", frame, "close", new Vector2(FrameSize.X / 2 - 34, -FrameSize.Y / 2 + 34), new Vector2(48)), menu.hideFriends);

        var filter = Picture("Filter", frame, "button", new Vector2(-110, -FrameSize.Y / 2 + 96), new Vector2(460, 48));
        var field = filter.AddComponent<InputField>();
        field.placeholder = "Search by name";
        field.characterLimit = 32;
        field.onValueChanged.AddListener(_ => menu.FilterFriends());
        Label("Text", filter, "", Vector2.Zero, new Vector2(440, 44), 22);
        var reward = Label("InviteReward", frame, "Earn " + StaticStrings.rewardCoinsForFriendInvite + " coins", new Vector2(240, -FrameSize.Y / 2 + 96),
            new Vector2(220, 40), 20);
        reward.GetRequired<Text>().color = new Color(200, 120, 0);

        var list = Node("List", frame, new Vector2(0, 40), new Vector2(RowSize.X, 480));
        list.AddComponent<VerticalLayout>().spacing = 6;

        var confirm = Picture("ConfirmDialog", panel, "panel", Vector2.Zero, new Vector2(520, 220), active: false);
        ImageOf(confirm).raycastTarget = true;
        menu.confirmDialogText = Label("Text", confirm, "", new Vector2(0, -40), new Vector2(480, 80), 24);
        menu.confirmDialogButton = MatchSocialBuilder.ActionButton(confirm, "Confirm", "Remove", new Vector2(-90, 60), () => { });
        MatchSocialBuilder.ActionButton(confirm, "Cancel", "Cancel", new Vector2(90, 60), () => confirm.SetActive(false));

        menu.list = list;
        menu.friendsMenu = panel;
        menu.filterInputField = filter;
        menu.confirmDialog = confirm;
        menu.avatarSource = () => [.. Enumerable.Range(0, 16).Select(i => Engine.Picture.Builtin("avatar/" + i))];
        menu.backendFriendTemplate = parent => Row(parent, backend: true);
        menu.socialFriendTemplate = parent => Row(parent, backend: false);
        return menu;
    }

    private static GameObject Row(GameObject parent, bool backend)
    {
        var row = Picture(backend ? "Friend" : "SocialFriend", parent, "button", Vector2.Zero, RowSize);
        var avatar = Node("Avatar", row, new Vector2(-RowSize.X / 2 + 44, 0), new Vector2(64));
        Picture("FriendAvatar", avatar, "avatar/0", Vector2.Zero, new Vector2(64));
        var name = Label("FriendName", row, "", new Vector2(-120, 0), new Vector2(300, 40), 24);
        name.GetRequired<Text>().alignment = TextAlign.MiddleLeft;
        var invite = MatchSocialBuilder.ActionButton(row, "InviteFriendButton", backend ? "Challenge" : "Invite", new Vector2(170, 0), () => { });
        invite.Transform.Size = RowButtonSize;
        if (!backend)
        {
            return row;
        }

        var entry = row.AddComponent<FriendEntry>();
        var status = Node("Status", row, new Vector2(70, -12), new Vector2(14));
        status.AddComponent<Image>().color = new Color(160, 160, 160);
        var statusText = Label("StatusText", row, "", new Vector2(70, 16), new Vector2(90, 24), 16);
        entry.statusIndicator = status;
        entry.statusIndicatorText = statusText;
        var delete = MatchSocialBuilder.ActionButton(row, "DeleteFriend", "Remove", new Vector2(295, 0), () => { });
        delete.Transform.Size = new Vector2(100, 48);
        return row;
    }
}
