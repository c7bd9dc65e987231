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
/// dialogs: change nickname, rate, quit, notice, profile and settings.
public static class MenuSceneBuilder
{
    public const string SceneName = Online.OnlineSessionManager.MenuScene;
    public const string NotEnoughCoinsText = "You do not have enough coins for this. Watch a video or visit the shop for more.";
    private static readonly Vector2 Small = new(160, 56);
    private const float DialogWidth = 560f;
    private const float ProfileWidth = 760f;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        StaticGameVariablesController.Ensure(world);
        var root = Canvas("MenuCanvas", null);
        var background = Picture("Background", root, "panel", Vector2.Zero, Reference);
        ImageOf(background).color = Screen;
        var menu = root.AddComponent<InitMenuScript>();
        var main = Node("Main", root, Vector2.Zero, Reference);
        menu.menuCanvas = main;
        menu.gameTitle = Title(main, "Meridian Pawns", new Vector2(0, -210), 54).gameObject;

        BuildPlayerBar(main, menu);
        BuildTables(main, menu);
        BuildBottomRow(main, menu);
        menu.GameConfigurationScreen = TableScreenBuilder.Build(root).gameObject;
        MatchmakingScreenBuilder.Build(root);

        var profile = BuildProfile(root, menu);
        var blocked = BlockedPlayersBuilder.Build(root);
        var settings = BuildSettings(root, blocked);
        TextButton("ProfileButton", main, "Profile", new Vector2(385, -300), () => ScreenLayers.ShowDialog(profile), Small, 22);
        TextButton("SettingsButton", main, "Settings", new Vector2(555, -300), () => ScreenLayers.ShowDialog(settings), Small, 22);

        var (shop, wheel, card) = EconomyScreensBuilder.Build(root, menu);
        EconomyServices.Start(world);

