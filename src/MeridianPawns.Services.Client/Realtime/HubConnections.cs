using System.Net;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Client.Realtime;

/// Builds hub connections that present the custom authentication as headers (never in the address,
/// where proxies and access logs would keep the token).
internal static class HubConnections
{
    public static HubConnection Build(ServicesConnection services, string route, string appId, string appVersion, CustomAuthentication auth, string? nickName)
    {
        auth.Parameters.TryGetValue(CustomAuthentication.UsernameParameter, out var user);
        auth.Parameters.TryGetValue(CustomAuthentication.TokenParameter, out var token);
        return new HubConnectionBuilder()
            .WithUrl(services.Address(route), o =>
            {
                o.Headers[RealtimeRoutes.UserNameHeader] = user ?? auth.UserId;
                o.Headers[RealtimeRoutes.TokenHeader] = token ?? "";
                o.Headers[RealtimeRoutes.AppIdHeader] = appId;
                o.Headers[RealtimeRoutes.AppVersionHeader] = appVersion;
                if (nickName is not null)
                {
                    o.Headers[RealtimeRoutes.NickNameHeader] = nickName;
                }
            })
            .AddMessagePackProtocol()
            .Build();
    }

    /// Why a connection could not start: a refused login, or anything else.
    public static DisconnectCause StartFailure(Exception error) =>
        error is HttpRequestException { StatusCode: HttpStatusCode.Unauthorized } ? DisconnectCause.AuthenticationFailed : DisconnectCause.ConnectFailed;
}
