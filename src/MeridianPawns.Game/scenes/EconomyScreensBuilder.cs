/*
 * Builds the shop, fortune wheel and player card as dialogs under one root, and wires their
 * controllers to the labels and buttons they use. Build runs the three builders in turn and
 * returns the dialogs as a tuple. The shop creates one card per chat set, emoji pack and coin
 * pack, and its chat and emoji cards share a single message line. The wheel derives its sectors
 * from the prize table, and the card pairs its captions with value fields by position. Closing a
 * dialog only deactivates it, so the same objects serve the next opening.
 */
using System.Globalization;
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Menus;
using static MeridianPawns.Game.Scenes.MenuParts;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// The menu's shop (chat phrases, emojis, coin packs), fortune wheel and player card, each a
/// dialog of the menu canvas.
public static class EconomyScreensBuilder
{
    /// <summary>
    /// The order fixes where each prize sits on the wheel, and eight entries fill the circle at 45
    /// degrees each. The weights add up to 133, not 100, so they are relative shares and not
    /// percentages.
    /// </summary>
    private static readonly (int Coins, int Weight)[] WheelPrizes =
        [(100, 30), (250, 25), (500, 15), (1000, 8), (150, 30), (300, 20), (2500, 4), (5000, 1)];

    /// <summary>
    /// The menu is also changed here: BuildShop stores the coins tab in it, and BuildCard makes its
    /// avatar, if it has one, open the card.
    /// </summary>
    public static (GameObject Shop, GameObject Wheel, GameObject Card) Build(GameObject root, InitMenuScript menu)
    {
        root.AddComponent<WaitingNotices>().menu = menu;
        return (BuildShop(root, menu), BuildWheel(root), BuildCard(root, menu));
    }

    private static GameObject BuildShop(GameObject root, InitMenuScript menu)
    {
        var (dialog, frame) = Dialog("ShopWindow", root, new Vector2(1180, 660));
        Title(frame, "Shop", new Vector2(-470, -290), 38);
        CoinLabel(frame, new Vector2(380, -290)).gameObject.AddComponent<UpdateCoinsFrameValue>();
        Close(frame, dialog, new Vector2(550, -290));
        // One line at the foot of the frame, handed to each chat and emoji card, so a newer
        // message replaces the one before it whichever card wrote it.
        var message = Text(Label("Message", frame, "", new Vector2(0, 302), new Vector2(1000, 30), 20), Ink);

        var tabs = frame.AddComponent<ChangeStoreTabsColor>();
        // Names and page names are parallel: index i ties a tab to its page, so both arrays must
        // keep the same order and length.
        string[] names = ["Chat phrases", "Emojis", "Coins"];
        string[] pageNames = ["ChatPage", "EmojiPage", "CoinsPage"];
        var pages = pageNames.Select(n => Node(n, frame, new Vector2(0, 35), new Vector2(1140, 520))).ToArray();
        tabs.pages = pages;
        // Tabs are centred at x -200, 0 and 200, and being 190 wide leave gaps of 10. Each handler
        // keeps its own i, because Select passes a fresh one per element.
        tabs.tabs = names.Select((n, i) => ImageOf(TextButton("Tab" + i, frame, n, new Vector2(-200 + 200 * i, -230), () => tabs.SetSelectectedTab(i), new Vector2(190, 50), 22))).ToArray();
        tabs.tabs[2].color = ButtonTint;
        // Index 2 is the Coins tab, here and in the tint above; moving that tab in the arrays
        // means changing both lines.
        menu.coinsTab = tabs.tabs[2].gameObject;

        for (var i = 0; i < StaticStrings.chatNames.Length; i++)
        {
            ChatEntry(pages[0], i, message);
        }
        // Stops one short of the pack count because the cards begin at the second pack: card i is
        // titled "Pack i + 2". With a count of 6, cards 0 to 4 show packs 2 to 6, and pack 1 gets
        // no card.
        for (var i = 0; i < EmojiCatalogue.PacksCount - 1; i++)
        {
            EmojiEntry(pages[1], i, message);
        }
        // Counts from 1, unlike the loops above, because CoinEntry passes the number on as the
        // control's index and subtracts 1 itself to read the pack.
        for (var n = 1; n <= CoinPacks.Packs.Length; n++)
        {
            CoinEntry(pages[2], n);
        }
        message.gameObject.AddComponent<StoreMessageLabel>().text = message;
        return dialog;
    }

