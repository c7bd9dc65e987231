using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// The single way in for interstitial requests: forwards to the front door once it is registered.
public sealed class AdsManager
{
    /// The front door, registered by the house-ad controller's Init.
    public HouseAdController? adsScript;

    public static AdsManager Instance => Of(CurrentWorld.Get(nameof(AdsManager)));

    public static AdsManager Of(World world) => world.GetOrCreateService(() => new AdsManager());

    public void showAd(AdLocation placement) => adsScript?.ShowAd(placement);
}

/// Set once a house ad was shown in this run; no further house-ad data is fetched then.
public sealed class HouseAdState
{
    public bool houseAdDisplayed;

    public static HouseAdState Of(World world) => world.GetOrCreateService(() => new HouseAdState());
}
