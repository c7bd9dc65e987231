/*
 * Registers the realtime services as singletons, so the sockets and room grains of one process
 * share the same relays, connection registry and options, then maps the socket's endpoint on the
 * built app.
 */
using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Realtime;

/// Registration hooks for the realtime socket (rooms and chat); the host calls both.
public static class RealtimeServiceExtensions
{
    public static WebApplicationBuilder AddRealtimeServices(this WebApplicationBuilder builder, RealtimeOptions options)
    {
        // Registers the caller's own instance, so values set on it later reach code that reads
        // them afterwards.
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<ConnectionRegistry>();
        builder.Services.AddSingleton<RoomRelay>();
        builder.Services.AddSingleton<LobbyRelay>();
        builder.Services.AddSingleton<ChatRelay>();
        builder.Services.AddSingleton<PresenceConsent>();
        // Its constructor also takes IGrainFactory and IStore, which the host must register
        // itself.
        builder.Services.AddSingleton<RealtimeNode>();
        builder.Services.AddSingleton<RealtimeCalls>();
        builder.Services.AddSingleton<Wallet.MatchLedger>();
        builder.Services.AddSingleton<Referee.MatchSettlement>();
        return builder;
    }

    /// <summary>
    /// Call after AddRealtimeServices: building the app closes the service collection.
    /// </summary>
    public static WebApplication MapRealtime(this WebApplication app) => app.MapRealtimeSocket();
}
