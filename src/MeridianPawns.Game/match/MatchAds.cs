using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Match;

/// <summary>Where the match meets the ads: its requests, and whether the player is at a table, where no ad may show.</summary>
internal static class MatchAds
{
    /// <summary>
    /// Asks the front door in the next frame: by then a way out of the match has gone where it leads, so an ad asked
    /// for on the way to a new match (play again) finds the player at a table and shows nothing.
    /// </summary>
    public static void Request(World world, AdLocation placement)
    {
        world.Log.Log("Ad requested: " + placement);
        AdsManager.Of(world).adsScript?.StartCoroutine(NextFrame(world, placement));
    }

    private static IEnumerator NextFrame(World world, AdLocation placement)
    {
        yield return null;
        AdsManager.Of(world).showAd(placement);
    }

    /// <summary>
    /// The player is at a table: looking for one (the matchmaking screen, or a search that starts once the menu is
    /// back), or in a match the local seat still races in.
    /// </summary>
    public static bool AtTable(World world)
    {
        var manager = GameManager.Instance;
        if (manager.MatchPlayersCanvas is { IsDestroyed: false } matchmaking && world.Overlays.Contains(matchmaking))
        {
            return true;
        }

        if (world.Find(nameof(PlayAgainSearch)) is { ActiveInHierarchy: true })
        {
            return true;
        }

        return world.Find("GameGUI")?.GetComponent<GameGUIController>() is { gameObject.IsDestroyed: false } gui
            && !gui.FinishWindowActive && !gui.iFinished && !gui.iLeft;
    }
}
