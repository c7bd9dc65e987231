/*
 * Checks that the length of an ad's video decides whether its countdown and progress bar are
 * shown. The ad is built and presented inside a world, then the host steps once before the objects
 * are looked up.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Economy;

/// <summary>The full-window ad: a video shows its countdown bar, a picture none.</summary>
public sealed class InterstitialTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(15, true)]
    public void TheCountdownBarShowsOnlyForAVideo(int videoSeconds, bool shown)
    {
        var world = new World(new WorldOptions { Settings = new MemorySettingsStore() });
        var host = new HeadlessHost(world);
        InterstitialController ad;
        using (world.Enter())
        {
            ad = EconomyOverlayBuilder.Interstitial(world);
            ad.Present(new AdCreative("ad1", "Mobile", "Nimbus Tiles", Picture.Builtin("panel"), videoSeconds), _ => { });
        }

        host.Step();

        Assert.True(world.Find("Interstitial") is { ActiveInHierarchy: true });
        // The pattern is false for a missing object too, so absent and inactive both count as
        // hidden.
        Assert.Equal(shown, world.Find("Interstitial/Countdown") is { ActiveInHierarchy: true });
        Assert.Equal(shown, world.Find("Interstitial/Progress") is { ActiveInHierarchy: true });
    }
}
