/*
 * Shows a house ad, builds another root object after it and checks that the ad is still the last
 * root and the top overlay. The order matters: the controller gets its panel and image before
 * Init, time runs, LoadHouse shows the ad, and only then is the second root made. FeedHttp answers
 * inside the call, so no network wait is involved.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Tests.Economy;

/// <summary>A shown house ad stays over a scene built after it, and takes the taps and the back key.</summary>
public sealed class HouseAdDrawOrderTests
{
    [Fact]
    public void AShownHouseAdIsDrawnOverRootsMadeAfterItAndTakesTheBackKey()
    {
        var world = new World(new WorldOptions { Settings = new MemorySettingsStore() });
        var host = new HeadlessHost(world);
        new GamePlatform { Http = new FeedHttp() }.Install(world);
        HouseAdController door;
        GameObject panel;
        using (world.Enter())
        {
            world.Settings.SetInt(HouseAdController.HouseTryLoadKey, 2);
            door = new GameObject("Economy").AddComponent<HouseAdController>();
            panel = new GameObject("HouseAd");
            door.loadingPanel = panel;
            door.adView = panel.AddComponent<Image>();
            panel.SetActive(false);
            door.Init();
        }

        host.RunFor(2.1f);
        using (world.Enter())
        {
            door.LoadHouse();
            // Made after the ad is shown, so by creation order this root would come last and be
            // drawn over it.
            _ = new GameObject("MenuCanvas");
        }

        host.Step();

        Assert.True(door.isVisible);
        // Later roots are drawn over earlier ones, so the ad's panel has to be last again after
        // the step.
        Assert.Same(panel, world.Roots[^1]);
        Assert.Same(panel, world.Overlays.Top!.gameObject);
        using (world.Enter())
        {
            world.Input.KeyPress(Key.Escape);
        }

        // No step follows the key press, so the ad must close while the key is being handled.
        Assert.False(door.isVisible);
    }

    /// <summary>The feed names another app due on the first attempt; its picture arrives at once.</summary>
    private sealed class FeedHttp : IHttpService
    {
        /// <summary>
        /// The feed has a single entry, so the controller has just one app to pick.
        /// </summary>
        public void GetText(string url, Action<string> onSuccess, Action<PlatformError> onError) =>
            onSuccess("API_DATA_BEGIN|pkg.other;1|API_DATA_END\n");

        /// <summary>
        /// Four bytes per pixel: 64 by 64 needs 16384.
        /// </summary>
        public void GetPicture(string url, Action<Picture> onSuccess, Action<PlatformError> onError) =>
            onSuccess(new Picture(url, 64, 64, new byte[64 * 64 * 4]));

        /// <summary>
        /// Throws so that an unexpected form post shows up as a failure.
        /// </summary>
        public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<string> onSuccess, Action<PlatformError> onError) =>
            throw new NotSupportedException();
    }
}
