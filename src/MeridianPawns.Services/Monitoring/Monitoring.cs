using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Storage;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;
using Orleans.Runtime;

namespace MeridianPawns.Services.Monitoring;

/// What an operator watches: /healthz (the process answers), /readyz (storage and the silo can serve),
/// and the node's metrics in Prometheus text on /metrics.
internal static class Monitoring
{
    public const string Health = "/healthz";
    public const string Ready = "/readyz";
    public const string Metrics = "/metrics";

    private static readonly HashSet<string> LoginRoutes = [Routes.LoginWithCustomId, Routes.LoginWithEmail, Routes.LoginWithSocial];

    public static WebApplicationBuilder AddMonitoring(this WebApplicationBuilder builder)
    {
        builder.Services.AddSingleton<NodeGauges>();
        builder.Services.AddOpenTelemetry()
            .ConfigureResource(resource => resource.AddService("meridian-pawns-services"))
            .WithMetrics(metrics => metrics
                .AddMeter(ServiceMetrics.MeterName, PasswordHasher.MeterName)
                .AddPrometheusExporter());
        return builder;
    }

    public static WebApplication MapMonitoring(this WebApplication app)
    {
        app.Services.GetRequiredService<NodeGauges>();
        app.Use(CountLoginFailuresAsync);
        app.MapGet(Health, () => Results.Text("ok\n"));
        app.MapGet(Ready, ReadyAsync);
        app.MapPrometheusScrapingEndpoint(Metrics);
        return app;
    }

    private static async Task CountLoginFailuresAsync(HttpContext context, RequestDelegate next)
    {
        await next(context);
        if (context.Response.StatusCode >= 400 && LoginRoutes.Contains(context.Request.Path.Value ?? ""))
        {
            ServiceMetrics.LoginFailures.Add(1);
        }
    }

    /// 200 when a query reaches the database and this silo is an active member of its cluster; 503 naming what is not.
    private static async Task<IResult> ReadyAsync(IStore store, IClusterMembershipService membership, ILocalSiloDetails silo, CancellationToken cancel)
    {
        try
        {
            // Any read will do: it proves the connection and the schema.
            await store.AccountExistsAsync("readiness-probe").WaitAsync(TimeSpan.FromSeconds(5), cancel);
        }
        catch (Exception error) when (error is not OperationCanceledException || !cancel.IsCancellationRequested)
        {
            return Results.Text("storage not ready: " + error.GetType().Name + "\n", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        if (membership.CurrentSnapshot.GetSiloStatus(silo.SiloAddress) != SiloStatus.Active)
        {
            return Results.Text("cluster not ready: this silo is not active\n", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        return Results.Text("ready\n");
    }
}
