/*
 * Links this node's sockets with the presence shards. Connected and Disconnected count local
 * sessions per shard key, and a shard's renewal timer lives exactly while its count is above zero.
 * Pushes arrive through Reference, are encoded once and go to the named connections. The lock on
 * renewals guards the map and its counts.
 */
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Chat;

/// This node's receiver of chat pushes: writes each once as a frame for the local sockets it
/// names, and renews its subscription to each presence shard it holds sessions of, each at its
/// own random phase.
internal sealed class ChatRelay : IChatObserver, IDisposable
{
    private sealed class Renewal(RenewalTimer timer)
    {
        public RenewalTimer Timer { get; } = timer;
        public int Sessions;
    }

    private readonly Dictionary<string, Renewal> renewals = [];
    private readonly ConnectionRegistry connections;
    private readonly RealtimeOptions options;

    public ChatRelay(IGrainFactory grains, ConnectionRegistry connections, RealtimeOptions options)
    {
        this.connections = connections;
        this.options = options;
        Reference = grains.CreateObjectReference<IChatObserver>(this);
    }

    /// <summary>
    /// New for each relay, so a restarted node is not taken for its earlier run.
    /// </summary>
    public string NodeId { get; } = Guid.NewGuid().ToString("N");

    public IChatObserver Reference { get; }

    /// <summary>
    /// Two sockets in one shard share one timer: the count goes 1, 2, then 1 on the first close and
    /// 0 on the second, which disposes it. Each call therefore needs one matching Disconnected.
    /// </summary>
    public void Connected(string shardKey, IPresenceShardGrain shard)
    {
        lock (renewals)
        {
            if (!renewals.TryGetValue(shardKey, out var renewal))
            {
                renewal = new Renewal(new RenewalTimer(options.RenewPeriod, () => shard.Renew(NodeId, Reference)));
                renewals[shardKey] = renewal;
            }
            renewal.Sessions++;
        }
    }

    public void Disconnected(string shardKey)
    {
        lock (renewals)
        {
            if (renewals.TryGetValue(shardKey, out var renewal) && --renewal.Sessions == 0)
            {
                renewals.Remove(shardKey);
                renewal.Timer.Dispose();
            }
        }
    }

    /// <summary>
    /// A status push carries a flag telling whether it has a message, so null and an empty text
    /// stay distinct.
    /// </summary>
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
        lock (renewals)
        {
            foreach (var renewal in renewals.Values)
            {
                renewal.Timer.Dispose();
            }
            // Clearing makes a later Disconnected find nothing, so it cannot dispose a timer
            // again.
            renewals.Clear();
        }
    }
}
