using System.Collections.Concurrent;
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Chat;

/// This node's receiver of chat pushes: writes each once as a frame for the local sockets it
/// names, and renews each local account's subscription at its own random phase.
internal sealed class ChatRelay : IChatObserver, IDisposable
{
    private readonly ConcurrentDictionary<string, RenewalTimer> renewals = new();
    private readonly ConnectionRegistry connections;
    private readonly RealtimeOptions options;

    public ChatRelay(IGrainFactory grains, ConnectionRegistry connections, RealtimeOptions options)
    {
        this.connections = connections;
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
        var frame = d.Kind == ChatPushKind.PrivateMessage
            ? Frames.Push(ChatMethods.PrivateMessage, new PrivateMessage(d.From, d.Text ?? "", d.Channel ?? ""))
            : Frames.Push(ChatMethods.StatusUpdate, new StatusUpdate(d.From, d.Status, d.Text is not null, d.Text));
        connections.Send(d.Recipients, frame);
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
