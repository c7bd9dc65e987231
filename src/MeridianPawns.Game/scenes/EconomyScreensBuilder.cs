/*
 * Builds three menu windows under one root and returns their dialogs: a tabbed shop, a prize wheel
 * and a player card. Each window's builder makes its widgets through one shared UiBuilder, adds
 * the controller components that drive them, and stores the new labels and buttons in the
 * controllers' fields, so the running behaviour lives in those controllers. Small helpers supply
 * the headers, cards, grids and buttons. Order matters throughout: a row shows its parts in
 * sibling order, shop cards are filled only once their fields are set, and captions, pages and
 * prizes are matched to their targets by index.
 */
using System.Globalization;
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Menus;
using static MeridianPawns.Game.Scenes.MenuParts;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The menu's shop ("ShopWindow"), fortune wheel ("WheelWindow") and player card ("PlayerCard"), each a kit dialog whose
/// "Frame" stacks a header (title, coins, "CloseButton") over its parts.
/// </summary>
public static class EconomyScreensBuilder
{
    private const float ShopWidth = 1180f;
    /// <summary>
    /// The wheel (480) and the side column (380) take 860 of this, which leaves 120 for the frame's
    /// padding and the gap between the two.
    /// </summary>
    private const float WheelWidth = 980f;
    private const float CardWidth = 640f;
    private const float WheelSize = 480f;
    private const float SideWidth = 380f;
    private const float CoinIcon = 34f;
    private const float CardButtonHeight = 48f;
    /// <summary>
    /// Width and height of one shop card. Three chat cards take 1080 of the 1180 dialog, so the
    /// frame's two paddings and the two gaps between cards must fit in the remaining 100.
    /// </summary>
    private static readonly Vector2 ChatCard = new(360, 215);
    private static readonly Vector2 PackCard = new(210, 420);
    private static readonly Vector2 CoinCard = new(210, 300);

    /// <summary>The wheel's prizes in sector order; the services draw among them by their own weights.</summary>
    public static readonly int[] WheelPrizes = [100, 250, 500, 1000, 150, 300, 2500, 5000];

    /// <summary>
    /// Creates the windows in the order shop, wheel, card. The menu is also written to: the shop
    /// sets its coinsTab, and the card hangs its opener on the menu's playerAvatar, so that field
    /// must be set before this call for the card to open from it.
    /// </summary>
    public static (GameObject Shop, GameObject Wheel, GameObject Card) Build(GameObject root, InitMenuScript menu)
    {
        root.AddComponent<WaitingNotices>().menu = menu;
        var ui = new UiBuilder(root.World);
        return (BuildShop(ui, root, menu), BuildWheel(ui, root), BuildCard(ui, root, menu));
    }

