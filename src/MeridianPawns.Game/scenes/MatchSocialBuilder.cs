using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Social;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The match scene's social objects under "GameCanvas": "ChatWindow" ("Phrases", "Emojis"), "PlayerCard",
/// "FriendRequestDialog", "AddedFriendWindow", and the "GameSocial" object carrying their controllers.
/// </summary>
public static class MatchSocialBuilder
{
    private static readonly Vector2 ChatWindowSize = new(620, 470);
    private static readonly Vector2 PhraseButtonSize = new(190, 44);
    private static readonly Vector2 EmojiButtonSize = new(56, 56);
    private static readonly Vector2 CardSize = new(460, 420);
    private static readonly Vector2 DialogSize = new(520, 230);
    private static readonly Vector2 ActionButtonSize = new(130, 50);

    public static void Build(GameObject canvas, GameGUIController gui, GameObject chatButton)
    {
        var holder = new GameObject("GameSocial");
        var social = holder.AddComponent<MatchSocialController>();
        social.gui = gui;

        var chatLabel = Label("Text", chatButton, "CHAT", new Vector2(0, 44), new Vector2(90, 26), 18);
        chatLabel.GetRequired<Text>().color = Color.White;
        ButtonOn(chatButton, social.ShowHideChatWindow);
        social.ChatButton = chatLabel;
        social.ChatWindow = BuildChatWindow(canvas, holder, social, gui, chatLabel);
        social.PlayerInfoWindow = BuildPlayerCard(canvas, social);
        social.addedFriendWindow = BuildAddedFriendWindow(canvas);
        social.invitiationDialog = BuildFriendRequestDialog(canvas, social.addedFriendWindow);
    }

    private static GameObject BuildChatWindow(GameObject canvas, GameObject holder, MatchSocialController social, GameGUIController gui, GameObject chatLabel)
    {
        var window = Picture("ChatWindow", canvas, "panel", new Vector2(0, 20), ChatWindowSize, active: false);
        ImageOf(window).raycastTarget = true;
        var phrases = Node("Phrases", window, new Vector2(0, -60), new Vector2(600, 330));
        var grid = phrases.AddComponent<GridLayout>();
        grid.cellSize = PhraseButtonSize;
        grid.spacing = 6;
        var emojis = Node("Emojis", window, new Vector2(0, 175), new Vector2(600, 110));
        var emojiGrid = emojis.AddComponent<GridLayout>();
        emojiGrid.cellSize = EmojiButtonSize;
        emojiGrid.spacing = 4;

        var chat = holder.AddComponent<ChatWindowController>();
        chat.gridView = phrases;
        chat.horizontalEmojiView = emojis;
        chat.chatWindow = window;
        chat.ChatButton = chatLabel;
        chat.social = social;
        chat.gui = gui;
        chat.ChatMessageButtonTemplate = parent =>
        {
            var button = Picture("Phrase", parent, "button", Vector2.Zero, PhraseButtonSize);
            Label("Text", button, "", Vector2.Zero, PhraseButtonSize - new Vector2(8, 4), 16);
            button.AddComponent<Button>();
            return button;
        };
        chat.ChatEmojiButtonTemplate = parent =>
        {
            var button = Picture("Emoji", parent, "emoji/0", Vector2.Zero, EmojiButtonSize);
            button.AddComponent<Button>();
            return button;
        };
        return window;
    }

