using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace MeridianPawns.Services.Realtime.Relay;

/// SignalR's default manager answers a send to a list of connections by walking every connection
/// of the hub; with thousands connected that walk per event is the whole cost. This one looks each
/// recipient up by id and serialises the message once for all of them.
public sealed class DirectHubLifetimeManager<THub>(ILogger<DefaultHubLifetimeManager<THub>> logger)
    : DefaultHubLifetimeManager<THub>(logger) where THub : Hub
{
    private readonly ConcurrentDictionary<string, HubConnectionContext> connections = new();

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        connections[connection.ConnectionId] = connection;
        return base.OnConnectedAsync(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        connections.TryRemove(connection.ConnectionId, out _);
        return base.OnDisconnectedAsync(connection);
    }

    public override Task SendConnectionsAsync(IReadOnlyList<string> connectionIds, string methodName, object?[] args, CancellationToken cancellationToken = default)
    {
        var message = new SerializedHubMessage(new InvocationMessage(methodName, args));
        List<Task>? pending = null;
        foreach (var id in connectionIds)
        {
            if (!connections.TryGetValue(id, out var connection))
            {
                continue;
            }

            var write = connection.WriteAsync(message, cancellationToken);
            if (!write.IsCompletedSuccessfully)
            {
                (pending ??= []).Add(write.AsTask());
            }
        }
        return pending is null ? Task.CompletedTask : Task.WhenAll(pending);
    }
}