    /// <summary>
    /// "Frame/Tabs/Tab0".."Tab2" show "Frame/ChatPage" ("Chat0"..), "Frame/EmojiPage" ("Emoji0"..) and "Frame/CoinsPage"
    /// ("CoinPack1"..), each card with its "BuyButton"; "Frame/Message" tells how a purchase went.
    /// </summary>
    private static GameObject BuildShop(UiBuilder ui, GameObject root, InitMenuScript menu)
    {
        var (dialog, frame) = Modal(ui, "ShopWindow", root, ShopWidth);
        frame.GetRequired<VerticalLayout>().spacing = ui.Skin.SmallSpacing;
        var header = Header(ui, frame, dialog, "Shop");
        // The header already ends with its close button, so the coin label lands to the right of
        // it; the next line moves the button back to the edge.
        CoinLabel(ui, header, "Coins").gameObject.AddComponent<UpdateCoinsFrameValue>();
        header.Find("CloseButton")!.SetAsLastSibling();

        // The width left for a page once the frame's padding is taken off both sides; each grid
        // centres its cards in it.
        var inner = ShopWidth - (2 * ui.Skin.Padding);
        var pages = new GameObject[3];
        // The numbers 0, 1 and 2 index the captions, the toggles and the pages alike, so all three
        // must keep the same order. The flag only picks the opening tab here: the Coins toggle is
        // built either way and handed to the menu as coinsTab.
        var first = StaticStrings.hideCoinsTabInShop ? 0 : 2;
        // ShowPage reads the pages array, whose slots are filled just below, so it must not run
        // before the three grids exist. The direct call after them sets which page is visible at
        // first.
        menu.coinsTab = ui.Tabs(frame, "Tabs", ["Chat phrases", "Emojis", "Coins"], first, ShowPage).Toggles[2].gameObject;
        pages[0] = Grid(ui, frame, "ChatPage", ChatCard, 3, inner);
        // One column per card puts all the packs in a single row, so a longer catalogue needs a
        // narrower PackCard or a fixed column count to stay within the dialog.
        pages[1] = Grid(ui, frame, "EmojiPage", PackCard, EmojiCatalogue.PacksCount - 1, inner);
        pages[2] = Grid(ui, frame, "CoinsPage", CoinCard, CoinPacks.Packs.Length, inner);
        ShowPage(first);

        // Made before the cards because each chat and emoji card is given this one label to report
        // into. Coin cards are not passed it.
        var message = ui.Label(frame, "Message", "", ui.Skin.Body with { FontSize = 20 }, TextAlign.MiddleCenter);
        message.gameObject.AddComponent<StoreMessageLabel>().text = message;
        for (var i = 0; i < StaticStrings.chatNames.Length; i++)
        {
            ChatEntry(ui, pages[0], i, message);
        }

        // Runs one short of PacksCount, and the card for i = 0 is titled "Pack 2", so the first
        // pack gets no card.
        for (var i = 0; i < EmojiCatalogue.PacksCount - 1; i++)
        {
            EmojiEntry(ui, pages[1], i, message);
        }

        // Coin packs count from 1, unlike the chat and emoji cards, because the number is also the
        // index given to BuyItemControl.
        for (var n = 1; n <= CoinPacks.Packs.Length; n++)
        {
            CoinEntry(ui, pages[2], n);
        }

        return dialog;

        void ShowPage(int index)
        {
            // Leaves exactly one page active for an index from 0 to 2; any other index would hide
            // them all.
            for (var i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(i == index);
            }
        }
    }

    private static void ChatEntry(UiBuilder ui, GameObject page, int i, Text message)
    {
        var card = Card(ui, page, "Chat" + i);
        var entry = card.AddComponent<ChatShopController>();
        entry.chatName = ui.Label(card, "Name", "", ui.Skin.Title with { FontSize = 24 }, TextAlign.MiddleCenter);
        // The width is the card's, less its padding on both sides. The height follows the rows of
        // bubbles.
        var bubbles = ui.Box(card, "Bubbles", new Vector2(ChatCard.X - (2 * ui.Skin.SmallSpacing), 0f));
        bubbles.Transform.HeightMode = SizeMode.Fit;
        var grid = bubbles.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(165, 28);
        grid.spacing = ui.Skin.SmallSpacing / 2f;
        grid.constraintCount = 2;
        // Centres the two columns. With a SmallSpacing of 8 the box is 344 wide, the cells take
        // 330 and the gap 4, so 5 is left on each side. A SmallSpacing above 12 would turn this
        // negative.
        grid.padding = new Insets((bubbles.Transform.SizeValue.X - (2 * 165) - grid.spacing) / 2f, 0f);
        // The spread runs the Select at once, so the six bubbles exist before fillData is called.
        entry.bubbles = [.. Enumerable.Range(0, 6).Select(k =>
        {
            var bubble = ui.Picture(bubbles, "Bubble" + k, "bubble", Vector2.Zero).gameObject;
            var text = ui.Label(bubble, "Text", "", ui.Skin.Body with { FontSize = 15 }, TextAlign.MiddleCenter);
            text.transform.Stretch(new Insets(4f, 0f));
            return bubble;
        })];
        // Price and button share a row: the card is wide and low.
        var buy = ui.Row(card, "Buy", ui.Skin.Spacing);
        buy.Transform.WidthMode = SizeMode.Fit;
        entry.priceText = Price(ui, buy);
        (entry.button, entry.buttonText) = BuyButton(ui, buy, entry.buyChat, 130f);
        entry.message = message;
        // Comes last, when the name, bubbles, price, button and message that the entry works on
        // are all set.
        entry.fillData(i);
    }

