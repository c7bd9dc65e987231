using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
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

    /// The ad window fills the screen of any shape: the picture inside a margin, the badge and the close
    /// button in the top corners, the video's countdown along the bottom.
    public static InterstitialController Interstitial(World world)
    {
        var window = Window("Interstitial", Color.Black);
        var ad = window.AddComponent<InterstitialController>();
        ad.window = window;
        var picture = new GameObject("Picture", window);
        picture.Transform.Stretch(new Insets(96, 54));
        ad.picture = picture.AddComponent<Image>();
        ad.picture.preserveAspect = true;
        var badge = Pinned(Picture("Badge", window, "button", Vector2.Zero, Vector2.Zero), Anchors.TopLeft, new Vector2(20, 6), new Vector2(260, 40));
        ImageOf(badge).color = new Color(0, 0, 0, 170);
        ad.advertiser = Light(Label("Advertiser", badge, "", Vector2.Zero, new Vector2(210, 40), 20));
        var bar = Pinned(Picture("Progress", window, "button", Vector2.Zero, Vector2.Zero), Anchors.Bottom, new Vector2(0, -10), new Vector2(900, 14));
        ad.progress = ImageOf(bar);
        ad.progress.color = new Color(250, 200, 60);
        ad.progress.fillMethod = FillMethod.Horizontal;
        var countdown = Pinned(Picture("Countdown", window, "button", Vector2.Zero, Vector2.Zero), Anchors.Bottom, new Vector2(0, -70), new Vector2(560, 48));
        ImageOf(countdown).color = new Color(0, 0, 0, 170);
        ad.countdown = Light(Label("Text", countdown, "", Vector2.Zero, new Vector2(540, 44), 22));
        ad.countdownPanel = countdown;
        ButtonOn(CloseButton(window), ad.Close);
        return ad;
    }

    /// The store and the ad mediation with the front door and its house-ad panel.
    public static void Persistent(World world)
    {
        var root = Node("Economy", null, Vector2.Zero, Vector2.Zero);
        GameObject.DontDestroyOnLoad(root);
        var ads = root.AddComponent<AdsController>();
        // The first menu after the start shows no ad; later menus, the friends list, the table choice and the results may.
        (ads.ShowAdOnMenuScene, ads.ShowAdOnSocialFriends, ads.ShowAdOnGameFinishWindow, ads.ShowAdOnGamePropertiesWindow) = (true, true, true, true);
        ads.loadAdInMenuAfterStart = false;
        ads.StartMediation();
        var frontDoor = root.AddComponent<HouseAdController>();
        frontDoor.adsController = ads;
        frontDoor.adInterval = DeploymentSettings.Current.InterstitialIntervalSeconds;
        frontDoor.loadingPanel = HouseAdPanel(frontDoor);
        frontDoor.adView = frontDoor.loadingPanel.Find("Picture")!.GetRequired<Image>();
        frontDoor.Init();
        root.AddComponent<IAPController>();
    }

    private static GameObject HouseAdPanel(HouseAdController frontDoor)
    {
        var panel = Window("HouseAd", Color.Black);
        var picture = new GameObject("Picture", panel);
        picture.Transform.Stretch(new Insets(64, 36));
        picture.AddComponent<Image>().preserveAspect = true;
        ButtonOn(picture, frontDoor.openAppStore);
        ButtonOn(CloseButton(panel), frontDoor.closeAd);
        return panel;
    }

    /// An ad's close button, in the window's top-right corner whatever the screen's shape (built last, so drawn over the picture).
    private static GameObject CloseButton(GameObject window) =>
        Pinned(Picture("CloseButton", window, "close", Vector2.Zero, Vector2.Zero), Anchors.TopRight, new Vector2(-16, 16), new Vector2(64));

    private static GameObject Pinned(GameObject node, Vector2 anchor, Vector2 by, Vector2 size)
    {
        node.Transform.Pin(anchor, by, size);
        return node;
    }

    /// A hidden root filling the screen that takes every tap and survives scene loads.
    private static GameObject Window(string name, Color backdrop)
    {
        var window = new GameObject(name);
        window.Transform.Stretch();
        var image = window.AddComponent<Image>();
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