    private static void ChatEntry(GameObject page, int i, Text message)
    {
        // Three cards to a row: i = 4 gives column 1 and row 1, centred at (0, 130). Two rows fit
        // the page, whose half-height is 260; a seventh card would be centred at y 380, outside
        // it.
        var card = Picture("Chat" + i, page, "panel", new Vector2(-375 + 375 * (i % 3), -120 + 250 * (i / 3)), new Vector2(360, 235));
        var entry = card.AddComponent<ChatShopController>();
        entry.chatName = Text(Label("Name", card, "", new Vector2(0, -95), new Vector2(330, 34), 24), Ink);
        entry.chatName.bold = true;
        // Six sample bubbles in two columns and three rows: k = 3 lands at (85, -10). Their texts
        // start empty.
        entry.bubbles = Enumerable.Range(0, 6).Select(k =>
        {
            var bubble = Picture("Bubble" + k, card, "bubble", new Vector2(-85 + 170 * (k % 2), -50 + 40 * (k / 2)), new Vector2(165, 36));
            Text(Label("Text", bubble, "", Vector2.Zero, new Vector2(155, 32), 15), Ink);
            return bubble;
        }).ToArray();
        (entry.priceText, entry.button, entry.buttonText) = BuyRow(card, entry.buyChat);
        entry.message = message;
        // Called last, when the card's labels, bubbles, button and message line are all assigned.
        entry.fillData(i);
    }

    private static void EmojiEntry(GameObject page, int i, Text message)
    {
        // A single row: cards 0 to 4 are centred from x -450 to 450, and the last ends at 557.5,
        // inside the page's half-width of 570. A sixth card would be centred at 675, off the page.
        var card = Picture("Emoji" + i, page, "panel", new Vector2(-450 + 225 * i, 0), new Vector2(215, 430));
        var entry = card.AddComponent<EmojiShopController>();
        Text(Label("Name", card, "Pack " + (i + 2), new Vector2(0, -185), new Vector2(200, 34), 24), Ink).bold = true;
        entry.parent = Node("Previews", card, new Vector2(0, -20), new Vector2(180, 270));
        // Three cells of 56 with two gaps of 6 make 180, exactly the width of the preview node.
        // Its height of 270 holds four rows (242), so twelve previews.
        var grid = entry.parent.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(56, 56);
        grid.spacing = 6;
        grid.constraintCount = 3;
        Picture("Coin", card, "coin", new Vector2(-50, 125), new Vector2(34));
        entry.priceText = Text(Label("Price", card, "", new Vector2(15, 125), new Vector2(110, 34), 22), Ink);
        var buy = TextButton("BuyButton", card, "Buy", new Vector2(0, 175), entry.buyEmoji, new Vector2(170, 46), 22);
        (entry.button, entry.buttonText) = (buy.GetRequired<Button>(), buy.Find("Text")!.GetRequired<Text>());
        entry.message = message;
        entry.fillData(i);
    }

    private static void CoinEntry(GameObject page, int number)
    {
        var card = Picture("CoinPack" + number, page, "panel", new Vector2(-450 + 225 * (number - 1), 0), new Vector2(215, 300));
        Picture("Coin", card, "coin", new Vector2(0, -70), new Vector2(110));
        Text(Label("Coins", card, EconomyTexts.Price(CoinPacks.Packs[number - 1].Coins), new Vector2(0, 20), new Vector2(200, 40), 30), Ink).bold = true;
        var control = card.AddComponent<BuyItemControl>();
        control.index = number;
        var buy = TextButton("BuyButton", card, "Buy", new Vector2(0, 100), control.buyItem, new Vector2(180, 56), 24);
        // The button's own caption serves as the price text; it reads "Buy" until something writes
        // to it.
        control.priceText = buy.Find("Text")!.GetRequired<Text>();
    }

    /// <summary>
    /// Finds the caption through the child named "Text" that TextButton is expected to create; the
    /// emoji and coin cards rely on the same name.
    /// </summary>
    private static (Text Price, Button Button, Text Label) BuyRow(GameObject card, Action buy)
    {
        Picture("Coin", card, "coin", new Vector2(-130, 85), new Vector2(34));
        var price = Text(Label("Price", card, "", new Vector2(-65, 85), new Vector2(100, 34), 22), Ink);
        var button = TextButton("BuyButton", card, "Buy", new Vector2(80, 85), buy, new Vector2(130, 46), 22);
        return (price, button.GetRequired<Button>(), button.Find("Text")!.GetRequired<Text>());
    }

