namespace MeridianPawns.Services.Realtime;

/// Registration hooks for the realtime rooms and chat hubs; the host calls both.
public static class RealtimeServiceExtensions
{
    public static WebApplicationBuilder AddRealtimeServices(this WebApplicationBuilder builder) => builder;

    public static WebApplication MapRealtimeHubs(this WebApplication app) => app;
}