    private static PlayerCardController BuildPlayerCard(GameObject canvas, MatchSocialController social)
    {
        var root = Node("PlayerCard", canvas, Vector2.Zero, GameSceneLayout.Reference);
        var window = Picture("Window", root, "panel", Vector2.Zero, GameSceneLayout.Reference, active: false);
        ImageOf(window).color = new Color(0, 0, 0, 150);
        ImageOf(window).raycastTarget = true;
        var frame = Picture("Frame", window, "panel", Vector2.Zero, CardSize);
        var card = root.AddComponent<PlayerCardController>();
        card.window = window;
        card.avatar = Picture("Avatar", frame, "avatar/0", new Vector2(-130, -110), new Vector2(120));
        card.playername = Label("Name", frame, "", new Vector2(70, -130), new Vector2(260, 40), 28);
        Label("GamesPlayedCaption", frame, "Games played", new Vector2(-60, 10), new Vector2(240, 32), 20);
        card.GamesPlayedValue = Label("GamesPlayed", frame, "", new Vector2(130, 10), new Vector2(140, 32), 20);
        Label("GamesWonCaption", frame, "Games won", new Vector2(-60, 50), new Vector2(240, 32), 20);
        card.GamesWonValue = Label("GamesWon", frame, "", new Vector2(130, 50), new Vector2(140, 32), 20);
        Label("TotalEarningsCaption", frame, "Total earnings", new Vector2(-60, 90), new Vector2(240, 32), 20);
        card.TotalEarningsValue = Label("TotalEarnings", frame, "", new Vector2(130, 90), new Vector2(140, 32), 20);
        card.addFriendButton = ActionButton(frame, "AddFriend", "Add friend", new Vector2(-145, 165), social.AddFriendButtonClick);
        card.muteButton = ActionButton(frame, "Mute", "Mute", new Vector2(0, 165), social.MuteButtonClick);
        card.blockButton = ActionButton(frame, "Block", "Block", new Vector2(145, 165), social.BlockButtonClick);
        ButtonOn(Picture("Close", frame, "close", new Vector2(CardSize.X / 2 - 24, -CardSize.Y / 2 + 24), new Vector2(40)), card.Hide);
        return card;
    }

    private static GameObject BuildAddedFriendWindow(GameObject canvas)
    {
        var window = Picture("AddedFriendWindow", canvas, "panel", Vector2.Zero, new Vector2(420, 160), active: false);
        ImageOf(window).raycastTarget = true;
        Label("Text", window, "Friend request sent", new Vector2(0, -30), new Vector2(380, 40), 24);
        ActionButton(window, "OK", "OK", new Vector2(0, 40), () => window.SetActive(false));
        return window;
    }

    public static GameObject BuildFriendRequestDialog(GameObject canvas, GameObject addedFriendWindow)
    {
        var root = Node("FriendRequestDialog", canvas, new Vector2(0, -180), DialogSize);
        var panel = Picture("Panel", root, "panel", Vector2.Zero, DialogSize, active: false);
        ImageOf(panel).raycastTarget = true;
        AddPopStates(panel, FriendRequestListener.ShowState, FriendRequestListener.HideState);
        var dialog = root.AddComponent<SocialDialog>();
        dialog.panel = panel;
        var listener = root.AddComponent<FriendRequestListener>();
        listener.animator = dialog;
        listener.addedFriendWindow = addedFriendWindow;
        listener.text = Label("Text", panel, "", new Vector2(0, -40), new Vector2(480, 80), 24);
        listener.acceptButton = ActionButton(panel, "Accept", "Accept", new Vector2(-90, 60), listener.accept);
        listener.rejectButton = ActionButton(panel, "Reject", "Reject", new Vector2(90, 60), () => listener.hideDialog("rejected"));
        listener.okButton = ActionButton(panel, "OK", "OK", new Vector2(0, 60), () => listener.hideDialog("ok"));
        listener.okButton.SetActive(false);
        return root;
    }

    /// <summary>A dialog grows in from nothing and shrinks away.</summary>
    public static void AddPopStates(GameObject panel, string show, string hide)
    {
        var animator = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        animator.AddState(show, new AnimationRecipe(0.2f, Ease.EaseOut, false, (o, t) => o.Transform.LocalScale = new Vector2(t)));
        animator.AddState(hide, new AnimationRecipe(SocialDialog.HideSeconds, Ease.EaseIn, false, (o, t) => o.Transform.LocalScale = new Vector2(1 - t)));
    }

    public static GameObject ActionButton(GameObject parent, string name, string label, Vector2 position, Action onClick)
    {
        var button = Picture(name, parent, "button", position, ActionButtonSize);
        Label("Text", button, label, Vector2.Zero, ActionButtonSize - new Vector2(8, 4), 20);
        ButtonOn(button, onClick);
        return button;
    }
}