    private static void EmojiEntry(UiBuilder ui, GameObject page, int i, Text message)
    {
        var card = Card(ui, page, "Emoji" + i);
        var entry = card.AddComponent<EmojiShopController>();
        // The title is i + 2 while fillData gets the plain i: the third card reads "Pack 4" and is
        // filled with 2.
        ui.Label(card, "Name", "Pack " + (i + 2), ui.Skin.Title with { FontSize = 24 }, TextAlign.MiddleCenter);
        // The width is exactly three 56 cells and two gaps of 6, 168 + 12 = 180, so this grid
        // needs no padding to centre it.
        entry.parent = ui.Box(card, "Previews", new Vector2(180, 0));
        entry.parent.Transform.HeightMode = SizeMode.Fit;
        var grid = entry.parent.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(56, 56);
        grid.spacing = 6;
        grid.constraintCount = 3;
        entry.priceText = Price(ui, card);
        (entry.button, entry.buttonText) = BuyButton(ui, card, entry.buyEmoji, 170f);
        entry.message = message;
        entry.fillData(i);
    }

    private static void CoinEntry(UiBuilder ui, GameObject page, int number)
    {
        var card = Card(ui, page, "CoinPack" + number);
        ui.Picture(card, "Coin", "coin", new Vector2(110));
        // The pack number starts at 1 and the array at 0, hence the subtraction; "CoinPack1" shows
        // the first element.
        ui.Label(card, "Coins", EconomyTexts.Price(CoinPacks.Packs[number - 1].Coins), ui.Skin.Title with { FontSize = 30 }, TextAlign.MiddleCenter);
        var control = card.AddComponent<BuyItemControl>();
        // Set to the number counted from 1, not to the array position used for the coins label
        // above.
        control.index = number;
        (_, control.priceText) = BuyButton(ui, card, control.buyItem, 180f);
    }

    /// <summary>"PriceRow": a coin and the price.</summary>
    private static Text Price(UiBuilder ui, GameObject parent)
    {
        // Fitting the row to its content lets the parent centre the coin and price as one group.
        var row = ui.Row(parent, "PriceRow", ui.Skin.SmallSpacing);
        row.Transform.WidthMode = SizeMode.Fit;
        ui.Picture(row, "Coin", "coin", new Vector2(CoinIcon));
        return ui.Label(row, "Price", "", ui.Skin.Body with { FontSize = 22 }, TextAlign.MiddleLeft);
    }

    /// <summary>A card's "BuyButton" and its label.</summary>
    private static (Button Button, Text Label) BuyButton(UiBuilder ui, GameObject parent, Action buy, float width)
    {
        var button = ui.Button(parent, "BuyButton", "Buy", ButtonKind.Primary, buy);
        // The fixed width holds only with the layout weight at zero, which keeps the button from
        // taking a share of the spare room in a row.
        button.transform.SizeValue = new Vector2(width, CardButtonHeight);
        button.transform.LayoutWeight = 0f;
        // Relies on the button having a child named "Text" that carries a Text; callers keep that
        // label so a controller can rewrite it.
        return (button, button.gameObject.Find("Text")!.GetRequired<Text>());
    }

