using System.Net.Sockets;
using MeridianPawns.Services.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace MeridianPawns.Services.Hosting;

/// A running services node (HTTP endpoints, hubs and the silo), startable in-process from tests and the desktop program.
public sealed class ServicesHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;

    private ServicesHost(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// The bound address, with the real port when the options asked for port 0.
    public Uri BaseAddress { get; }

    public IServiceProvider Services => app.Services;

    public static async Task<ServicesHost> StartAsync(ServicesOptions options, CancellationToken cancel = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            var app = ServicesApp.Build(options);
            try
            {
                // The schema (and the clustering tables on PostgreSQL) must exist before the silo joins.
                await app.Services.GetRequiredService<IStore>().MigrateAsync(cancel);
                await app.StartAsync(cancel);
            }
            catch (Exception error) when (attempt < PortAttempts && PicksSiloPorts(options) && IsPortTaken(error))
            {
                // The free ports the silo was given were taken by another socket before it bound them; the
                // next build picks new ones.
                await app.DisposeAsync();
                continue;
            }
            catch
            {
                await app.DisposeAsync();
                throw;
            }
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new ServicesHost(app, new Uri(address.EndsWith('/') ? address : address + "/"));
        }
    }

    private const int PortAttempts = 5;

    private static bool PicksSiloPorts(ServicesOptions options) => options.Cluster.SiloPort == 0 || options.Cluster.GatewayPort == 0;

    /// Whether a start failed because a port to listen on was in use.
    internal static bool IsPortTaken(Exception error) => error switch
    {
        SocketException socket => socket.SocketErrorCode == SocketError.AddressAlreadyInUse,
        AggregateException many => many.InnerExceptions.Any(IsPortTaken),
        _ => error.InnerException is { } inner && IsPortTaken(inner),
    };

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 0)
        {
            await app.StopAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
    }
}
