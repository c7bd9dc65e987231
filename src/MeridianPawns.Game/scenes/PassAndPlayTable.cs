using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// Deals a pass-and-play table from the menu: an offline match (no fee, no record writes) for the people at this
/// screen and the bots. The session's own services come back as soon as any other scene loads.
/// </summary>
public static class PassAndPlayTable
{
    public static void Deal(World world, int seats, int people, MyGameMode mode)
    {
        var session = world.GetService<GamePlatform>();
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = seats, People = people, Mode = mode });
        void Restore(string scene)
        {
            using var entered = world.Enter();
            if (scene == GameManager.Instance.GameScene)
            {
                return;
            }

            world.Scenes.SceneLoaded -= Restore;
            // The next match is dealt by the menu, not at this table.
            MatchTable.Of(world).DealAgain = null;
            GameManager.Instance.offlineMode = false;
            GameManager.Instance.passAndPlaySeats = [];
            if (session != null)
            {
                session.Install(world);
            }
        }

        world.Scenes.SceneLoaded += Restore;
        OfflineMatch.Open(world);
    }
}