    /// <summary>
    /// "Frame/Body/WheelBox/Circle" (the turning wheel with its "Sector0".. labels) and its "Pointer"; beside it
    /// "Frame/Body/Side" with "Coins/Text", "Change/Delta", the next free spin ("NextTurn"), "FreeTurnButton" or
    /// "PaidTurnButton", and "Message".
    /// </summary>
    private static GameObject BuildWheel(UiBuilder ui, GameObject root)
    {
        var (dialog, frame) = Modal(ui, "WheelWindow", root, WheelWidth);
        Header(ui, frame, dialog, "Fortune wheel");
        // The component sits on the frame and gets its parts one by one below. Both spin buttons
        // take their handler from it, so it has to be created before them.
        var wheel = frame.AddComponent<FortuneWheelManager>();
        (wheel.TimerMaxHours, wheel.TimerMaxMinutes, wheel.TimerMaxSeconds) = (4, 0, 0);
        var body = ui.Row(frame, "Body");
        body.GetRequired<HorizontalLayout>().childAlignment = TextAlign.MiddleCenter;

        // The extra 30 of height is room for the pointer. The circle fills the lower 480 and the
        // 56 pointer hangs from the top, so its tip reaches 26 into the wheel.
        var box = ui.Box(body, "WheelBox", new Vector2(WheelSize, WheelSize + 30f));
        var circle = new GameObject("Circle", box);
        circle.Transform.Pin(Anchors.Bottom, Vector2.Zero, new Vector2(WheelSize));
        circle.AddComponent<Image>().sprite = Engine.Picture.Builtin("wheel");
        // A sibling of the circle, not a child, so it stays still while the wheel turns; made
        // after the circle so that it is drawn over it.
        var pointer = new GameObject("Pointer", box);
        pointer.Transform.Pin(Anchors.Top, Vector2.Zero, new Vector2(56));
        pointer.AddComponent<Image>().sprite = Engine.Picture.Builtin("wheel-pointer");
        wheel.Circle = circle;
        // Sector i takes prize i, so the list position fixes both the amount and the place on the
        // wheel.
        wheel.Sectors = [.. WheelPrizes.Select((prize, i) => Sector(circle, i, prize))];

        var side = ui.Column(body, "Side");
        side.Transform.SizeValue = new Vector2(SideWidth, 0f);
        var layout = side.GetRequired<VerticalLayout>();
        // Children keep their own widths, such as the 320 of the spin buttons, and are centred in
        // the column.
        layout.stretchChildren = false;
        layout.childAlignment = TextAlign.MiddleCenter;

        // The wheel counts its own label down by the cost and up by the prize as the spin plays out;
        // the record already holds both the moment the spin starts.
        wheel.CurrentCoinsText = CoinLabel(ui, side, "Coins");
        // The change shows and hides inside a box of its own, so the parts below stay where they are.
        var change = ui.Box(side, "Change", new Vector2(SideWidth, 50));
        wheel.DeltaCoinsText = ui.Label(change, "Delta", "", ui.Skin.Title with { FontSize = 40, Color = FortuneWheelManager.GainColor }, TextAlign.MiddleCenter);
        wheel.DeltaCoinsText.transform.Stretch();

        // One place tells the free spin: its countdown while waiting, the ready line once it can be taken. The wheel
        // writes the countdown to both of its timer labels, so they are one label here and the time shows once.
        wheel.NextTurnTimerWrapper = ui.Box(side, "NextTurn", new Vector2(SideWidth, 90));
        wheel.TimeToFreeTurnIndicator = ui.Column(wheel.NextTurnTimerWrapper, "TimeToFree", 0f);
        wheel.TimeToFreeTurnIndicator.Transform.Stretch();
        ui.Label(wheel.TimeToFreeTurnIndicator, "Caption", "Next free spin", ui.Skin.Body with { FontSize = 22 }, TextAlign.MiddleCenter);
        wheel.timeToFreeText = ui.Label(wheel.TimeToFreeTurnIndicator, "Timer", "", ui.Skin.Title with { FontSize = 36 }, TextAlign.MiddleCenter);
        wheel.NextFreeTurnTimerText = wheel.timeToFreeText;
        // Covers the same 90-high box as the countdown, so only one of the two should be active at
        // a time. It starts hidden, with the countdown showing.
        var ready = ui.Label(wheel.NextTurnTimerWrapper, "Ready", "Your free spin is ready!", ui.Skin.Title with { FontSize = 24, Color = FortuneWheelManager.GainColor }, TextAlign.MiddleCenter);
        ready.transform.Stretch();
        ready.gameObject.SetActive(false);
        wheel.FreeTurnIndicator = ready.gameObject;

        wheel.FreeTurnButton = Wide(ui.Button(side, "FreeTurnButton", "Spin for free", ButtonKind.Primary, wheel.TurnWheelButtonClick), SideWidth - 60f);
        // Shares its handler with the free button, and the call carries nothing to tell which was
        // pressed. The caption takes TurnCost as it stands at build time.
        wheel.PaidTurnButton = Wide(ui.Button(side, "PaidTurnButton", "Spin for " + wheel.TurnCost + " coins", ButtonKind.Primary, wheel.TurnWheelButtonClick), SideWidth - 60f);
        wheel.message = ui.Label(side, "Message", "", ui.Skin.Body with { FontSize = 20, Color = ErrorInk }, TextAlign.MiddleCenter);
        // The width is fixed and the height fits, so a long message wraps inside the column
        // instead of widening it.
        wheel.message.transform.SetSize(SizeMode.Absolute, SideWidth, SizeMode.Fit, 0f);
        return dialog;
    }

