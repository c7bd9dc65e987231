/*
 * Checks that a visible house ad panel is moved to the end of the world's roots, even past a
 * canvas created after it.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Tests.Economy;

/// <summary>The front door stays over a scene built after it showed.</summary>
public sealed class HouseAdDrawOrderTests
{
    [Fact]
    public void AShownHouseAdIsDrawnOverRootsMadeAfterIt()
    {
        var world = new World(new WorldOptions { Settings = new MemorySettingsStore() });
        var host = new HeadlessHost(world);
        GameObject panel;
        using (world.Enter())
        {
            var door = new GameObject("Economy").AddComponent<HouseAdController>();
            panel = new GameObject("HouseAd");
            door.loadingPanel = panel;
            door.isVisible = true;
            _ = new GameObject("MenuCanvas");
        }

        // The reordering happens during a step; before it, MenuCanvas is the last root.
        host.Step();

        Assert.Same(panel, world.Roots[^1]);
    }
}
