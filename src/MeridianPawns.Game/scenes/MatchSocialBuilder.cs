/*
 * Builds the social windows laid over a running match and connects them to their controllers.
 * Build creates the "GameSocial" object with a MatchSocialController first, because the buttons
 * and windows made afterwards bind to its methods. Most helpers return a window that Build stores
 * on that controller, while the share helper stores its own parts. The chat controller also lives
 * on "GameSocial", but the player card and the friend request carry their controllers on their own
 * layers. Hidden and Close are shared by the windows.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Social;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The match scene's social layers under "GameCanvas", each hidden until shown on the overlay stack: "ChatWindow"
/// ("Panel" with the "Phrases" and "Emojis" scroll views), "PlayerCard", "FriendRequestDialog",
/// "AddedFriendWindow" and "ShareWindow" (opened by "ShareButton" and the results' share button); the "GameSocial"
/// object carries their controllers.
/// </summary>
public static class MatchSocialBuilder
{
    // Two lines of a phrase at the largest text size.
    private static readonly Vector2 PhraseButtonSize = new(186, 64);
    private static readonly Vector2 EmojiButtonSize = new(54, 54);
    /// <summary>
    /// With the grid's spacing of 6, three phrase cells need 3 × 186 + 2 × 6 = 570 of this width; a
    /// fourth would need 762 and cannot fit.
    /// </summary>
    private const float ChatWindowWidth = 640f;
    private const float CardWidth = 500f;
    private const float DialogWidth = 560f;

    /// <summary>
    /// Expects both corner buttons to exist already: it only adds their captions and click
    /// handlers. The returned controller holds the references to the windows.
    /// </summary>
    public static MatchSocialController Build(GameObject canvas, GameGUIController gui, GameObject chatButton, GameObject shareButton)
    {
        var ui = new UiBuilder(canvas.World);
        var holder = new GameObject("GameSocial");
        var social = holder.AddComponent<MatchSocialController>();
        social.gui = gui;

        ButtonLabel(chatButton, "CHAT");
        ButtonOn(chatButton, social.ShowHideChatWindow);
        ButtonLabel(shareButton, "SHARE");
        ButtonOn(shareButton, social.OpenShare);
        social.ChatWindow = BuildChatWindow(ui, canvas, holder, social, gui);
        social.PlayerInfoWindow = BuildPlayerCard(ui, canvas, social);
        social.addedFriendWindow = BuildAddedFriendWindow(ui, canvas);
        // Stores the dialog's root, which stays active; only its inner "Panel" starts hidden,
        // unlike the other windows, which are hidden as a whole.
        social.invitiationDialog = BuildFriendRequestDialog(canvas);
        BuildShareWindow(ui, canvas, social);
        return social;
    }

    /// <summary>The white word under a corner icon button.</summary>
    private static void ButtonLabel(GameObject button, string text) =>
        Label("Text", button, text, new Vector2(0, 48), new Vector2(96, 34), 18).GetRequired<Text>().color = Color.White;

    /// <summary>"ShareWindow/Frame": "Title", "Status" (how a post went), "ShareApp", "ShareScreenShot" and "SocialShare".</summary>
    private static void BuildShareWindow(UiBuilder ui, GameObject canvas, MatchSocialController social)
    {
        // Hidden as soon as it is created, so the window does not show while its parts are added.
        var window = Hidden(ui.Screen("ShareWindow", canvas));
        var frame = ui.Panel(window, "Frame", DialogWidth);
        var close = Close(ui, frame, social.CloseShare);
        ui.Title(frame, "Title", "Share");
        ui.Button(frame, "ShareApp", "Share the game", ButtonKind.Primary, social.ShareAppFromPanel);
        ui.Button(frame, "ShareScreenShot", "Share a screenshot", ButtonKind.Secondary, social.ShareScreenShotFromPanel);
        social.SocialShareButton = ui.Button(frame, "SocialShare", "Post on Meridian Social", ButtonKind.Secondary, social.socialShare).gameObject;
        // Empty until a result is written to it; the controller keeps the object, not the Text
        // component.
        social.ShareStatus = ui.Label(frame, "Status", "", ui.Skin.Caption, TextAlign.MiddleCenter).gameObject;
        // The close button was created before the title and buttons, so it is moved to the end of
        // the child order to keep those later siblings from lying over it.
        close.gameObject.SetAsLastSibling();
        social.SharePanel = window;
    }

    private static GameObject BuildChatWindow(UiBuilder ui, GameObject canvas, GameObject holder, MatchSocialController social, GameGUIController gui)
    {
        var window = Hidden(ui.Screen("ChatWindow", canvas));
        var panel = ui.Panel(window, "Panel", ChatWindowWidth);
        Close(ui, panel, social.ShowHideChatWindow);
        ui.Title(panel, "Title", "Chat");
        // The view is 300 high: four rows of phrases need 4 × 64 + 3 × 6 = 274, and a fifth makes
        // the grid scroll. The emoji view's 120 holds two rows, 2 × 54 + 6 = 114.
        var phrases = Grid(ui, panel, "Phrases", 300, PhraseButtonSize);
        var emojis = Grid(ui, panel, "Emojis", 120, EmojiButtonSize);

        // Placed on the holder rather than the window, so the controller stays active while the
        // window is hidden.
        var chat = holder.AddComponent<ChatWindowController>();
        // These are the inner grids, not the scroll views, so buttons parented to them become grid
        // cells.
        chat.gridView = phrases;
        chat.horizontalEmojiView = emojis;
        chat.chatWindow = window;
        chat.social = social;
        chat.gui = gui;
        // Each call makes a new button under the given parent, with no text and a click that does
        // nothing. Whoever calls the template must supply both.
        chat.ChatMessageButtonTemplate = parent =>
        {
            var button = ui.Button(parent, "Phrase", "", ButtonKind.Secondary, () => { });
            button.gameObject.Find("Text")!.GetRequired<Text>().fontSize = 18;
            return button.gameObject;
        };
        // "emoji/0" is only the starting picture, and no click handler is given here, so the
        // caller sets both for each emoji.
        chat.ChatEmojiButtonTemplate = parent => ui.IconButton(parent, "Emoji", "emoji/0").gameObject;
        return window;
    }

    /// <summary>A scroll view whose content is a grid of fixed cells; the grid is returned.</summary>
    private static GameObject Grid(UiBuilder ui, GameObject parent, string name, float height, Vector2 cell)
    {
        ui.Scroll(parent, name, height, out var content);
        var grid = new GameObject("Grid", content);
        // The height fits the rows, so the grid can grow taller than the view and be scrolled.
        grid.Transform.SetSize(SizeMode.Absolute, 0, SizeMode.Fit, 0);
        var layout = grid.AddComponent<GridLayout>();
        layout.cellSize = cell;
        layout.spacing = 6;
        return grid;
    }

    private static PlayerCardController BuildPlayerCard(UiBuilder ui, GameObject canvas, MatchSocialController social)
    {
        var window = Hidden(ui.Screen("PlayerCard", canvas));
        // Added to the window itself, so this controller is inactive whenever the card is hidden;
        // others reach it through the reference Build stores.
        var card = window.AddComponent<PlayerCardController>();
        card.window = window;
        var frame = ui.Panel(window, "Frame", CardWidth);
        var close = Close(ui, frame, card.Hide);
        var head = ui.Row(frame, "Head");
        card.avatar = ui.Picture(head, "Avatar", "avatar/0", new Vector2(110)).gameObject;
        card.playername = UiBuilder.RowName(ui.Title(head, "Name", "")).gameObject;
        card.mutedLabel = ui.Label(head, "Muted", "Muted", ui.Skin.Caption with { Color = new Color(200, 60, 70) }, TextAlign.MiddleLeft).gameObject;
        var statistics = ui.Column(frame, "Statistics", 2);
        card.TotalEarningsValue = Statistic(ui, statistics, "TotalEarnings", "Total earnings");
        card.CurrentMoneyValue = Statistic(ui, statistics, "CurrentMoney", "Coins");
        card.GamesWonValue = Statistic(ui, statistics, "GamesWon", "Games won");
        card.WinRateValue = Statistic(ui, statistics, "WinRate", "Win rate");
        card.TwoPlayerWinsValue = Statistic(ui, statistics, "TwoPlayerWins", "2-player wins");
        card.FourPlayerWinsValue = Statistic(ui, statistics, "FourPlayerWins", "4-player wins");
        // The parent is the whole "FourPlayerWinsRow" that Statistic made, so hiding it removes
        // the caption along with the value.
        card.FourPlayerWinsRow = card.FourPlayerWinsValue.Parent;
        card.GamesPlayedValue = Statistic(ui, statistics, "GamesPlayed", "Games played");
        var actions = ui.Row(frame, "Actions");
        // These three actions run on the social controller; the card keeps the button objects so
        // that it can change or hide them.
        card.addFriendButton = ui.Button(actions, "AddFriend", "Add friend", ButtonKind.Primary, social.AddFriendButtonClick).gameObject;
        card.muteButton = ui.Button(actions, "Mute", "Mute", ButtonKind.Secondary, social.MuteButtonClick).gameObject;
        card.blockButton = ui.Button(actions, "Block", "Block", ButtonKind.Danger, social.BlockButtonClick).gameObject;
        close.gameObject.SetAsLastSibling();
        return card;
    }

    /// <summary>
    /// For "GamesWon" this makes a row "GamesWonRow" holding "Caption" and an empty text
    /// "GamesWon", and returns that text's object. The caption's weight takes the spare width,
    /// which pushes the value to the right end.
    /// </summary>
    private static GameObject Statistic(UiBuilder ui, GameObject statistics, string name, string caption)
    {
        var row = ui.Row(statistics, name + "Row");
        ui.Body(row, "Caption", caption).transform.LayoutWeight = 1;
        return ui.Body(row, name, "").gameObject;
    }

    private static GameObject BuildAddedFriendWindow(UiBuilder ui, GameObject canvas)
    {
        var window = Hidden(ui.Screen("AddedFriendWindow", canvas));
        var panel = ui.Panel(window, "Panel", 420);
        ui.Title(panel, "Text", "Friend request sent");
        // Closes the layer directly through Layers, with no controller involved.
        ui.Button(panel, "OK", "OK", ButtonKind.Primary, () => Layers.Hide(window));
        return window;
    }

    /// <summary>"FriendRequestDialog": the listener, and its "Panel" layer with the "Frame" of "Text", "Buttons/Accept", "Buttons/Reject" and "OK".</summary>
    public static GameObject BuildFriendRequestDialog(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var root = ui.Screen("FriendRequestDialog", canvas);
        var panel = Hidden(ui.Screen("Panel", root));
        var frame = ui.Panel(panel, "Frame", DialogWidth);
        var dialog = root.AddComponent<SocialDialog>();
        dialog.panel = panel;
        // The listener sits on the active root, so it can keep running while the panel is hidden.
        var listener = root.AddComponent<FriendRequestListener>();
        // Going back counts as a refusal: it passes the same "rejected" as the Reject button,
        // while OK passes "ok".
        dialog.onBack = () => listener.hideDialog("rejected");
        listener.animator = dialog;
        var text = ui.Title(frame, "Text", "");
        listener.text = text.gameObject;
        var buttons = ui.Row(frame, "Buttons");
        listener.acceptButton = ui.Button(buttons, "Accept", "Accept", ButtonKind.Primary, listener.accept).gameObject;
        listener.rejectButton = ui.Button(buttons, "Reject", "Reject", ButtonKind.Secondary, () => listener.hideDialog("rejected")).gameObject;
        listener.okButton = ui.Button(frame, "OK", "OK", ButtonKind.Primary, () => listener.hideDialog("ok")).gameObject;
        // OK starts hidden, so the dialog opens with just the Accept and Reject choice.
        listener.okButton.SetActive(false);
        return root;
    }

    /// <summary>A close button on the panel's top-right corner, outside its stack.</summary>
    public static Button Close(UiBuilder ui, GameObject panel, Action onClick)
    {
        var close = ui.IconButton(panel, "Close", "close", onClick);
        close.transform.IgnoreLayout = true;
        // Pinned by its own top-right corner, the 52-unit button sticks out 16 past the panel's
        // right and top edges and covers 36 inside.
        close.transform.Pin(Anchors.TopRight, new Vector2(16, -16), new Vector2(52));
        return close;
    }

    /// <summary>
    /// Returns the same object, so a layer can be created and hidden in one expression.
    /// </summary>
    public static GameObject Hidden(GameObject layer)
    {
        layer.SetActive(false);
        return layer;
    }
}
