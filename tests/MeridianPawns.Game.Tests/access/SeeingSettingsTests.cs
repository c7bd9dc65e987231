/*
 * Drives the seeing and motion dialog through a headless host and checks that its controls and the
 * settings store agree in both directions. Open puts a store into a fresh world, applies the
 * stored values, shows the dialog and steps two frames; the tests then tap or look up controls by
 * their path under Frame. The counting store forwards values to an in-memory store but only counts
 * calls to Save, so a test can tell a written change from one that was merely set.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Access;

/// <summary>The "Seeing and motion" page: shown as stored, and each change stored, written and applied at once.</summary>
public sealed class SeeingSettingsTests
{
    private const string Frame = "Menu/SeeingDialog/Frame/";

    [Fact]
    public void EachChoiceIsStoredWrittenAndAppliedAtOnce()
    {
        var settings = new CountingSettings();
        var (world, host) = Open(settings);

        host.Tap(Frame + "ColourBlind/Switch");
        Assert.Equal(1, settings.GetInt(AccessSettings.ColourBlindKey));
        Assert.Same(SeatPalette.ColourBlind, SeatPalette.Of(world));
        host.Tap(Frame + "TextSize/Tab2");
        // The store holds a percentage and the scale a factor: Tab2 stores 150, which the world
        // reads as 1.5.
        Assert.Equal(150, settings.GetInt(AccessSettings.TextSizeKey));
        Assert.Equal(1.5f, TextScale.Of(world).Factor);
        host.Tap(Frame + "LessMotion/Switch");
        Assert.True(Motion.Of(world).Reduced);
        // Three taps have changed three settings, so a page that saved only on closing, or twice
        // for one tap, would miss this count.
        Assert.Equal(3, settings.Saves);

        host.Tap(Frame + "ColourBlind/Switch");
        Assert.Same(SeatPalette.Standard, SeatPalette.Of(world));
        // GetInt falls back to 0, so this holds for a stored 0 and for a removed key alike.
        Assert.Equal(0, settings.GetInt(AccessSettings.ColourBlindKey));
    }

    [Fact]
    public void ThePageOpensOnTheStoredChoicesAndAStrangeSizeReadsAsTheNormalOne()
    {
        var settings = new CountingSettings();
        settings.SetInt(AccessSettings.ColourBlindKey, 1);
        settings.SetInt(AccessSettings.LessMotionKey, 1);
        settings.SetInt(AccessSettings.TextSizeKey, 125);
        var (world, _) = Open(settings);

        Assert.True(world.Find(Frame + "ColourBlind/Switch")!.GetRequired<Toggle>().isOn);
        Assert.True(world.Find(Frame + "LessMotion/Switch")!.GetRequired<Toggle>().isOn);
        Assert.True(world.Find(Frame + "TextSize/Tab1")!.GetRequired<Toggle>().isOn);

        // 175 matches no tab. The size is read straight from the store, so the page that is
        // already open plays no part in this check.
        settings.SetInt(AccessSettings.TextSizeKey, 175);
        Assert.Equal(100, AccessSettings.TextSize(settings));
    }

    private static (World World, HeadlessHost Host) Open(CountingSettings settings)
    {
        var world = new World(new WorldOptions { Seed = 1, Settings = settings });
        var host = new HeadlessHost(world, 1f / 20f);
        using (world.Enter())
        {
            // Applied before the dialog is built, so the world already follows the stored choices
            // when the controls appear.
            AccessSettings.Apply(world);
            var menu = SceneParts.Node("Menu", null, GameSceneLayout.Centre, GameSceneLayout.Reference);
            ScreenLayers.ShowDialog(AccessScreensBuilder.BuildSeeing(menu));
        }

        host.Step(2);
        return (world, host);
    }

    private sealed class CountingSettings : ISettingsStore
    {
        private readonly MemorySettingsStore inner = new();

        public int Saves { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        public void Save() => Saves++;
    }
}
