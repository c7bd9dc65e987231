/*
 * Puts the login, menu and match screens up one at a time at the largest text size and collects
 * what LayoutAudit finds wrong with each. The online test walks the children of the login and menu
 * canvases through Audit; the offline one plays a seeded match and checks the table, two layers
 * over it and the results. Problems are gathered in one list and asserted at the end, so a single
 * run reports them all.
 */
using MeridianPawns.Desktop.Tests.Online;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Desktop.Window;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Tests.Layout;

/// <summary>Every screen and dialog (the match's too) at 150 % text, laid out as a 900 × 700 window lays it out: nothing cut off, outside its stack or overlapping.</summary>
public sealed class TextSizeLayoutTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    [Fact]
    public async Task EveryLoginAndMenuScreenFitsAtTheLargestText()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(AccessSettings.TextSizeKey, 150);
        await using var device = OnlineDevice.Start(services.Address, settings);
        await device.UntilShown("LoginCanvas/Choices");
        var problems = new List<string>();
        Audit(device, "LoginCanvas", problems);

        await device.Tap("LoginCanvas/Choices/GuestButton");
        await device.UntilMenu();
        Audit(device, "MenuCanvas", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryMatchScreenFitsAtTheLargestTextInTheSmallestWindow()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(AccessSettings.TextSizeKey, 150);
        var world = WindowGame.CreateWorld(new DesktopOptions { Offline = true, Seed = 4 }, settings, new GameLog(), Path.GetTempPath());
        var host = new HeadlessHost(world);
        var shape = ScreenShape.Of(world);
        // The world gets the reference size that Letterbox works out for the window, not 900 × 700
        // itself, and the shape and the world must agree on it.
        shape.Size = Letterbox.For(900, 700, flexible: true).Reference;
        world.ScreenSize = shape.Size;
        // Looked up again at each call, because the object does not exist until the match scene
        // has loaded.
        var gui = () => world.Find("GameGUI")?.GetComponent<GameGUIController>();
        host.RunUntilOrThrow(() => gui() is { AllPlayersReady: true }, 2000, "the first turn");
        var problems = LayoutAudit.Problems(world.Find("GameCanvas")!);

        foreach (var layer in new[] { "LeaveDialog", "ChatWindow" })
        {
            using (world.Enter())
            {
                world.Overlays.Push(world.Find("GameCanvas/" + layer)!);
            }

            // The layer is measured after twelve frames rather than in the frame it was pushed,
            // and it is popped before the next one so that the two are never stacked.
            host.Step(12);
            problems.AddRange(LayoutAudit.Problems(world.Find("GameCanvas/" + layer)!));
            using (world.Enter())
            {
                world.Overlays.Pop();
            }

            host.Step(12);
        }

        var autoplayer = new MatchAutoplayer(world);
        // The condition also drives the match: each check lets the autoplayer act and then asks
        // whether the results are up.
        host.RunUntilOrThrow(() => { autoplayer.Act(); return gui()!.FinishWindowActive; }, 2_000_000, "the results");
        problems.AddRange(LayoutAudit.Problems(world.Find("GameCanvas/GameFinishWindow")!));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Shows each screen under the canvas in turn, alone on the stack, and audits it.</summary>
    private static void Audit(OnlineDevice device, string canvas, List<string> problems)
    {
        var root = device.World.Find(canvas)!;
        // The copy keeps the loop independent of changes to the canvas's children while screens
        // are shown and hidden.
        foreach (var screen in root.Children.ToList())
        {
            // A screen that was up is put back afterwards. LoginCanvas/Choices, for one, must be
            // there again for the tap on its GuestButton that follows the audit.
            var wasShown = screen.ActiveSelf;
            using (device.World.Enter())
            {
                ScreenLayers.Show(screen);
            }

            device.Host.Step(12);
            problems.AddRange(LayoutAudit.Problems(screen));
            using (device.World.Enter())
            {
                ScreenLayers.Hide(screen);
            }

            device.Host.Step(12);
            using (device.World.Enter())
            {
                if (wasShown)
                {
                    ScreenLayers.Show(screen);
                }
            }

            device.Host.Step(12);
        }
    }
}
