/*
 * Turns a world into a working menu by creating its objects in code and handing them to one
 * InitMenuScript, which supplies most of the button actions. Build runs the private builders in a
 * fixed order, because later ones use what earlier ones return or store on the script. The dialogs
 * hang from the canvas root beside the main screen. Their builders mostly follow one pattern: make
 * a modal, fill its frame, store the references the script needs and return the dialog. Buttons
 * then open a dialog through ScreenLayers.ShowDialog and usually close it with SetActive(false).
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Menus;
using static MeridianPawns.Game.Scenes.MenuParts;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// Builds the menu scene "MenuScene" under "MenuCanvas": the player's bar (avatar, name, coins),
/// the table buttons, the bottom row (link, video, share, rate, switch user, quit) and the menu's
/// dialogs: change nickname, rate, quit, switch user, notice, profile and settings.
public static class MenuSceneBuilder
{
    public const string SceneName = Online.OnlineSessionManager.MenuScene;
    public const string NotEnoughCoinsText = "You do not have enough coins for this. Watch a video or visit the shop for more.";
    /// <summary>
    /// Size of one cell in the "Tables" grid. BuildPlay also derives the width of the whole middle
    /// column from it, so a wider button widens the title and the quick game button's column too.
    /// </summary>
    private static readonly Vector2 TableButton = new(340, 64);
    private static readonly Color RewardInk = new(200, 140, 0);
    private const float AvatarSize = 88f;
    private const float IdentityWidth = 280f;
    private const float SmallButtonHeight = 40f;
    private const int SmallButtonFont = 18;
    private const int FooterFont = 20;
    private const float SettingsWidth = 640f;
    /// <summary>
    /// Room kept free under the footer for the hint line that hangs below the video button. It is
    /// added to the footer's margin and does not set the height of the labels themselves.
    /// </summary>
    private const float RewardHeight = 30f;
    private const float DialogWidth = 560f;
    /// <summary>
    /// Also enters the sum that centres the avatar grid. Five cells of 110 and four gaps of 18 take
    /// 622, which must fit in this width less the padding on both sides.
    /// </summary>
    private const float ProfileWidth = 760f;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        StaticGameVariablesController.Ensure(world);
        var ui = new UiBuilder(world);
        var root = Canvas("MenuCanvas", null);
        ui.Backdrop(root, "Background", "panel", Screen);
        var menu = root.AddComponent<InitMenuScript>();
        var main = ui.Screen("Main", root);
        // Only the main screen is handed over as the menu's canvas. The dialogs are children of
        // the root, so switching this object off does not switch them off with it.
        menu.menuCanvas = main;

        // Comes before the profile dialog, because it stores the name and avatar objects on the
        // menu and BuildProfile copies those references at once.
        var bar = BuildPlayerBar(ui, main, menu);
        var profile = BuildProfile(root, menu);
        // The argument is evaluated first, so the blocked players' menu exists before the settings
        // button that shows it is wired.
        var settings = BuildSettings(root, BlockedPlayersBuilder.Build(root));
        // At the bar's right edge.
        Natural(ui.Button(bar, "ProfileButton", "Profile", ButtonKind.Secondary, () => ScreenLayers.ShowDialog(profile)));
        Natural(ui.Button(bar, "SettingsButton", "Settings", ButtonKind.Secondary, () => ScreenLayers.ShowDialog(settings)));
        // Built before the middle of the screen, whose shop and wheel buttons capture these
        // objects. The card dialog gets no button here and is only passed on to the closable list.
        var (shop, wheel, card) = EconomyScreensBuilder.Build(root, menu);
        BuildPlay(ui, main, menu, shop, wheel);
        BuildBottomRow(ui, main, menu);
        menu.GameConfigurationScreen = TableScreenBuilder.Build(root).gameObject;
        MatchmakingScreenBuilder.Build(root);
        EconomyServices.Start(world);

        var change = BuildChangeName(root, menu);
        var rate = BuildRate(root, menu);
        var rateLink = BuildRateLink(root, menu);
        var quit = BuildQuit(root, menu);
        var switchUser = BuildSwitchUser(root, menu);
        var notice = BuildNotice(root, menu);
        var coins = BuildNotEnoughCoins(root, menu);
        // Written out by hand, so a new dialog does not join by being built. The table,
        // matchmaking, friends, invitation and blocked players screens are not in it, nor are the
        // two pages opened from the settings.
        menu.closableDialogs = [notice, coins, change, rate, rateLink, quit, switchUser, profile, settings, shop, wheel, card];
        FriendsScreenBuilder.Build(root);
        InvitationDialogBuilder.Build(root);
    }

    /// "Main/Bar" across the top: "PlayerAvatar", "Identity/PlayerName" over "Identity/ChangeNameButton", "Coins/Text",
    /// and at the right edge "ProfileButton" and "SettingsButton".
    private static GameObject BuildPlayerBar(UiBuilder ui, GameObject main, InitMenuScript menu)
    {
        var bar = ui.Row(main, "Bar");
        Across(bar, Anchors.Top, ui.Skin.Padding);
        menu.playerAvatar = ui.Picture(bar, "PlayerAvatar", "avatar/0", new Vector2(AvatarSize)).gameObject;
        var identity = ui.Column(bar, "Identity", ui.Skin.SmallSpacing);
        identity.Transform.SizeValue = new Vector2(IdentityWidth, 0f);
        var name = ui.Label(identity, "PlayerName", "", ui.Skin.Title with { FontSize = 28 }, TextAlign.MiddleLeft);
        // The column has a fixed width, so a long nickname is cut with an ellipsis instead of
        // running on towards the coins.
        name.ellipsis = true;
        menu.playerName = name.gameObject;
        var change = ui.Button(identity, "ChangeNameButton", "Change nickname", ButtonKind.Secondary, menu.showChangeDialog);
        change.transform.SetSize(SizeMode.Absolute, 0f, SizeMode.Absolute, SmallButtonHeight);
        // The label is looked up by the name "Text" that the button gives its child. If that name
        // changed, the lookup would fail while the scene is being built, not at compile time.
        change.gameObject.Find("Text")!.GetRequired<Text>().fontSize = SmallButtonFont;
        CoinLabel(ui, bar, "Coins").gameObject.AddComponent<UpdateCoinsFrameValue>();
        // Takes up the free width, so whatever is added to the bar afterwards lands at its right
        // edge. Build relies on this when it adds the profile and settings buttons to the returned
        // bar, once their dialogs exist.
        ui.Spacer(bar);
        return bar;
    }

    /// "Main/Play" in the middle: the "Title", "QuickGameButton" and the "Tables" grid (table types, friends, shop, wheel).
    private static void BuildPlay(UiBuilder ui, GameObject main, InitMenuScript menu, GameObject shop, GameObject wheel)
    {
        var play = ui.Column(main, "Play");
        // Sits one padding below the centre, since y grows upwards here. The width is exactly two
        // grid cells and the gap between them: 2 × 340 = 680, plus the skin's spacing.
        play.Transform.Pin(Anchors.Centre, new Vector2(0f, -ui.Skin.Padding), Vector2.Zero)
            .SetSize(SizeMode.Absolute, (2 * TableButton.X) + ui.Skin.Spacing, SizeMode.Fit, 0f);
        menu.gameTitle = ui.Label(play, "Title", "Meridian Pawns", ui.Skin.Title with { FontSize = 54 }, TextAlign.MiddleCenter).gameObject;
        ui.Button(play, "QuickGameButton", "Quick game", ButtonKind.Primary, menu.startQuickGame);
        var tables = new GameObject("Tables", play);
        tables.Transform.SetSize(SizeMode.Absolute, 0f, SizeMode.Fit, 0f);
        var grid = tables.AddComponent<GridLayout>();
        grid.cellSize = TableButton;
        grid.spacing = ui.Skin.Spacing;
        grid.constraintCount = 2;
        // The number selects the kind of table to configure: 0 for two players, 1 for four and 2
        // for a private room. It must stay in step with what ShowGameConfiguration expects.
        ui.Button(tables, "TwoPlayerButton", "2 players", ButtonKind.Secondary, () => menu.ShowGameConfiguration(0));
        menu.FourPlayerMenuButton = ui.Button(tables, "FourPlayerButton", "4 players", ButtonKind.Secondary, () => menu.ShowGameConfiguration(1)).gameObject;
        ui.Button(tables, "PrivateRoomButton", "Private room", ButtonKind.Secondary, () => menu.ShowGameConfiguration(2));
        // The chat manager is looked up at the click, not while building, so one that is set later
        // is still found. Without one the click does nothing.
        ui.Button(tables, "FriendsButton", "Friends", ButtonKind.Secondary, () => GameManager.Instance.chatManager?.GetBackendFriends());
        ui.Button(tables, "ShopButton", "Shop", ButtonKind.Secondary, () => ScreenLayers.ShowDialog(shop));
        ui.Button(tables, "WheelButton", "Fortune wheel", ButtonKind.Secondary, () => ScreenLayers.ShowDialog(wheel));
    }

    /// "Main/Footer" across the bottom: link (its "Reward" above it), video (its "Reward" above, "VideoHint" below),
    /// share, rate, switch user (asked first for a guest) and quit.
    private static void BuildBottomRow(UiBuilder ui, GameObject main, InitMenuScript menu)
    {
        // Small labels and gaps: six buttons stay on one row at the largest text size.
        var footer = ui.Row(main, "Footer", ui.Skin.SmallSpacing);
        // The margin also applies to the sides, so lifting the row by the hint's height narrows it
        // by twice that height, 60 in all, as well.
        Across(footer, Anchors.Bottom, ui.Skin.Padding + RewardHeight);
        var link = ui.Button(footer, "SocialLinkButton", "Link Meridian Social", ButtonKind.Primary, menu.LinkToSocialAccount).gameObject;
        menu.SocialLinkButton = link;
        menu.SocialLinkReward = Beside(ui, link, "Reward", Anchors.Top, RewardInk);
        var video = ui.Button(footer, "VideoButton", "Watch a video", ButtonKind.Primary, menu.ShowRewardedAd).gameObject;
        menu.videoRewardText = Beside(ui, video, "Reward", Anchors.Top, RewardInk);
        menu.rewardDialogText = Beside(ui, video, "VideoHint", Anchors.Bottom, Ink);
        ui.Button(footer, "ShareButton", "Share", ButtonKind.Secondary, menu.ShareApp);
        ui.Button(footer, "RateButton", "Rate", ButtonKind.Secondary, menu.RateApp);
        ui.Button(footer, "SwitchUserButton", "Switch user", ButtonKind.Secondary, menu.AskSwitchUser);
        // The lambda reads the quitDialog field at the click. BuildQuit has not run yet at this
        // point, so passing the field's present value would capture a dialog that is not there.
        ui.Button(footer, "QuitButton", "Quit", ButtonKind.Danger, () => ScreenLayers.ShowDialog(menu.quitDialog));
        // Runs after the last button is added and expects nothing but buttons in the row: a child
        // without a "Text" would make it fail. The reward and hint lines are children of the
        // buttons, not of the footer, so the loop does not visit them.
        foreach (var button in footer.Children)
        {
            button.Find("Text")!.GetRequired<Text>().fontSize = FooterFont;
        }
    }

    /// A row across its parent at the top or bottom edge, <paramref name="margin"/> from it and from both sides.
    private static void Across(GameObject row, Vector2 edge, float margin)
    {
        var t = row.Transform;
        // Anchoring from 0 to 1 stretches the row with its parent, which makes the width set below
        // a difference from the parent's width. With a margin of 20 in a parent 1280 wide, -40
        // gives a row of 1240.
        t.AnchorMin = new Vector2(0f, edge.Y);
        t.AnchorMax = new Vector2(1f, edge.Y);
        t.Pivot = edge;
        // Moves the row inwards from its edge: up from the bottom, where edge.Y is 0, and down
        // from the top.
        t.Offset = new Vector2(0f, edge.Y == 0f ? margin : -margin);
        t.SetSize(SizeMode.Absolute, -2f * margin, SizeMode.Fit, 0f);
    }

    /// A small line just outside a button's top or bottom edge (a reward, a hint), outside the row's layout.
    private static GameObject Beside(UiBuilder ui, GameObject button, string name, Vector2 edge, Color color)
    {
        var label = ui.Label(button, name, "", ui.Skin.Caption with { Bold = true, Color = color }, TextAlign.MiddleCenter);
        // Keeps the button's own layout from placing or making room for this line, so the anchors
        // and pivot below decide where it goes.
        label.transform.IgnoreLayout = true;
        label.transform.AnchorMin = edge;
        label.transform.AnchorMax = edge;
        // The pivot is the edge's opposite, which puts the line outside the button. At the top
        // edge Y is 1 and the pivot 0, so the label's bottom rests on the button's top; at the
        // bottom edge it is the other way round.
        label.transform.Pivot = new Vector2(0.5f, 1f - edge.Y);
        return label.gameObject;
    }

    /// A row's button at its label's width, leaving the free room to the row's spacer.
    private static void Natural(Button button) => button.transform.LayoutWeight = 0f;

    private static GameObject BuildChangeName(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "ChangeNameDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Change nickname");
        menu.changeDialog = dialog;
        menu.inputNewName = Field(ui, frame, "NewName", "New nickname", limit: 64);
        menu.tooShortText = Message(ui, frame, "TooShort", ErrorInk);
        menu.tooShortText.GetRequired<Text>().text = "The name is too short.";
        // The field has to exist before this line, as the form ties the confirm button to it.
        // Neither this button nor the form call closes the dialog here; that is left to
        // changeUserName.
        UiBuilder.Form(ui.Button(frame, "ConfirmButton", "Change", ButtonKind.Primary, menu.changeUserName), menu.inputNewName);
        ui.Button(frame, "CancelButton", "Cancel", ButtonKind.Secondary, () => dialog.SetActive(false));
        return dialog;
    }

    private static GameObject BuildRate(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "RateWindow", root, DialogWidth);
        ui.Title(frame, "Title", "Enjoying Meridian Pawns?");
        Centred(ui, frame, "Text", "Rate us on the game's page!");
        ui.Button(frame, "RateButton", "Rate", ButtonKind.Primary, menu.RateApp);
        ui.Button(frame, "LaterButton", "Later", ButtonKind.Secondary, () => dialog.SetActive(false));
        menu.rateWindow = dialog;
        return dialog;
    }

    /// "RateLinkDialog": the game page's address ("Frame/Address") with "Frame/Buttons/CopyLinkButton" and "CloseButton".
    private static GameObject BuildRateLink(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "RateLinkDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Rate Meridian Pawns");
        Centred(ui, frame, "Text", "No browser could open the game's page. Copy its address and rate us there:");
        // Left empty here and kept on the menu, whose code has to fill in the address before the
        // dialog is of use.
        menu.rateLinkText = ui.Label(frame, "Address", "", ui.Skin.Body with { Bold = true }, TextAlign.MiddleCenter);
        var buttons = ui.Row(frame, "Buttons");
        ui.Button(buttons, "CopyLinkButton", "Copy link", ButtonKind.Primary, menu.CopyRateLink);
        ui.Button(buttons, "CloseButton", "Close", ButtonKind.Secondary, () => dialog.SetActive(false));
        menu.rateLinkDialog = dialog;
        return dialog;
    }

    private static GameObject BuildQuit(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "QuitDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Leave Meridian Pawns?");
        ui.Button(frame, "RateQuitButton", "Rate and quit", ButtonKind.Primary, menu.QuitApp);
        ui.Button(frame, "QuitButton", "Quit", ButtonKind.Danger, menu.QuitAppwithoutRate);
        // Takes the starting focus, so pressing Enter straight after the dialog opens stays in the
        // game instead of quitting.
        ui.Button(frame, "CancelButton", "Stay", ButtonKind.Secondary, () => dialog.SetActive(false)).gameObject.AddComponent<StartFocus>();
        menu.quitDialog = dialog;
        return dialog;
    }

    /// Opens on "Stay", so Enter keeps the guest as Esc does.
    private static GameObject BuildSwitchUser(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "SwitchUserDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Switch user?");
        Centred(ui, frame, "Text", InitMenuScript.GuestSwitchText);
        ui.Button(frame, "StayButton", "Stay", ButtonKind.Primary, () => dialog.SetActive(false)).gameObject.AddComponent<StartFocus>();
        // Calls switchUser directly, unlike the footer's button, which goes through AskSwitchUser.
        // This dialog is the question itself, so asking again from here would lead back to it.
        ui.Button(frame, "SwitchUserButton", "Switch user", ButtonKind.Danger, menu.switchUser);
        menu.switchUserDialog = dialog;
        return dialog;
    }

    /// <summary>
    /// One dialog serves for different notices: it has no title, and its text component is kept on
    /// the menu so that the message can be replaced before showing it. A new message overwrites the
    /// last.
    /// </summary>
    private static GameObject BuildNotice(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "NoticeDialog", root, DialogWidth);
        var text = Centred(ui, frame, "Text", "");
        ui.Button(frame, "OkButton", "OK", ButtonKind.Primary, () => dialog.SetActive(false));
        menu.noticeDialog = dialog;
        menu.noticeText = text;
        return dialog;
    }

    /// The session's shared dialog, shown wherever coins are short (a table, a private room, a pack).
    private static GameObject BuildNotEnoughCoins(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "NotEnoughCoinsDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Not enough coins");
        Centred(ui, frame, "Text", NotEnoughCoinsText);
        ui.Button(frame, "OkButton", "OK", ButtonKind.Primary, () => dialog.SetActive(false));
        // Despite its general name, this field holds the dialog for missing coins and no other.
        menu.dialog = dialog;
        return dialog;
    }

    private static Text Centred(UiBuilder ui, GameObject parent, string name, string text) =>
        ui.Label(parent, name, text, ui.Skin.Body, TextAlign.MiddleCenter);

    /// <summary>
    /// Needs the player's bar to be built already, since the editor is given the bar's name and
    /// avatar objects. The dialog is returned but not stored on the menu.
    /// </summary>
    private static GameObject BuildProfile(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "ProfileDialog", root, ProfileWidth);
        ui.Title(frame, "Title", "Profile");
        // Hidden until shown: the editor builds its avatar buttons on first showing.
        var editor = frame.AddComponent<EditProfileController>();
        editor.changeName = Field(ui, frame, "Name", "Nickname", limit: 64);
        var grid = ui.Box(frame, "Avatars", Vector2.Zero);
        grid.Transform.SetSize(SizeMode.Absolute, 0, SizeMode.Fit, 0);
        var layout = grid.AddComponent<GridLayout>();
        // The cell size, gap and column count are repeated as plain numbers in the padding sum
        // below, and the cell size again in AvatarButton. Change them together, or the grid drifts
        // off centre.
        layout.cellSize = new Vector2(110, 110);
        layout.spacing = 18;
        layout.constraintCount = 5;
        // Centred: the grid places its cells from the left.
        layout.padding = new Insets((ProfileWidth - (2 * ui.Skin.Padding) - (5 * 110) - (4 * 18)) / 2, 0);
        editor.gridView = grid;
        // A method rather than a ready object: the editor calls it with the grid, a picture and a
        // click action to get a button for that picture.
        editor.avatarButtonTemplate = AvatarButton;
        editor.PlayerNameMain = menu.playerName;
        editor.PlayerAvatarMain = menu.playerAvatar;
        // Saves first and then hides, without looking at any result, so the dialog closes whatever
        // Save decided. Only an exception from Save would leave it open.
        ui.Button(frame, "SaveButton", "Save", ButtonKind.Primary, () =>
        {
            editor.Save();
            dialog.SetActive(false);
        });
        ui.Button(frame, "CancelButton", "Cancel", ButtonKind.Secondary, () => dialog.SetActive(false));
        return dialog;
    }

    private static ProfilePictureController AvatarButton(GameObject grid, Picture picture, Action onClick)
    {
        // The number is the count of children before this one is added, so the first button is
        // "Avatar0" and the next "Avatar1".
        var node = Picture("Avatar" + grid.Children.Count, grid, "panel", Vector2.Zero, new Vector2(110, 110));
        var holder = node.AddComponent<ProfilePictureController>();
        holder.frame = ImageOf(node);
        // Smaller than its 110 panel by 18 in both directions, so the panel stays visible around
        // the picture as its frame.
        var face = Node("Picture", node, Vector2.Zero, new Vector2(92, 92));
        holder.picture = face.AddComponent<Image>();
        holder.picture.sprite = picture;
        ButtonOn(node, onClick);
        return holder;
    }

    private static GameObject BuildSettings(GameObject root, Social.BlockedPlayersMenu blocked)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "SettingsDialog", root, SettingsWidth);
        ui.Title(frame, "Title", "Settings");
        var controller = frame.AddComponent<SettingsWindowController>();
        controller.Sounds = Switch(ui, frame, "Sounds", "Sound");
        controller.Vibrations = Switch(ui, frame, "Vibrations", "Vibration");
        controller.Notifications = Switch(ui, frame, "Notifications", "Notifications");
        controller.FriendsRequests = Switch(ui, frame, "FriendsRequests", "Friend requests");
        controller.PrivateRoomRequests = Switch(ui, frame, "PrivateRoomRequests", "Private room invitations");
        ui.Button(frame, "BlockedButton", "Blocked players", ButtonKind.Secondary, blocked.Show);
        // Both pages are built under the root as dialogs of their own, not inside the settings
        // frame, so the buttons below can open them through ScreenLayers.
        var seeing = AccessScreensBuilder.BuildSeeing(root);
        var keys = AccessScreensBuilder.BuildKeys(root);
        var pages = ui.Row(frame, "Pages");
        ui.Button(pages, "SeeingButton", "Seeing and motion", ButtonKind.Secondary, () => ScreenLayers.ShowDialog(seeing));
        ui.Button(pages, "KeysButton", "Keys", ButtonKind.Secondary, () => ScreenLayers.ShowDialog(keys));
        ui.Button(frame, "CloseButton", "Close", ButtonKind.Primary, () => dialog.SetActive(false));
        return dialog;
    }

    /// A labelled switch row "name" with its "Label" and "Toggle", on until the settings say otherwise.
    private static Toggle Switch(UiBuilder ui, GameObject frame, string name, string label)
    {
        var row = ui.Row(frame, name);
        // The label takes the row's free width and pushes the toggle to the right edge, which
        // lines the switches up whatever the length of their labels.
        ui.Body(row, "Label", label).transform.LayoutWeight = 1;
        // The width follows the skin's toggle height at 1.8 to 1, so a height of 30 would give a
        // switch 54 wide.
        var toggle = ui.Box(row, "Toggle", new Vector2(ui.Skin.ToggleHeight * 1.8f, ui.Skin.ToggleHeight)).AddComponent<Toggle>();
        toggle.isOn = true;
        return toggle;
    }
}
