using System.Net;
using System.Net.Sockets;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

public sealed class HostStartTests
{
    /// A free port picked for the silo can be taken before the silo binds it; the host then starts again with
    /// new ports, which needs this failure to be told apart from every other.
    [Fact]
    public async Task ASiloPortInUseIsReportedAsATakenPort()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var options = ServicesFixture.TestOptions(Path.Combine(Path.GetTempPath(), "meridian-port-" + Guid.NewGuid().ToString("N")));
        options.Cluster.SiloPort = ((IPEndPoint)taken.LocalEndpoint).Port;
        try
        {
            var error = await Assert.ThrowsAnyAsync<Exception>(() => ServicesHost.StartAsync(options));
            Assert.True(ServicesHost.IsPortTaken(error), error.ToString());
            Assert.False(ServicesHost.IsPortTaken(new InvalidOperationException("other", new IOException())));
        }
        finally
        {
            Directory.Delete(options.DataDirectory, recursive: true);
        }
    }
}
