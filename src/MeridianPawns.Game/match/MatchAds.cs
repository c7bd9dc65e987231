using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Match;

/// <summary>Where the match asks for an interstitial: through the advertising front door.</summary>
internal static class MatchAds
{
    public static void Request(World world, AdLocation placement)
    {
        world.Log.Log("Ad requested: " + placement);
        AdsManager.Of(world).showAd(placement);
    }
}
