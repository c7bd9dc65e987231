/*
 * Turns a placement request into a load on one of the ad networks. StartMediation builds the
 * adapters and puts them in configured order; it has to run before loadAd, which indexes networks,
 * an empty array until then. loadAd applies the placement gate, the menu-start rule and the
 * ads-removed setting, then starts the adapter at currentAdIndex. The adapters receive this
 * controller, whose index and attempt counter are public for them to share.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// <summary>
/// Decides whether loadAd sets currentAdIndex back to 0 before a request (FALLBACK) or uses it as
/// it stands (SEQUENCE).
/// </summary>
public enum DisplayType
{
    SEQUENCE = 0,
    FALLBACK = 1,
}

/// The interstitial mediation: up to three networks in configured order, tried in turn for each
/// request; SEQUENCE starts where the last shown ad left off, FALLBACK always at the first.
public sealed class AdsController : Behaviour
{
    public DisplayType displayType = DisplayType.SEQUENCE;
    /// <summary>
    /// Position in the try order, counted from 1; a value below 1 drops the network.
    /// </summary>
    public int SocialNetworkOrder = 1;
    public int MobileNetworkOrder = 2;
    public int GameNetworkOrder = 3;
    public string SocialNetworkAndroidID = "meridian-social-interstitial";
    public string MobileNetworkAndroidID = "meridian-mobile-interstitial";
    public string GameNetworkAndroidID = "meridian-games-app";
    public string GameNetworkAndroidSignature = "meridian-games-signature";

    public bool ShowAdOnMenuScene;
    public bool ShowAdOnGameOver;
    public bool ShowAdOnLevelFinish;
    public bool ShowAdOnPause;
    public bool ShowAdOnSocialFriends;
    public bool ShowAdOnGameFinishWindow;
    public bool ShowAdOnStoreWindow;
    public bool ShowAdOnGamePropertiesWindow;
    public bool loadAdInMenuAfterStart = true;

    /// <summary>
    /// Has to equal the number of positions in the order string, three here, or sorting is skipped
    /// and creation order stands.
    /// </summary>
    public int NetworksCount = 3;
    public int menuLoadCount;
    public int displayCount = 1;

    // Mediation state the adapters share.
    public adNetwork?[] networks = [];
    public int activeNetworks = 3;
    public int currentAdIndex;
    public int displayAttempts;

    /// Creates the networks and orders them; called once the configuration above is set.
    public void StartMediation()
    {
        GameManager.Instance.adsController = this;
        var platform = GamePlatform.Of(World);
        adNetwork?[] adapters =
        [
            new SocialAdNetwork(this, platform.SocialAds, SocialNetworkAndroidID),
            new MobileAdNetwork(this, platform.MobileAds, MobileNetworkAndroidID),
            new GameAdNetwork(this, platform.GameAds, GameNetworkAndroidID, GameNetworkAndroidSignature),
        ];
        networks = new adNetwork?[NetworksCount];
        for (var i = 0; i < NetworksCount && i < adapters.Length; i++)
        {
            adapters[i]?.init();
            networks[i] = adapters[i];
        }
        parseStringAndSortNetworks(SocialNetworkOrder + ";" + MobileNetworkOrder + ";" + GameNetworkOrder, adapters);
    }

    public void parseStringAndSortNetworks(string order, adNetwork?[] adapters)
    {
        World.Log.Log("Parsing mediation networks");
        var parts = order.ToLowerInvariant().Split(';');
        if (parts.Length != networks.Length)
        {
            return;
        }
        // Dropped networks empty slots from the end: order 0;1;2 clears slot 2, takes
        // activeNetworks from 3 to 2, and puts the second adapter in slot 0 and the third in slot
        // 1.
        var j = networks.Length - 1;
        for (var i = 0; i < parts.Length; i++)
        {
            if (!DecimalText.TryParse(parts[i], out var number) || number > networks.Length)
            {
                World.Log.Log("Error parsing configuration file:\n" + "\"" + parts[i] + "\" is not a network position");
                // Slots assigned by earlier parts keep their new adapter; the others stay as
                // StartMediation filled them.
                return;
            }
            if (number < 1)
            {
                networks[j] = null;
                j -= 1;
                activeNetworks -= 1;
            }
            else
            {
                networks[number - 1] = adapters[i];
            }
        }
    }

    /// Whether placement's gate lets ads through.
    public bool Gate(AdLocation placement) => placement switch
    {
        AdLocation.GameStart => ShowAdOnMenuScene,
        AdLocation.GameOver => ShowAdOnGameOver,
        AdLocation.LevelComplete => ShowAdOnLevelFinish,
        AdLocation.Pause => ShowAdOnPause,
        AdLocation.SocialFriends => ShowAdOnSocialFriends,
        AdLocation.GameFinishWindow => ShowAdOnGameFinishWindow,
        AdLocation.StoreWindow => ShowAdOnStoreWindow,
        AdLocation.GamePropertiesWindow => ShowAdOnGamePropertiesWindow,
        _ => true,
    };

    public void loadAd(AdLocation placement)
    {
        if (!Gate(placement))
        {
            return;
        }
        if (placement == AdLocation.GameStart)
        {
            // Counted only once the gate has passed, so with loadAdInMenuAfterStart off the first
            // permitted menu request is skipped and the second goes on.
            menuLoadCount += 1;
            if (menuLoadCount <= 1 && !loadAdInMenuAfterStart)
            {
                World.Log.Log("Skip AD on game start");
                return;
            }
            World.Log.Log("Load AD Game start");
        }
        if (World.Settings.GetInt(StaticStrings.PrefsPlayerRemovedAds) != 0 || activeNetworks < 1)
        {
            return;
        }
        // A request that gets past the checks starts with a fresh attempt count.
        displayAttempts = 0;
        if (displayType == DisplayType.FALLBACK)
        {
            currentAdIndex = 0;
        }
        networks[currentAdIndex]?.loadAd();
        // Goes up even when the chosen slot is null, so it follows requests, not ads shown.
        displayCount += 1;
    }

    protected override void OnDestroy()
    {
        // Before StartMediation the array is empty and nothing is destroyed; cleared slots are
        // skipped.
        foreach (var network in networks)
        {
            network?.destroyAd();
        }
        World.Log.Log("InterstitialAdTest was destroyed!");
    }
}
