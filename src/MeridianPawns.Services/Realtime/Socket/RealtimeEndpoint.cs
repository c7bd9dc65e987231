using MeridianPawns.Services.Auth;
using Microsoft.AspNetCore.Server.Kestrel.Core.Features;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Socket;

/// The realtime socket: a WebSocket upgrade at <see cref="RealtimeRoutes.Socket"/>, authenticated
/// from its headers before it is accepted, speaking the subprotocol that names the frame version.
internal static class RealtimeEndpoint
{
    /// Branched off before routing and authentication: a socket lives for hours, and each middleware
    /// it passed would keep its per-request state that long.
    public static WebApplication MapRealtimeSocket(this WebApplication app)
    {
        // The node's services are singletons that exist only once the silo runs.
        var services = app.Services;
        app.Map(new PathString(RealtimeRoutes.Socket), socket => socket.UseWebSockets().Run(context => AcceptAsync(context, services)));
        return app;
    }

    private static async Task AcceptAsync(HttpContext context, IServiceProvider services)
    {
        var tokens = services.GetRequiredService<TokenService>();
        var node = services.GetRequiredService<RealtimeNode>();
        var calls = services.GetRequiredService<RealtimeCalls>();
        var lifetime = services.GetRequiredService<IHostApplicationLifetime>();
        // The branch matches any casing and any path below it; the socket lives at exactly one address.
        if (!context.Request.PathBase.Value!.EndsWith(RealtimeRoutes.Socket, StringComparison.Ordinal) || context.Request.Path.HasValue)
        {
            await Refuse(context, StatusCodes.Status404NotFound, "The realtime socket is at " + RealtimeRoutes.Socket + ".");
            return;
        }
        if (!context.WebSockets.IsWebSocketRequest)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "This address takes WebSocket upgrades only.");
            return;
        }
        if (!context.WebSockets.WebSocketRequestedProtocols.Contains(RealtimeRoutes.SubProtocol))
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "Offer the WebSocket subprotocol " + RealtimeRoutes.SubProtocol + "; no other version is spoken here.");
            return;
        }
        var (identity, refusal) = await RealtimeAuthentication.AuthenticateAsync(context.Request, tokens, node.Store);
        if (identity is null)
        {
            await Refuse(context, StatusCodes.Status401Unauthorized, refusal!);
            return;
        }
        var options = node.Options;
        // Slow readers are dropped by the send queue's bounds; Kestrel's own data-rate check would only cost every write.
        context.Features.Get<IHttpMinResponseDataRateFeature>()!.MinDataRate = null;
        using var socket = await context.WebSockets.AcceptWebSocketAsync(new WebSocketAcceptContext
        {
            SubProtocol = RealtimeRoutes.SubProtocol,
            KeepAliveInterval = options.KeepAlive,
            KeepAliveTimeout = options.KeepAlive,
        });
        // The upgrade's headers (the token among them) would stay referenced for the socket's whole life.
        context.Request.Headers.Clear();
        var connection = new RealtimeConnection(node.Connections.NextId(node.Rooms.NodeId), identity, socket, options, calls.Dispatch, node.Log);
        node.Connections.Add(connection);
        try
        {
            await connection.RunAsync(lifetime.ApplicationStopping);
        }
        finally
        {
            node.Connections.Remove(connection);
        }
    }

    private static Task Refuse(HttpContext context, int status, string reason)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(reason);
    }
}
