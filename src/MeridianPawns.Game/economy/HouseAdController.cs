using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// The front door of every interstitial request and the house ad: a full-window picture of another
/// app, on the show attempts the house-ad feed names, opening that app's store page when tapped.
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

    protected override void Update()
    {
        // The front door can show while a scene is still being built: a root made after it would be drawn over it,
        // hiding the ad while it still takes every tap (each one opening the store).
        if (isVisible && loadingPanel is { Parent: null } panel && World.Roots[^1] != panel)
        {
            panel.SetAsLastSibling();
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
            // On the overlay stack: the panel takes the taps, and the back key closes it without waiting.
            loadingPanel.SetAsLastSibling();
            World.Overlays.Push(loadingPanel, animate: false, onBack: OnBack);
        }
        HouseAdState.Of(World).houseAdDisplayed = true;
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
