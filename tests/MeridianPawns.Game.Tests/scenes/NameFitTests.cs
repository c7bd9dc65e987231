/*
 * Checks that an overlong nickname is cut to one line wherever the tests look for it. One test
 * writes the name into labels of a running match, the other loads the menu scene with the name
 * already set. Both look the label up by path and pass it to the same width and height check,
 * after the host has stepped so that the rect has its size.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Scenes;

/// <summary>A 100-character nickname stays on one line inside the rect of every place a name shows.</summary>
public sealed class NameFitTests
{
    /// <summary>
    /// Twelve repeats of nine characters give 108, cut to exactly 100; the spaces leave places
    /// where a wrapping label could break.
    /// </summary>
    private static readonly string LongName = string.Concat(Enumerable.Repeat("Wanderer ", 12))[..100];

    [Theory]
    [InlineData("Seat0/Player/Main/Name")]
    [InlineData("Seat2/Player/Main/Name")]
    [InlineData("GameCanvas/PlayerCard/Frame/Head/Name")]
    public void AMatchCutsALongNameToItsRect(string path)
    {
        var match = MatchHarness.ReadyForLocalTurn(2, remoteSeat: true);
        // The card lays out while it is open.
        match.Run(() => match.World.Find("GameSocial")!.GetRequired<Game.Social.MatchSocialController>().ButtonClick(MatchHarness.RemoteId));
        var label = Label(match.World, path);
        match.Run(() => label.text = LongName);
        match.Host.Step();
        AssertFits(label);
    }

    [Fact]
    public void TheMenuHeaderCutsALongNameAboveItsButtons()
    {
        var world = new World(new WorldOptions { Seed = 3, Settings = new MemorySettingsStore() });
        var host = new HeadlessHost(world, 1f / 20f);
        using (world.Enter())
        {
            var manager = GameManager.Instance;
            // The name is set before the scene loads, because the test never writes to the header
            // label itself.
            manager.nameMy = LongName;
            new GamePlatform { Rooms = new OfflineRoomService(world, "Me"), Backend = new OfflineBackend(world, "Me", manager.myPlayerData) }.Install(world);
            MenuSceneBuilder.Register(world);
            world.LoadScene(MenuSceneBuilder.SceneName);
        }

        host.Step(3);
        var name = Label(world, "MenuCanvas/Main/Bar/Identity/PlayerName");
        Assert.Equal(LongName, name.text);
        AssertFits(name);
    }

    private static Text Label(World world, string path) =>
        (world.Find(path) ?? world.Roots.Select(r => r.Find(path)).FirstOrDefault(o => o != null) ?? throw new InvalidOperationException("No " + path)).GetRequired<Text>();

    /// <summary>
    /// Expects a name too long for its rect: the shown text must end in the ellipsis, so a name
    /// that fits would fail here.
    /// </summary>
    private static void AssertFits(Text label)
    {
        var rect = label.transform.Size;
        var shown = label.Shown(rect.X);
        var measure = new FixedTextMetrics();
        Assert.EndsWith(TextWrap.Ellipsis, shown, StringComparison.Ordinal);
        Assert.True(TextWrap.Measure(measure, shown, label.fontSize, label.bold, false, float.PositiveInfinity).X <= rect.X, shown + " is wider than " + rect.X);
        Assert.True(measure.LineHeight(label.fontSize) <= rect.Y + 0.01f, "the line is taller than its rect");
    }
}
