/*
 * Builds hidden full-window roots for the purchase sheet, interstitial ads and house ads, plus the
 * long-lived object that carries the ad and store controllers. PurchaseSheet and Interstitial
 * return the controller attached to their window, with its display fields assigned and its buttons
 * wired. Persistent sets up the Economy object in a fixed order: ad flags, mediation, house-ad
 * front door, store. The roots come from Window, which leaves them inactive, so nothing shows
 * until a window is activated.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Economy;
using static MeridianPawns.Game.Scenes.MenuParts;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// The economy's windows that outlive scenes: the purchase sheet, the ad window, the house-ad
/// panel, and the object carrying the store and the ad mediation.
public static class EconomyOverlayBuilder
{
    public static PurchaseSheetController PurchaseSheet(World world)
    {
        var window = Window("PurchaseSheet", Dim);
        var frame = Picture("Frame", window, "panel", Vector2.Zero, new Vector2(560, 340));
        ImageOf(frame).raycastTarget = true;
        var sheet = window.AddComponent<PurchaseSheetController>();
        sheet.window = window;
        Title(frame, "Sandbox store", new Vector2(0, -120), 30);
        sheet.productText = Dark(Label("Product", frame, "", new Vector2(0, -50), new Vector2(480, 44), 30));
        sheet.priceText = Dark(Label("Price", frame, "", new Vector2(0, 5), new Vector2(480, 44), 34));
        Dark(Label("Note", frame, "A test purchase: no money is charged.", new Vector2(0, 50), new Vector2(480, 30), 18));
        TextButton("BuyButton", frame, "Buy", new Vector2(-120, 115), sheet.Buy, new Vector2(200, 60));
        TextButton("CancelButton", frame, "Cancel", new Vector2(120, 115), sheet.Cancel, new Vector2(200, 60));
        return sheet;
    }

    public static InterstitialController Interstitial(World world)
    {
        var window = Window("Interstitial", Color.Black);
        var ad = window.AddComponent<InterstitialController>();
        ad.window = window;
        // 1088 by 612 is a 16:9 area. Centred at y -5 it spans -311 to 301, so the badge above
        // (ending at -314) and the progress bar below (starting at 329) stay clear of it, while
        // the countdown at 241 to 289 lies over the picture.
        var picture = Node("Picture", window, new Vector2(0, -5), new Vector2(1088, 612));
        ad.picture = picture.AddComponent<Image>();
        ad.picture.preserveAspect = true;
        var badge = Picture("Badge", window, "button", new Vector2(-450, -334), new Vector2(260, 40));
        ImageOf(badge).color = new Color(0, 0, 0, 170);
        ad.advertiser = Light(Label("Advertiser", badge, "", Vector2.Zero, new Vector2(210, 40), 20));
        var bar = Picture("Progress", window, "button", new Vector2(0, 336), new Vector2(900, 14));
        ad.progress = ImageOf(bar);
        ad.progress.color = new Color(250, 200, 60);
        ad.progress.fillMethod = FillMethod.Horizontal;
        var countdown = Picture("Countdown", window, "button", new Vector2(0, 265), new Vector2(560, 48));
        ImageOf(countdown).color = new Color(0, 0, 0, 170);
        ad.countdown = Light(Label("Text", countdown, "", Vector2.Zero, new Vector2(540, 44), 22));
        ad.countdownPanel = countdown;
        // The button's left edge, 600 - 32 = 568, is clear of the picture's right edge at 544.
        var close = Picture("CloseButton", window, "close", new Vector2(600, -320), new Vector2(64));
        ButtonOn(close, ad.Close);
        return ad;
    }

    /// The store and the ad mediation with the front door and its house-ad panel.
    public static void Persistent(World world)
    {
        // Nothing here looks for an earlier Economy object, so a second call would add a second
        // set of controllers.
        var root = Node("Economy", null, Vector2.Zero, Vector2.Zero);
        GameObject.DontDestroyOnLoad(root);
        var ads = root.AddComponent<AdsController>();
        // The first menu after the start shows no ad; later menus, the friends list, the table choice and the results may.
        (ads.ShowAdOnMenuScene, ads.ShowAdOnSocialFriends, ads.ShowAdOnGameFinishWindow, ads.ShowAdOnGamePropertiesWindow) = (true, true, true, true);
        ads.loadAdInMenuAfterStart = false;
        // Started only after the flags above are set, so whatever the start triggers already sees
        // them.
        ads.StartMediation();
        var frontDoor = root.AddComponent<HouseAdController>();
        frontDoor.adsController = ads;
        // The panel's taps call the controller and the controller holds the panel, so the
        // component is added first and Init runs once both fields are set. The next line finds the
        // image by the child name "Picture", which must match the node made in HouseAdPanel.
        frontDoor.loadingPanel = HouseAdPanel(frontDoor);
        frontDoor.adView = frontDoor.loadingPanel.Find("Picture")!.GetRequired<Image>();
        frontDoor.Init();
        root.AddComponent<IAPController>();
    }

    private static GameObject HouseAdPanel(HouseAdController frontDoor)
    {
        var panel = Window("HouseAd", Color.Black);
        var picture = Node("Picture", panel, Vector2.Zero, new Vector2(1152, 648));
        picture.AddComponent<Image>().preserveAspect = true;
        ButtonOn(picture, frontDoor.openAppStore);
        ButtonOn(Picture("CloseButton", panel, "close", new Vector2(590, -310), new Vector2(64)), frontDoor.closeAd);
        return panel;
    }

    /// A hidden full-window root that takes every tap and survives scene loads.
    private static GameObject Window(string name, Color backdrop)
    {
        var window = Node(name, null, Centre, Reference);
        var image = window.AddComponent<Image>();
        // Written with its namespace because the statically imported Picture method has the same
        // name as the engine type.
        image.sprite = Engine.Picture.Builtin("panel");
        image.color = backdrop;
        image.raycastTarget = true;
        GameObject.DontDestroyOnLoad(window);
        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// Recolours the label's Text in place and returns it, so a caller can create, colour and
    /// assign a label in one expression. The node must carry a Text.
    /// </summary>
    private static Text Dark(GameObject label)
    {
        var text = label.GetRequired<Text>();
        text.color = Ink;
        return text;
    }

    private static Text Light(GameObject label)
    {
        var text = label.GetRequired<Text>();
        text.color = Color.White;
        return text;
    }
}
