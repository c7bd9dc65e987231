/*
 * Checks how WindowSize keeps the window's size in a settings store: Save writes it, Load reads it
 * back and supplies a default when nothing is stored. Each test starts with an empty store in
 * memory, so no size carries over from one to another.
 */
using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>The window opens at the size it had when it was last closed.</summary>
public sealed class WindowSizeTests
{
    [Fact]
    public void FirstRunOpensAtTheReferenceSizeAndLaterRunsAtTheLastOne()
    {
        var settings = new MemorySettingsStore();
        Assert.Equal((1280, 720), WindowSize.Load(settings));

        WindowSize.Save(settings, 1600, 900);

        Assert.Equal((1600, 900), WindowSize.Load(settings));
    }

    [Theory]
    [InlineData(100, 50, 900, 700)]
    [InlineData(99999, 99999, 16384, 16384)]
    public void StoredSizesOutOfRangeAreBroughtIntoRange(int width, int height, int expectedWidth, int expectedHeight)
    {
        var settings = new MemorySettingsStore();
        // The keys are written directly, past Save, to put values in the store that Load has to
        // clamp: 100 x 50 is raised to 900 x 700, and 99999 is lowered to 16384.
        settings.SetInt("WindowWidth", width);
        settings.SetInt("WindowHeight", height);

        Assert.Equal((expectedWidth, expectedHeight), WindowSize.Load(settings));
    }

    [Fact]
    public void AWindowSmallerThanTheMinimumIsNotRemembered()
    {
        var settings = new MemorySettingsStore();

        WindowSize.Save(settings, 0, 0);

        // A rejected size leaves the store untouched, so the next Load does not see a zero size.
        Assert.False(settings.HasKey("WindowWidth"));
    }
}