    /// <summary>A prize label on the wheel's face, on its sector's ray and turned with it.</summary>
    private static FortuneWheelSector Sector(GameObject circle, int i, int coins)
    {
        // Eight prizes, 45 degrees apart, going round by negative angles. Prize 0 (100 coins) sits
        // at -45, prize 1 (250) at -90, which is offset (-165, 0), and prize 7 (5000) at -360,
        // which is offset (0, -165), straight up under the pointer. Another number of prizes needs
        // another step.
        var angle = -45f * (i + 1);
        var radians = angle * MathF.PI / 180f;
        var label = new GameObject("Sector" + i, circle);
        label.Transform.LocalPosition = new Vector2(165 * MathF.Sin(radians), -165 * MathF.Cos(radians));
        label.Transform.Size = new Vector2(110, 48);
        label.Transform.LocalRotation = angle;
        var text = label.AddComponent<Text>();
        text.fontSize = 26;
        text.bold = true;
        text.color = Color.White;
        // Carries the prize both as culture-independent text and as a number, which must agree.
        // The label itself is left blank here and goes along as ValueTextObject.
        return new FortuneWheelSector { ValueTextObject = text, RewardValue = coins.ToString(CultureInfo.InvariantCulture), Coins = coins };
    }

    /// <summary>"Frame/Header" ("Avatar", "Name"), a "Stat0".. row per statistic, "Cash" with the withdrawal button.</summary>
    private static GameObject BuildCard(UiBuilder ui, GameObject root, InitMenuScript menu)
    {
        var (dialog, frame) = Modal(ui, "PlayerCard", root, CardWidth);
        var close = ui.IconButton(frame, "CloseButton", "close", () => dialog.SetActive(false));
        // Taken out of the frame's vertical stack and pinned to the corner; otherwise it would
        // take a line of its own above the header.
        close.transform.IgnoreLayout = true;
        close.transform.Pin(Anchors.TopRight, new Vector2(-ui.Skin.SmallSpacing, ui.Skin.SmallSpacing), new Vector2(ui.Skin.IconButtonSize));
        var card = frame.AddComponent<PlayerInfoController>();
        card.window = dialog;
        var header = ui.Row(frame, "Header");
        card.avatar = ui.Picture(header, "Avatar", "avatar/0", new Vector2(120));
        card.playername = ui.Label(header, "Name", "", ui.Skin.Title with { FontSize = 32 }, TextAlign.MiddleLeft);
        // A base width of zero with weight 1 gives the name whatever the avatar leaves, and the
        // ellipsis then cuts a name too long for it.
        card.playername.transform.SetSize(SizeMode.Absolute, 0f, SizeMode.Fit, 0f).LayoutWeight = 1f;
        card.playername.ellipsis = true;

        // The order is tied to the indexes used below when the value labels go to the controller's
        // fields. Moving or inserting a caption means renumbering those, or figures appear under
        // the wrong heading.
        string[] captions = ["Games played", "Games won", "Win rate", "Two-player wins", "Four-player wins", "Coins", "Total earnings"];
        var stats = ui.Column(frame, "Stats", ui.Skin.SmallSpacing);
        // ToArray matters: the Select is lazy and its body creates rows, so reading it without
        // storing the result would build the rows again each time.
        var values = captions.Select((caption, i) =>
        {
            var row = ui.Row(stats, "Stat" + i);
            var label = ui.Body(row, "Caption", caption);
            label.transform.LayoutWeight = 1f;
            return (Caption: label, Value: ui.Label(row, "Value", "", ui.Skin.Title with { FontSize = 26 }, TextAlign.MiddleRight));
        }).ToArray();
        (card.GamesPlayedValue, card.GamesWonValue, card.WinRateValue, card.TwoPlayerWinsValue) = (values[0].Value, values[1].Value, values[2].Value, values[3].Value);
        (card.FourPlayerWinsValue, card.CurrentMoneyValue, card.TotalEarningsValue) = (values[4].Value, values[5].Value, values[6].Value);
        // The caption of this row is handed over as well as its value, so the controller can reach
        // the wording too.
        card.FourPlayerWinsText = values[4].Caption;

        var cash = ui.Row(frame, "Cash");
        ui.Body(cash, "CashCaption", "Cash-out balance").transform.LayoutWeight = 1f;
        card.realmoney = ui.Label(cash, "RealMoney", "-", ui.Skin.Title with { FontSize = 26 }, TextAlign.MiddleRight);
        var withdraw = ui.Button(cash, "WithdrawButton", PlayerInfoController.WithdrawalLabel, ButtonKind.Secondary, card.withdrawState);
        withdraw.transform.LayoutWeight = 0f;
        // The field named statistic receives the withdrawal button.
        card.statistic = withdraw;
        // The history layer is built under the root, not inside this dialog, and must exist before
        // the button that shows it.
        var history = CoinsHistoryBuilder.Build(root);
        card.coinsHistoryButton = ui.Button(frame, "CoinsHistoryButton", "Coins history", ButtonKind.Secondary, history.Show).gameObject;
        card.editProfileButton = new GameObject("EditProfile", frame);
        card.editProfileButton.Transform.IgnoreLayout = true;
        card.editProfileButton.SetActive(false);
        // Without an avatar picture in the menu the card is still built and returned, but nothing
        // here opens it.
        if (menu.playerAvatar is { } avatar)
        {
            var open = avatar.AddComponent<Button>();
            open.onClick.AddListener(() =>
            {
                // Shows the dialog first, then refreshes the player's figures and the withdrawal
                // state, so both are renewed at each opening. The withdrawal button calls the same
                // withdrawState.
                ScreenLayers.ShowDialog(dialog);
                card.ShowPlayerInfo(0);
                card.withdrawState();
            });
        }

        return dialog;
    }

