/*
 * Builds the friends layer and its removal dialog on a canvas and returns the FriendsMenu that
 * runs them. Build creates the menu first, because the close button and the filter call into it,
 * then the widgets, and hands these over through the menu's fields. Rows are not built here: the
 * menu gets two template functions, both ending in Row, and calls them with a parent when it needs
 * one. Several buttons are made with empty actions, so their work has to be attached afterwards.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The menu's friends screen "FriendsScreen" (a layer, hidden until shown): a "Panel" with "Filter", the rows' scroll view
/// "List" (with "Empty" over it while no friend is listed), the "Invite" line ("Coin", "InviteReward") over "InviteFor", and
/// "Close", and the removal layer "ConfirmDialog"
/// ("Panel/Text", "Panel/Buttons/Confirm", "Panel/Buttons/Cancel"). Backend rows hold "Avatar/FriendAvatar",
/// "FriendName", "Status" with "StatusText", "InviteFriendButton" and "DeleteFriend"; invitable rows the same
/// without the status and the delete button.
/// </summary>
public static class FriendsScreenBuilder
{
    public const string Name = "FriendsScreen";

    private const float Width = 820f;
    /// <summary>
    /// Four and a half rows of 80 at most, before any gaps; further rows are reached by scrolling.
    /// </summary>
    private const float ListHeight = 360f;
    private const float RowHeight = 80f;
    private static readonly Vector2 AvatarSize = new(64);
    private static readonly Vector2 IndicatorSize = new(16);
    private static readonly Vector2 CoinSize = new(30);
    private static readonly Color RewardInk = new(200, 120, 0);

    public static FriendsMenu Build(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var screen = MatchSocialBuilder.Hidden(ui.Screen(Name, canvas));
        // The component lives on an object of its own beside the hidden screen, so it does not
        // depend on the screen being shown.
        var menu = new GameObject("FriendsMenu", canvas).AddComponent<FriendsMenu>();
        var panel = ui.Panel(screen, "Panel", Width);
        MatchSocialBuilder.Close(ui, panel, menu.hideFriends);
        ui.Title(panel, "Title", "Friends");
        var filter = ui.Field(panel, "Filter", "Search by name");
        filter.characterLimit = 32;
        // The typed text is dropped; the menu is given the field itself through filterInputField
        // further down, which must be set before anyone types.
        filter.onValueChanged.AddListener(_ => menu.FilterFriends());
        var view = ui.Scroll(panel, "List", ListHeight, out var list);
        // Over the top of the empty list, so the panel keeps its height as rows come and go.
        var empty = ui.Body(view.gameObject, "Empty", FriendsMenu.NoFriendsText);
        empty.transform.AnchorMin = Anchors.TopLeft;
        empty.transform.AnchorMax = Anchors.TopRight;
        empty.transform.Pivot = Anchors.Top;
        // The anchors already span the view's full width, so the width of zero adds nothing to it;
        // the height follows the text.
        empty.transform.SetSize(SizeMode.Absolute, 0, SizeMode.Fit, 0);
        menu.emptyText = empty.gameObject;
        var invite = ui.Row(panel, "Invite", ui.Skin.SmallSpacing);
        invite.GetRequired<HorizontalLayout>().childAlignment = TextAlign.MiddleCenter;
        ui.Picture(invite, "Coin", "coin", CoinSize);
        // The reward is read once, while the screen is built.
        ui.Label(invite, "InviteReward", "Earn " + DecimalText.Format(StaticStrings.rewardCoinsForFriendInvite) + " coins", ui.Skin.Body with { Bold = true, Color = RewardInk }, TextAlign.MiddleLeft);
        // Under the reward, where it wraps at any text size.
        ui.Label(panel, "InviteFor", "for each Meridian Social friend you invite to the game", ui.Skin.Caption, TextAlign.MiddleCenter);

        var confirm = MatchSocialBuilder.Hidden(ui.Screen("ConfirmDialog", canvas));
        var confirmPanel = ui.Panel(confirm, "Panel", 560);
        menu.confirmDialogText = ui.Title(confirmPanel, "Text", "").gameObject;
        var buttons = ui.Row(confirmPanel, "Buttons");
        // Does nothing when pressed until an action is attached through confirmDialogButton.
        menu.confirmDialogButton = ui.Button(buttons, "Confirm", "Remove", ButtonKind.Danger, () => { }).gameObject;
        // Looks the layer up at the moment of the press; if the dialog has no OverlayLayer, the
        // press has no effect.
        ui.Button(buttons, "Cancel", "Cancel", ButtonKind.Secondary, () => confirm.GetComponent<OverlayLayer>()?.Close());

        menu.list = list;
        menu.friendsMenu = screen;
        menu.filterInputField = filter.gameObject;
        menu.confirmDialog = confirm;
        // Evaluated at each call, so it sees the avatars of that moment, and the spread returns a
        // new collection, apart from the controller's own.
        menu.avatarSource = () => [.. StaticGameVariablesController.Ensure(canvas.World).avatars];
        menu.backendFriendTemplate = parent => Row(ui, parent, backend: true);
        menu.socialFriendTemplate = parent => Row(ui, parent, backend: false);
        return menu;
    }

    /// <summary>
    /// Children are added in their order from left to right. In a backend row the avatar, status,
    /// two buttons and side padding take 64 + 90 + 150 + 130 + 24 = 458 of the 820 panel, and the
    /// name has to fit in the rest, less gaps and panel padding.
    /// </summary>
    private static GameObject Row(UiBuilder ui, GameObject parent, bool backend)
    {
        var row = ui.Row(parent, backend ? "Friend" : "SocialFriend");
        row.Transform.SetSize(SizeMode.Absolute, 0, SizeMode.Absolute, RowHeight);
        row.GetRequired<HorizontalLayout>().padding = new Insets(12, 0);
        var background = row.AddComponent<Image>();
        background.sprite = Picture.Builtin("button");
        background.color = new Color(236, 240, 248);
        var avatar = ui.Box(row, "Avatar", AvatarSize);
        ui.Picture(avatar, "FriendAvatar", "avatar/0", AvatarSize).transform.Stretch();
        UiBuilder.RowName(ui.Body(row, "FriendName", ""));
        if (backend)
        {
            var entry = row.AddComponent<FriendEntry>();
            var status = ui.Column(row, "Status", 2);
            status.Transform.SetSize(SizeMode.Absolute, 90, SizeMode.Fit, 0);
            // Without this the column could widen the 16-unit indicator to its full 90.
            status.GetRequired<VerticalLayout>().stretchChildren = false;
            status.GetRequired<VerticalLayout>().childAlignment = TextAlign.UpperCenter;
            var indicator = ui.Box(status, "Indicator", IndicatorSize).AddComponent<Image>();
            // A neutral grey to start with; the entry holds the indicator and its text, so it can
            // change both.
            indicator.color = new Color(170, 170, 170);
            entry.statusIndicator = indicator.gameObject;
            entry.statusIndicatorText = ui.Caption(status, "StatusText", "").gameObject;
        }

        // The caption depends on the kind of row but the object name does not, so both kinds can
        // be handled by the same lookup.
        Fixed(ui.Button(row, "InviteFriendButton", backend ? "Challenge" : "Invite", ButtonKind.Primary, () => { }), 150);
        if (backend)
        {
            Fixed(ui.Button(row, "DeleteFriend", "Remove", ButtonKind.Secondary, () => { }), 130);
        }

        return row;
    }

    private static void Fixed(Button button, float width)
    {
        // Weight zero keeps the button out of the sharing of spare width, so the set width holds
        // and the name gets the room.
        button.transform.LayoutWeight = 0;
        button.transform.SetSize(SizeMode.Absolute, width, SizeMode.Absolute, 52);
    }
}