    private static GameObject BuildWheel(GameObject root)
    {
        var (dialog, frame) = Dialog("WheelWindow", root, new Vector2(980, 640));
        Title(frame, "Fortune wheel", new Vector2(-300, -275), 36);
        Close(frame, dialog, new Vector2(450, -275));
        var wheel = frame.AddComponent<FortuneWheelManager>();
        (wheel.TimerMaxHours, wheel.TimerMaxMinutes, wheel.TimerMaxSeconds) = (4, 0, 0);
        var circle = Picture("Circle", frame, "wheel", new Vector2(-180, 30), new Vector2(480));
        Picture("Pointer", frame, "wheel-pointer", new Vector2(-180, -232), new Vector2(56));
        wheel.Circle = circle;
        wheel.Sectors = WheelPrizes.Select((prize, i) =>
        {
            // Sector i lies 45 * (i + 1) degrees counter-clockwise from the top, with negative y
            // pointing up. Sector 0 gets -45 degrees and sits at about (-117, -117), upper left;
            // sector 7 gets -360 degrees and sits at (0, -165), straight under the pointer while
            // the circle is unturned. The label is turned by the same angle, so its top faces the
            // rim.
            var angle = -45f * (i + 1);
            var radians = angle * MathF.PI / 180f;
            var label = Label("Sector" + i, circle, "", new Vector2(165 * MathF.Sin(radians), -165 * MathF.Cos(radians)), new Vector2(110, 36), 26);
            label.Transform.LocalRotation = angle;
            var text = Text(label, Color.White);
            text.bold = true;
            // The prize is stored both as a number and as culture-independent text; both come from
            // the same entry and must agree.
            return new FortuneWheelSector { ValueTextObject = text, RewardValue = prize.Coins.ToString(CultureInfo.InvariantCulture), Coins = prize.Coins, Probability = prize.Weight };
        }).ToArray();

        // The wheel counts its own label down by the cost and up by the prize as the spin plays out;
        // the record already holds both the moment the spin starts.
        wheel.CurrentCoinsText = CoinLabel(frame, new Vector2(250, -190));
        wheel.DeltaCoinsText = Text(Label("Delta", frame, "", new Vector2(250, -130), new Vector2(300, 50), 40), FortuneWheelManager.GainColor);
        wheel.DeltaCoinsText.bold = true;
        // One place tells the free spin: its countdown while waiting, the ready line once it can be taken. The wheel
        // writes the countdown to both of its timer labels, so they are one label here and the time shows once.
        wheel.NextTurnTimerWrapper = Node("NextTurn", frame, new Vector2(250, -40), new Vector2(360, 90));
        wheel.TimeToFreeTurnIndicator = Node("TimeToFree", wheel.NextTurnTimerWrapper, Vector2.Zero, new Vector2(360, 90));
        Text(Label("Caption", wheel.TimeToFreeTurnIndicator, "Next free spin", new Vector2(0, -25), new Vector2(340, 30), 22), Ink);
        wheel.timeToFreeText = Text(Label("Timer", wheel.TimeToFreeTurnIndicator, "", new Vector2(0, 15), new Vector2(340, 44), 36), Ink);
        wheel.timeToFreeText.bold = true;
        wheel.NextFreeTurnTimerText = wheel.timeToFreeText;
        var ready = Text(Label("Ready", wheel.NextTurnTimerWrapper, "Your free spin is ready!", Vector2.Zero, new Vector2(360, 44), 24), new Color(30, 150, 60));
        ready.bold = true;
        wheel.FreeTurnIndicator = Hidden(ready.gameObject);
        // Both spin buttons occupy the same place and call the same method, so the click itself
        // does not say which was pressed, and only one should be visible at a time.
        wheel.FreeTurnButton = TextButton("FreeTurnButton", frame, "Spin for free", new Vector2(250, 80), wheel.TurnWheelButtonClick, new Vector2(300, 70), 28).GetRequired<Button>();
        // The cost is read once, while building; changing TurnCost later leaves this caption as it
        // was.
        wheel.PaidTurnButton = TextButton("PaidTurnButton", frame, "Spin for " + wheel.TurnCost + " coins", new Vector2(250, 80), wheel.TurnWheelButtonClick, new Vector2(300, 70), 26).GetRequired<Button>();
        wheel.message = Text(Label("Message", frame, "", new Vector2(250, 230), new Vector2(400, 80), 20), ErrorInk);
        return dialog;
    }