        var change = BuildChangeName(root, menu);
        var rate = BuildRate(root, menu);
        var rateLink = BuildRateLink(root, menu);
        var quit = BuildQuit(root, menu);
        var notice = BuildNotice(root, menu);
        var coins = BuildNotEnoughCoins(root, menu);
        menu.closableDialogs = [notice, coins, change, rate, rateLink, quit, profile, settings, shop, wheel, card];
        FriendsScreenBuilder.Build(root);
        InvitationDialogBuilder.Build(root);
    }

    /// Opens a window of the menu canvas by name.
    private static void Open(GameObject main, string window) => main.Parent?.Find(window)?.SetActive(true);

    private static void BuildPlayerBar(GameObject main, InitMenuScript menu)
    {
        var avatar = Picture("PlayerAvatar", main, "avatar/0", new Vector2(-570, -300), new Vector2(88));
        menu.playerAvatar = avatar;
        var name = Label("PlayerName", main, "", new Vector2(-380, -318), new Vector2(260, 40), 28);
        name.GetRequired<Text>().color = Ink;
        name.GetRequired<Text>().bold = true;
        name.GetRequired<Text>().ellipsis = true;
        name.GetRequired<Text>().alignment = TextAlign.MiddleLeft;
        menu.playerName = name;
        TextButton("ChangeNameButton", main, "Change nickname", new Vector2(-410, -275), menu.showChangeDialog, new Vector2(200, 36), 18);
        var coins = Picture("Coins", main, "coin", new Vector2(-120, -300), new Vector2(190, 56));
        var coinText = Label("Text", coins, "", new Vector2(20, 0), new Vector2(140, 48), 26);
        coinText.GetRequired<Text>().color = Ink;
        coinText.GetRequired<Text>().bold = true;
        coinText.AddComponent<UpdateCoinsFrameValue>();
    }

    private static void BuildTables(GameObject main, InitMenuScript menu)
    {
        var size = new Vector2(320, 70);
        TextButton("QuickGameButton", main, "Quick game", new Vector2(0, -110), menu.startQuickGame, new Vector2(400, 76), 30);
        TextButton("TwoPlayerButton", main, "2 players", new Vector2(-175, -15), () => menu.ShowGameConfiguration(0), size);
        menu.FourPlayerMenuButton = TextButton("FourPlayerButton", main, "4 players", new Vector2(175, -15), () => menu.ShowGameConfiguration(1), size);
        TextButton("PrivateRoomButton", main, "Private room", new Vector2(-175, 75), () => menu.ShowGameConfiguration(2), size);
        TextButton("FriendsButton", main, "Friends", new Vector2(175, 75), () => GameManager.Instance.chatManager?.GetBackendFriends(), size);
        TextButton("ShopButton", main, "Shop", new Vector2(-175, 165), () => Open(main, "ShopWindow"), size);
        TextButton("WheelButton", main, "Fortune wheel", new Vector2(175, 165), () => Open(main, "WheelWindow"), size);
    }

    private static void BuildBottomRow(GameObject main, InitMenuScript menu)
    {
        var link = TextButton("SocialLinkButton", main, "Link Meridian Social", new Vector2(-470, 290), menu.LinkToSocialAccount, new Vector2(300, 64), 22);
        menu.SocialLinkButton = link;
        menu.SocialLinkReward = Reward("Reward", link, new Vector2(0, -48));
        var video = TextButton("VideoButton", main, "Watch a video", new Vector2(-170, 290), menu.ShowRewardedAd, new Vector2(260, 64), 22);
        menu.videoRewardText = Reward("Reward", video, new Vector2(0, -48));
        menu.rewardDialogText = Label("VideoHint", main, "", new Vector2(-170, 340), new Vector2(300, 30), 18);
        menu.rewardDialogText.GetRequired<Text>().color = Ink;
        TextButton("ShareButton", main, "Share", new Vector2(50, 290), menu.ShareApp, new Vector2(150, 56), 22);
        TextButton("RateButton", main, "Rate", new Vector2(210, 290), menu.RateApp, new Vector2(150, 56), 22);
        TextButton("SwitchUserButton", main, "Switch user", new Vector2(390, 290), menu.switchUser, new Vector2(190, 56), 22);
        TextButton("QuitButton", main, "Quit", new Vector2(560, 290), () => ScreenLayers.ShowDialog(menu.quitDialog), new Vector2(130, 56), 22);
    }

    private static GameObject Reward(string name, GameObject parent, Vector2 position)
    {
        var label = Label(name, parent, "", position, new Vector2(200, 30), 22);
        label.GetRequired<Text>().color = new Color(200, 140, 0);
        label.GetRequired<Text>().bold = true;
        return label;
    }

    private static GameObject BuildChangeName(GameObject root, InitMenuScript menu)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "ChangeNameDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Change nickname");
        menu.changeDialog = dialog;
        menu.inputNewName = Field(ui, frame, "NewName", "New nickname", limit: 64);
        menu.tooShortText = Message(ui, frame, "TooShort", ErrorInk);
        menu.tooShortText.GetRequired<Text>().text = "The name is too short.";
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
        ui.Button(frame, "CancelButton", "Stay", ButtonKind.Secondary, () => dialog.SetActive(false));
        menu.quitDialog = dialog;
        return dialog;
    }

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
        menu.dialog = dialog;
        return dialog;
    }

    private static Text Centred(UiBuilder ui, GameObject parent, string name, string text) =>
        ui.Label(parent, name, text, ui.Skin.Body, TextAlign.MiddleCenter);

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
        layout.cellSize = new Vector2(110, 110);
        layout.spacing = 18;
        layout.constraintCount = 5;
        // Centred: the grid places its cells from the left.
        layout.padding = new Insets((ProfileWidth - (2 * ui.Skin.Padding) - (5 * 110) - (4 * 18)) / 2, 0);
        editor.gridView = grid;
        editor.avatarButtonTemplate = AvatarButton;
        editor.PlayerNameMain = menu.playerName;
        editor.PlayerAvatarMain = menu.playerAvatar;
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
        var node = Picture("Avatar" + grid.Children.Count, grid, "panel", Vector2.Zero, new Vector2(110, 110));
        var holder = node.AddComponent<ProfilePictureController>();
        holder.frame = ImageOf(node);
        var face = Node("Picture", node, Vector2.Zero, new Vector2(92, 92));
        holder.picture = face.AddComponent<Image>();
        holder.picture.sprite = picture;
        ButtonOn(node, onClick);
        return holder;
    }

    private static GameObject BuildSettings(GameObject root, Social.BlockedPlayersMenu blocked)
    {
        var ui = new UiBuilder(root.World);
        var (dialog, frame) = Modal(ui, "SettingsDialog", root, DialogWidth);
        ui.Title(frame, "Title", "Settings");
        var controller = frame.AddComponent<SettingsWindowController>();
        controller.Sounds = Switch(ui, frame, "Sounds", "Sound");
        controller.Vibrations = Switch(ui, frame, "Vibrations", "Vibration");
        controller.Notifications = Switch(ui, frame, "Notifications", "Notifications");
        controller.FriendsRequests = Switch(ui, frame, "FriendsRequests", "Friend requests");
        controller.PrivateRoomRequests = Switch(ui, frame, "PrivateRoomRequests", "Private room invitations");
        ui.Button(frame, "BlockedButton", "Blocked players", ButtonKind.Secondary, blocked.Show);
        ui.Button(frame, "CloseButton", "Close", ButtonKind.Primary, () => dialog.SetActive(false));
        return dialog;
    }

    /// A labelled switch row "name" with its "Label" and "Toggle", on until the settings say otherwise.
    private static Toggle Switch(UiBuilder ui, GameObject frame, string name, string label)
    {
        var row = ui.Row(frame, name);
        ui.Body(row, "Label", label).transform.LayoutWeight = 1;
        var toggle = ui.Box(row, "Toggle", new Vector2(ui.Skin.ToggleHeight * 1.8f, ui.Skin.ToggleHeight)).AddComponent<Toggle>();
        toggle.isOn = true;
        return toggle;
    }
}
