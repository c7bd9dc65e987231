using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The in-match chat window: one button per phrase and emoji the player owns (read once, when the match
/// opens). A choice goes to the other devices as a room event and shows at once in the player's own bubble.
/// </summary>
public sealed class ChatWindowController : Behaviour
{
    public GameObject? gridView;
    public GameObject? horizontalEmojiView;

    /// <summary>Button factories: a phrase button whose first child is its label; an emoji button with an image.</summary>
    public Func<GameObject, GameObject>? ChatMessageButtonTemplate;
    public Func<GameObject, GameObject>? ChatEmojiButtonTemplate;
    public GameObject? chatWindow;
    public GameObject? myChatBubble;
    public GameObject? myChatBubbleText;
    public GameObject? myChatBubbleImage;
    public Picture[] emojiSprites = [];
    public int emojiPerPack = ChatCatalogue.EmojiPerPack;
    public int packsCount = ChatCatalogue.PacksCount;
    public MatchSocialController? social;

    /// <summary>The match screen; the own bubble is the local seat's, known once the match has opened.</summary>
    public Match.GameGUIController? gui;

    protected override void Start()
    {
        var record = GameManager.Instance.myPlayerData;
        foreach (var phrase in ChatCatalogue.Phrases(record))
        {
            var button = ChatMessageButtonTemplate!(gridView!);
            if (button.Children.Count > 0 && button.Children[0].GetComponent<Text>() is { } label)
            {
                label.text = phrase;
            }

            Bind(button, () => SendMessageEvent(phrase));
        }

        foreach (var number in ChatCatalogue.Emojis(record, emojiPerPack, packsCount))
        {
            var button = ChatEmojiButtonTemplate!(horizontalEmojiView!);
            if (button.GetComponent<Image>() is { } image)
            {
                image.sprite = Emoji(number);
            }

            Bind(button, () => SendMessageEventEmoji(number));
        }
    }

    public void SendMessageEvent(string text)
    {
        World.Log.Log("Button Clicked " + text);
        Send(sender => new SendChatMessage(text, sender));
        ResolveOwnBubble();
        social?.ShowBubble(myChatBubble, myChatBubbleText, myChatBubbleImage, text, null);
    }

    public void SendMessageEventEmoji(int number)
    {
        World.Log.Log("Button Clicked " + number);
        Send(sender => new SendChatEmojiMessage(number, sender));
        ResolveOwnBubble();
        social?.ShowBubble(myChatBubble, myChatBubbleText, myChatBubbleImage, null, Emoji(number));
    }

    /// <summary>Sends unless offline; the window closes even when nothing could be sent.</summary>
    private void Send(Func<string, MatchMessage> message)
    {
        var session = GameManager.Instance;
        if (!session.offlineMode)
        {
            var room = GamePlatform.Of(World).Rooms;
            if (room.LocalPlayer is { } me)
            {
                room.Raise(message(me.NickName));
            }
        }

        Layers.Hide(chatWindow);
    }

    private void ResolveOwnBubble()
    {
        if (myChatBubble == null && gui is { } screen && screen.myIndex < screen.playerObjects.Count)
        {
            var me = screen.playerObjects[screen.myIndex];
            myChatBubble = me.ChatBubble;
            myChatBubbleText = me.ChatBubbleText;
            myChatBubbleImage = me.ChatbubbleImage;
        }
    }

    private Picture Emoji(int number) =>
        number < emojiSprites.Length ? emojiSprites[number] : Picture.Builtin("emoji/" + number);

    private static void Bind(GameObject button, Action onClick)
    {
        var target = button.GetComponent<Button>() ?? button.AddComponent<Button>();
        target.onClick.RemoveAllListeners();
        target.onClick.AddListener(onClick);
    }
}
