using System.Collections.Concurrent;
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Relay;
using Microsoft.AspNetCore.SignalR;

namespace MeridianPawns.Services.Chat;

/// This node's receiver of chat pushes: writes them to the local connections they name, and
/// renews each local account's subscription at its own random phase.
public sealed class ChatRelay : IChatObserver, IDisposable
{
    private readonly ConcurrentDictionary<string, RenewalTimer> renewals = new();
    private readonly IHubContext<ChatHub> hub;
    private readonly RealtimeOptions options;

    public ChatRelay(IHubContext<ChatHub> hub, IGrainFactory grains, RealtimeOptions options)
    {
        this.hub = hub;
        this.options = options;
        Reference = grains.CreateObjectReference<IChatObserver>(this);
    }

    public string NodeId { get; } = Guid.NewGuid().ToString("N");

    public IChatObserver Reference { get; }

    public void Connected(string connectionId, IPresenceGrain presence) =>
        renewals[connectionId] = new RenewalTimer(options.RenewPeriod, () => presence.Renew(NodeId, Reference));

    public void Disconnected(string connectionId)
    {
        if (renewals.TryRemove(connectionId, out var renewal))
        {
            renewal.Dispose();
        }
    }

    public Task Push(ChatDelivery d)
    {
        var clients = hub.Clients.Clients(d.Recipients);
        _ = d.Kind == ChatPushKind.PrivateMessage
            ? clients.SendAsync(ChatHubNames.PrivateMessage, new PrivateMessage(d.From, d.Text ?? "", d.Channel ?? ""))
            : clients.SendAsync(ChatHubNames.StatusUpdate, new StatusUpdate(d.From, d.Status, d.Text is not null, d.Text));
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        foreach (var renewal in renewals.Values)
        {
            renewal.Dispose();
        }

        renewals.Clear();
    }
}
