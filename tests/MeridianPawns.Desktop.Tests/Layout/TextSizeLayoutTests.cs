using MeridianPawns.Desktop.Tests.Online;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Menus;

namespace MeridianPawns.Desktop.Tests.Layout;

/// <summary>Every screen and dialog at 150 % text, laid out as a 900 × 700 window lays it out: nothing cut off, outside its stack or overlapping.</summary>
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

    /// <summary>Shows each screen under the canvas in turn, alone on the stack, and audits it.</summary>
    private static void Audit(OnlineDevice device, string canvas, List<string> problems)
    {
        var root = device.World.Find(canvas)!;
        foreach (var screen in root.Children.ToList())
        {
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
