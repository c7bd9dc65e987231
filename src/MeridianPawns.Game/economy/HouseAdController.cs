using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Economy;

/// The front door of every interstitial request and the house ad: a full-window picture of another
/// app, on the show attempts the house-ad feed names, opening that app's store page when tapped.
/// No ad shows while the player is at a table or another ad is up, nor sooner than adInterval after the last.
public sealed partial class HouseAdController : Behaviour
{
    public bool AdShowed = true;
    public bool myGame;
    public string AndroidCallerID = "android";
    public string APIMainURL = "";
    public string APIUrl = "";
    public string storeAppID = "";
    public string[] frames = [];
    public int[] adsShowed = [];
    public Image? adView;
    public GameObject? loadingPanel;
    public AdsController? adsController;
    public bool canPushButtons = true;
    public bool isVisible;
    public float volume;

    // Front door.
    public bool networkAdLoaded;
    public int showAttempts;
    public AdsController? adControl;

    /// Seconds of the world's clock (unscaled) that must pass after an ad before the next; 0 for no limit.
    public float adInterval;
    private double lastAdAt = double.NegativeInfinity;

    private double Now => World.Clock.UnscaledTimeExact;

    public void Init()
    {
        if (APIMainURL.Length == 0)
        {
            APIMainURL = StaticStrings.HouseAdBaseUrl;
        }
        APIUrl = APIMainURL + "/default.php?";
        adControl = adsController;
        AdsManager.Of(World).adsScript = this;
        if (HouseAdState.Of(World).houseAdDisplayed || !AdShowed)
        {
            return;
        }
        StartCoroutine(FetchData());
    }

    public void ShowAd(AdLocation placement)
    {
        if (!networkAdLoaded || adControl is null || !adControl.Gate(placement))
        {
            return;
        }
        if (World.Overlays.Top is { topmost: true })
        {
            World.Log.Log("No ad now: another ad is on screen");
            return;
        }
        if (MatchAds.AtTable(World))
        {
            World.Log.Log("No ad now: the player is at a table");
            return;
        }
        if (Now - lastAdAt < adInterval)
        {
            World.Log.Log("No ad now: the last one was " + (int)(Now - lastAdAt) + " s ago");
            return;
        }
        showAttempts += 1;
        if (adsShowed.Contains(showAttempts) && IsHouseAdReady)
        {
            ShowHouseAd();
            return;
        }
        adControl.loadAd(placement);
    }

    public void closeAd()
    {
        if (canPushButtons)
        {
            Hide();
        }
    }

    public void openAppStore()
    {
        if (canPushButtons)
        {
            World.Log.Log("Open store!!");
            World.Devices.OpenUrl("market://details?id=" + storeAppID);
        }
    }

    public void LoadHouse()
    {
        if (World.Settings.GetInt(HouseTryLoadKey) >= 2 && adsShowed.FirstOrDefault() == 1)
        {
            if (IsPictureGood && storeAppID != StaticStrings.AndroidPackageName)
            {
                ShowHouseAd();
            }
            return;
        }
        World.Settings.SetInt(HouseTryLoadKey, World.Settings.GetInt(HouseTryLoadKey) + 1);
    }

    public void enableButtons() => canPushButtons = true;

    /// An ad went up: the next may come adInterval later.
    public void AdShown() => lastAdAt = Now;

    protected override void Update()
    {
        if (isVisible && MatchAds.AtTable(World))
        {
            Hide();
        }
    }

    private void ShowHouseAd()
    {
        if (adView is not null)
        {
            adView.sprite = picture;
        }
        if (loadingPanel is not null)
        {
            // Over every layer: the panel takes the taps, and the back key closes it without waiting.
            World.Overlays.Push(loadingPanel, animate: false, onBack: OnBack, topmost: true);
        }
        HouseAdState.Of(World).houseAdDisplayed = true;
        AdShown();
        // A tap that was meant for the screen below must not close or follow the ad.
        canPushButtons = false;
        Invoke(nameof(enableButtons), 2f);
        isVisible = true;
        volume = World.Audio.Volume;
        World.Audio.Volume = 0f;
    }

    private void OnBack()
    {
        if (isVisible)
        {
            Hide();
        }
    }

    private void Hide()
    {
        if (loadingPanel is not null && World.Overlays.Contains(loadingPanel))
        {
            loadingPanel.GetRequired<OverlayLayer>().Close();
        }
        loadingPanel?.SetActive(false);
        if (isVisible)
        {
            World.Audio.Volume = volume;
        }
        isVisible = false;
    }
}
