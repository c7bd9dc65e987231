/*
 * Starts two services nodes as one cluster over the same data folder, signs a guest in through one
 * and stops it. The device must drop to the login scene and return by itself to the menu on the
 * other node, with the same account.
 */
using System.Net;
using System.Net.Sockets;
using MeridianPawns.Game.Online;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>A game pointed at the nodes of one cluster goes on at the next when the one it uses is gone.</summary>
public sealed class ServicesAddressesTests
{
    [Fact]
    public async Task ALostNodeBringsTheRememberedGuestBackToTheMenuThroughTheNextAddress()
    {
        var directory = Path.Combine(Path.GetTempPath(), "meridian-nodes-" + Guid.NewGuid().ToString("N"));
        // Chosen up front because the second node has to be told where the first one listens.
        var siloPort = FreePort();
        var firstOptions = OnlineServices.Options(directory);
        firstOptions.Cluster.SiloPort = siloPort;
        var first = await ServicesHost.StartAsync(firstOptions);
        var secondOptions = OnlineServices.Options(directory);
        secondOptions.Cluster.PrimarySiloEndpoint = "127.0.0.1:" + siloPort;
        var second = await ServicesHost.StartAsync(secondOptions);
        try
        {
            // The second node is listed first so the device uses it. The node stopped later is
            // then not the primary one.
            await using var device = OnlineDevice.Start([second.BaseAddress, first.BaseAddress]);
            await device.Tap(GuestButton);
            await device.UntilMenu();
            var account = device.Session.AccountId;

            await second.StopAsync();
            // The login scene is awaited first, since the old menu could still satisfy UntilMenu.
            await device.UntilScene(OnlineSessionManager.LoginScene);
            await device.UntilMenu();

            Assert.Equal(first.BaseAddress, device.Game.ServicesAddress);
            Assert.Equal(account, device.Session.AccountId);
        }
        finally
        {
            // The joined node goes before the primary, and the shared folder last.
            await second.DisposeAsync();
            await first.DisposeAsync();
            Directory.Delete(directory, recursive: true);
        }
    }

    private const string GuestButton = GuestLoginTests.GuestButton;

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The listener closes on return, so the node can
        // bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