    /// <summary>"Frame/Header": the title at the left and "CloseButton" at the right edge.</summary>
    private static GameObject Header(UiBuilder ui, GameObject frame, GameObject dialog, string title)
    {
        var header = ui.Row(frame, "Header");
        ui.Label(header, "Title", title, ui.Skin.Title with { FontSize = 36 }, TextAlign.MiddleLeft);
        // The spacer takes the free width and so pushes the close button to the right edge.
        // Anything added to the header later lands after that button.
        ui.Spacer(header);
        ui.IconButton(header, "CloseButton", "close", () => dialog.SetActive(false));
        return header;
    }

    /// <summary>A tinted card of a grid page, stacking its parts down its middle.</summary>
    private static GameObject Card(UiBuilder ui, GameObject page, string name)
    {
        var card = new GameObject(name, page);
        var image = card.AddComponent<Image>();
        image.sprite = Engine.Picture.Builtin(ui.Skin.PanelPicture);
        image.color = Screen;
        var layout = card.AddComponent<VerticalLayout>();
        layout.spacing = ui.Skin.SmallSpacing;
        layout.padding = ui.Skin.SmallSpacing;
        layout.childAlignment = TextAlign.MiddleCenter;
        // Keeps the parts at their own widths, so the layout can centre them in the card.
        layout.stretchChildren = false;
        return card;
    }

    /// <summary>A page of cards in rows of <paramref name="columns"/>, centred in <paramref name="width"/>.</summary>
    private static GameObject Grid(UiBuilder ui, GameObject parent, string name, Vector2 cell, int columns, float width)
    {
        var page = ui.Box(parent, name, new Vector2(0f, 0f));
        page.Transform.HeightMode = SizeMode.Fit;
        var grid = page.AddComponent<GridLayout>();
        grid.cellSize = cell;
        grid.spacing = ui.Skin.Spacing;
        grid.constraintCount = columns;
        // Splits the leftover width evenly between left and right. For a width of 1120, three 360
        // cells and gaps of 10 leave 1120 - 1080 - 20 = 20, so 10 on each side. The columns must
        // fit the width, or the padding turns negative.
        grid.padding = new Insets((width - (columns * cell.X) - ((columns - 1) * ui.Skin.Spacing)) / 2f, 0f);
        return page;
    }

    private static Button Wide(Button button, float width)
    {
        // Replaces only the width; the height stays as the kit set it.
        button.transform.SizeValue = new Vector2(width, button.transform.SizeValue.Y);
        return button;
    }
}
