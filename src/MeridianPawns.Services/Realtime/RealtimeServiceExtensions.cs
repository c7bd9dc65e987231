using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Relay;
using Microsoft.AspNetCore.SignalR;

namespace MeridianPawns.Services.Realtime;

/// Registration hooks for the realtime rooms and chat hubs; the host calls both.
public static class RealtimeServiceExtensions
{
    public static WebApplicationBuilder AddRealtimeServices(this WebApplicationBuilder builder)
    {
        builder.Services.AddSingleton<RealtimeOptions>();
        builder.Services.AddSingleton<RoomRelay>();
        builder.Services.AddSingleton<LobbyRelay>();
        builder.Services.AddSingleton<ChatRelay>();
        builder.Services.AddSignalR(o =>
        {
            // Room calls are sequential per connection: that is what keeps a sender's events in order.
            o.MaximumParallelInvocationsPerClient = 1;
            o.MaximumReceiveMessageSize = RealtimeLimits.MaxMessageBytes;
            o.EnableDetailedErrors = false;
        }).AddJsonProtocol(o => RealtimeJson.Configure(o.PayloadSerializerOptions)).AddMessagePackProtocol();
        builder.Services.AddSingleton<HubLifetimeManager<RoomHub>, DirectHubLifetimeManager<RoomHub>>();
        builder.Services.AddSingleton<HubLifetimeManager<ChatHub>, DirectHubLifetimeManager<ChatHub>>();
        return builder;
    }

    public static WebApplication MapRealtimeHubs(this WebApplication app)
    {
        app.UseRealtimeAuthentication();
        app.MapHub<RoomHub>(RealtimeRoutes.RoomsHub);
        app.MapHub<ChatHub>(RealtimeRoutes.ChatHub);
        return app;
    }
}