    private static GameObject BuildCard(GameObject root, InitMenuScript menu)
    {
        var (dialog, frame) = Dialog("PlayerCard", root, new Vector2(760, 560));
        Close(frame, dialog, new Vector2(340, -240));
        var card = frame.AddComponent<PlayerInfoController>();
        card.window = dialog;
        card.avatar = ImageOf(Picture("Avatar", frame, "avatar/0", new Vector2(-260, -170), new Vector2(120)));
        card.playername = Text(Label("Name", frame, "", new Vector2(40, -190), new Vector2(460, 44), 32), Ink);
        card.playername.bold = true;
        // The order matters: the tuple assignments below pick values by index, so a caption
        // inserted in the middle would shift every later figure to the wrong field.
        string[] captions = ["Games played", "Games won", "Win rate", "Two-player wins", "Four-player wins", "Coins", "Total earnings"];
        var values = captions.Select((c, i) =>
        {
            // Rows are 45 apart, from -95 to 175 for the seventh, which leaves room for the
            // cash-out row at 230.
            var y = -95 + 45 * i;
            var caption = Text(Label("Caption" + i, frame, c, new Vector2(-150, y), new Vector2(300, 36), 24), Ink);
            caption.alignment = TextAlign.MiddleLeft;
            var value = Text(Label("Value" + i, frame, "", new Vector2(180, y), new Vector2(260, 36), 26), Ink);
            value.bold = true;
            value.alignment = TextAlign.MiddleRight;
            return (caption, value);
        }).ToArray();
        (card.GamesPlayedValue, card.GamesWonValue, card.WinRateValue, card.TwoPlayerWinsValue) = (values[0].value, values[1].value, values[2].value, values[3].value);
        (card.FourPlayerWinsValue, card.CurrentMoneyValue, card.TotalEarningsValue) = (values[4].value, values[5].value, values[6].value);
        // The caption is handed over along with its value only for this row, so the controller can
        // reach both labels.
        card.FourPlayerWinsText = values[4].caption;
        Text(Label("CashCaption", frame, "Cash-out balance", new Vector2(-150, 230), new Vector2(300, 36), 24), Ink).alignment = TextAlign.MiddleLeft;
        card.realmoney = Text(Label("RealMoney", frame, "-", new Vector2(20, 230), new Vector2(140, 36), 26), Ink);
        card.statistic = TextButton("WithdrawButton", frame, PlayerInfoController.WithdrawalLabel, new Vector2(220, 230), card.withdrawState, new Vector2(220, 52), 22).GetRequired<Button>();
        // An empty, zero-sized, hidden node that gives the controller's field an object to refer
        // to; it shows nothing and has no handler.
        card.editProfileButton = Hidden(Node("EditProfile", frame, Vector2.Zero, Vector2.Zero));
        // Without an avatar in the menu, nothing built here opens the card.
        if (menu.playerAvatar is { } avatar)
        {
            ButtonOn(avatar, () =>
            {
                card.ShowPlayerInfo(0);
                card.withdrawState();
            });
        }
        return dialog;
    }

    /// <summary>
    /// Returns the inner text, not the coin picture, so the caller decides who keeps the amount
    /// current: the shop attaches an updating component to it, the wheel hands it to its manager.
    /// </summary>
    private static Text CoinLabel(GameObject parent, Vector2 position)
    {
        var coins = Picture("Coins", parent, "coin", position, new Vector2(190, 56));
        var text = Text(Label("Text", coins, "", new Vector2(20, 0), new Vector2(140, 48), 26), Ink);
        text.bold = true;
        return text;
    }

    private static void Close(GameObject frame, GameObject dialog, Vector2 position) =>
        ButtonOn(Picture("CloseButton", frame, "close", position, new Vector2(56)), () => dialog.SetActive(false));

    /// <summary>
    /// Colours the label's Text in place and returns it for further settings or assignment; the
    /// node must carry a Text.
    /// </summary>
    private static Text Text(GameObject label, Color color)
    {
        var text = label.GetRequired<Text>();
        text.color = color;
        return text;
    }
}
