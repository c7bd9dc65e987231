using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>
/// Where the match asks for an interstitial. Adapter: the advertising layer is not part of this build yet,
/// so a request is only logged; the advertising front door replaces the body of <see cref="Request"/>.
/// </summary>
internal static class MatchAds
{
    public static void Request(World world, AdLocation placement) => world.Log.Log("Ad requested: " + placement);
}
