/*
 * Drives the rooms hub with a plain SignalR client over JSON instead of the game's own client. A
 * device supplies only the account and token, which travel as connection headers. The test then
 * joins the lobby, creates a room and repeats the create.
 */
using MeridianPawns.Services.Contracts.Realtime;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Realtime;

/// The game speaks MessagePack; tools may speak the JSON hub protocol with camelCase payloads.
public sealed class JsonProtocolTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task TheLobbyAndRoomCallsWorkOverJson()
    {
        // The device stays unconnected, so the hub below is the only realtime connection made for
        // this account.
        var device = await RoomDevice.SignIn(services, connect: false);
        await using var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(services.Host.BaseAddress, RealtimeRoutes.RoomsHub.TrimStart('/')), o =>
            {
                o.Headers[RealtimeRoutes.UserNameHeader] = device.Id;
                o.Headers[RealtimeRoutes.TokenHeader] = device.Token;
                o.Headers[RealtimeRoutes.AppIdHeader] = Player.RealtimeAppId;
                // A fresh version keeps other tests' rooms out of view, which the empty lobby
                // check relies on.
                o.Headers[RealtimeRoutes.AppVersionHeader] = "json-" + Guid.NewGuid().ToString("N")[..8];
            })
            .AddJsonProtocol(o => RealtimeJson.Configure(o.PayloadSerializerOptions))
            .Build();
        await hub.StartAsync();

        Assert.Empty(await hub.InvokeAsync<LobbyRoom[]>(RoomHubNames.JoinLobby));
        var request = new CreateRoomRequest("json-table", 4, new() { ["pc"] = new RoomValue(Int: 500) }, ["pc"]);
        var reply = await hub.InvokeAsync<RoomReply>(RoomHubNames.CreateRoom, request);
        Assert.True(reply.Ok, reply.Message);
        // The same connection still sits in json-table, so the repeated request must be refused
        // with this code.
        Assert.Equal(RealtimeCodes.AlreadyInRoom, (await hub.InvokeAsync<RoomReply>(RoomHubNames.CreateRoom, request)).Code);
        device.Player.Dispose();
    }
}
