/*
 * Starts a services node whose video network has nothing to offer, and checks that the menu's
 * video button then shows a notice, opens no video and pays no coins. The fixture's node and
 * folder last for the whole test class.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Services.Contracts.Ads;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>Services whose video network never fills.</summary>
public sealed class NoVideoServices : IAsyncLifetime
{
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "meridian-novideo-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var options = OnlineServices.Options(DataDirectory);
        // A fill rate of 0 leaves no request filled, and zero latency brings the refusal without a
        // delay.
        options.Ads.Networks[AdNetworks.Video].FillRate = 0;
        options.Ads.Networks[AdNetworks.Video].LatencyMilliseconds = 0;
        Host = await ServicesHost.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        // The node stops first, since its files lie in the folder deleted next.
        await Host.DisposeAsync();
        Directory.Delete(DataDirectory, recursive: true);
    }
}

public sealed class NoVideoTests(NoVideoServices services) : IClassFixture<NoVideoServices>
{
    [Fact]
    public async Task WithNoVideoTheButtonSaysSoAndPaysNothing()
    {
        await using var device = await GuestLoginTests.SignedInGuest(services.Host.BaseAddress);
        // The button is tapped only after this line is logged. Logged compares the whole text, so
        // the odd spelling must match the game's.
        await device.Until(() => device.Logged("IAP Initizalization complete!!"), "the economy started");

        await device.Tap("MenuCanvas/Main/Footer/VideoButton");

        Assert.Equal(InitMenuScript.NoVideoText, device.TextOf("MenuCanvas/NoticeDialog/Frame/Text"));
        Assert.False(device.Shown("Interstitial"));
        // 5000 is a new guest's balance, so any payment would show.
        Assert.Equal("5000", device.Record(MyPlayerData.CoinsKey));
    }
}
