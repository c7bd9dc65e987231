using System.Net;
using System.Net.Sockets;
using Orleans.Configuration;
using Orleans.Runtime;

namespace MeridianPawns.Services.Hosting;

/// The silo inside the services program: localhost clustering by default, ADO.NET clustering on PostgreSQL when configured.
internal static class OrleansSetup
{
    public static WebApplicationBuilder AddSilo(this WebApplicationBuilder builder, ServicesOptions options)
    {
        var cluster = options.Cluster;
        var siloPort = cluster.SiloPort == 0 ? FreePort() : cluster.SiloPort;
        var gatewayPort = cluster.GatewayPort == 0 ? FreePort() : cluster.GatewayPort;
        builder.UseOrleans(silo =>
        {
            // A grain lives on the node that first asked for it: a room on the node of its creator, so a node that
            // dies takes with it the rooms it made, not the membership of rooms whose players sit elsewhere.
            silo.Services.AddSingleton<PlacementStrategy, PreferLocalPlacement>();
            if (options.PostgresConnection is { } connection)
            {
                silo.UseAdoNetClustering(o =>
                {
                    o.Invariant = "Npgsql";
                    o.ConnectionString = connection;
                });
                silo.ConfigureEndpoints(IPAddress.Parse(cluster.AdvertisedAddress), siloPort, gatewayPort, listenOnAnyHostAddress: false);
                silo.Configure<ClusterOptions>(o =>
                {
                    o.ClusterId = cluster.ClusterId;
                    o.ServiceId = cluster.ServiceId;
                });
            }
            else
            {
                var primary = cluster.PrimarySiloEndpoint is { } endpoint ? IPEndPoint.Parse(endpoint) : null;
                silo.UseLocalhostClustering(siloPort, gatewayPort, primary, cluster.ServiceId, cluster.ClusterId);
            }
        });
        return builder;
    }

    private static int FreePort()
    {
        // Binding to port 0 lets the system choose. The port is released on return, so another
        // socket can take it before the silo binds; ServicesHost.StartAsync then builds again.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
