using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using Orleans.Utilities;

namespace MeridianPawns.Services.Chat;

/// Thin shell over one <see cref="PresenceState"/> per account of its shard: sessions, status,
/// tracking and private messages. The nodes holding its sessions share one subscription each.
internal sealed class PresenceShardGrain(RealtimeOptions options, TimeProvider clock, ILogger<PresenceShardGrain> log) : Grain, IPresenceShardGrain
{
    private static readonly ChatReply NotConnected = new(RealtimeCodes.NotConnected, "This connection is not signed in to chat.");

    private readonly Dictionary<string, PresenceState> accounts = [];
    private readonly ObserverManager<string, IChatObserver> nodes = new(options.NodeExpiry, log);
    private string version = "";

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        version = RealtimeKeys.Split(this.GetPrimaryKeyString()).AppVersion;
        var period = options.RenewPeriod;
        this.RegisterGrainTimer(Check, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    public Task Connect(string account, ChatSession session)
    {
        Use(account).Connect(session.ConnectionId, session.NodeId);
        nodes.Subscribe(session.NodeId, session.Observer);
        return Task.CompletedTask;
    }

    public Task Disconnect(string account, string connectionId)
    {
        if (accounts.TryGetValue(account, out var presence))
        {
            presence.LastUsed = clock.GetTimestamp();
            EndSession(account, presence, connectionId);
        }
        return Task.CompletedTask;
    }

    public Task<ChatReply> SetStatus(string account, string connectionId, int status, string? message)
    {
        if (Session(account, connectionId) is not { } presence)
        {
            return Task.FromResult(NotConnected);
        }
        presence.SetStatus(status, message);
        TellWatchers(account, presence);
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> AddFriends(string account, string connectionId, string[] accountIds)
    {
        if (Session(account, connectionId) is not { } presence)
        {
            return Task.FromResult(NotConnected);
        }
        if (presence.Track(connectionId, accountIds, RealtimeLimits.MaxTrackedIds) is not { } added)
        {
            return Task.FromResult(new ChatReply(RealtimeCodes.TooLarge, $"A connection tracks at most {RealtimeLimits.MaxTrackedIds} accounts."));
        }
        // Each id newly tracked by this session answers it with the current status, also when another
        // session of the account tracked it already.
        foreach (var id in added)
        {
            Shard(id).Watch(id, account, connectionId).Ignore();
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> RemoveFriends(string account, string connectionId, string[] accountIds)
    {
        if (Session(account, connectionId) is not { } presence)
        {
            return Task.FromResult(NotConnected);
        }
        foreach (var id in accountIds)
        {
            if (presence.Untrack(connectionId, id))
            {
                Shard(id).Unwatch(id, account).Ignore();
            }
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> SendPrivate(string account, string connectionId, string target, string text)
    {
        if (Session(account, connectionId) is not { } presence)
        {
            return Task.FromResult(NotConnected);
        }
        var channel = account + ":" + target;
        Shard(target).Receive(target, account, text, channel).Ignore();
        if (target != account)
        {
            Push(presence, new ChatDelivery { Kind = ChatPushKind.PrivateMessage, From = account, Text = text, Channel = channel });
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task Renew(string nodeId, IChatObserver observer)
    {
        nodes.Subscribe(nodeId, observer);
        return Task.CompletedTask;
    }

    public Task Watch(string account, string watcher, string? connectionId)
    {
        var presence = Use(account);
        // Renewals repeat the registration without a connection; only a new one answers them.
        if (presence.Watchers.Add(watcher) || connectionId is not null)
        {
            Shard(watcher).FriendStatus(watcher, account, presence.Status, presence.StatusMessage, connectionId).Ignore();
        }
        return Task.CompletedTask;
    }

    public Task Unwatch(string account, string watcher)
    {
        if (accounts.TryGetValue(account, out var presence))
        {
            presence.Watchers.Remove(watcher);
        }
        return Task.CompletedTask;
    }

    public Task FriendStatus(string account, string friend, int status, string? message, string? connectionId)
    {
        // Only sessions that track the id get updates; a late one after removal is dropped.
        if (accounts.TryGetValue(account, out var presence))
        {
            Push(presence, new ChatDelivery { Kind = ChatPushKind.StatusUpdate, From = friend, Status = status, Text = message }, friend, connectionId);
        }
        return Task.CompletedTask;
    }

    public Task Forget(string account, string other)
    {
        if (accounts.TryGetValue(account, out var presence) && presence.Forget(other))
        {
            Shard(other).Unwatch(other, account).Ignore();
        }
        return Task.CompletedTask;
    }

    public Task Receive(string account, string sender, string text, string channel)
    {
        if (accounts.TryGetValue(account, out var presence))
        {
            Push(presence, new ChatDelivery { Kind = ChatPushKind.PrivateMessage, From = sender, Text = text, Channel = channel });
        }
        return Task.CompletedTask;
    }

    /// Drops sessions of nodes that stopped renewing, renews the registrations of the accounts
    /// online here (a tracked account whose shard was collected learns its watchers again), and
    /// forgets offline accounts nothing has concerned for <see cref="RealtimeOptions.OfflinePresenceLifetime"/>.
    private Task Check()
    {
        nodes.ClearExpired();
        var live = nodes.Observers.Keys.ToHashSet();
        var now = clock.GetTimestamp();
        List<string>? forgotten = null;
        foreach (var (account, presence) in accounts)
        {
            foreach (var (connection, node) in presence.Sessions.ToArray())
            {
                if (!live.Contains(node))
                {
                    EndSession(account, presence, connection);
                }
            }
            if (presence.IsOnline)
            {
                presence.LastUsed = now;
                foreach (var id in presence.Tracked)
                {
                    Shard(id).Watch(id, account, null).Ignore();
                }
            }
            else if (clock.GetElapsedTime(presence.LastUsed, now) > options.OfflinePresenceLifetime)
            {
                (forgotten ??= []).Add(account);
            }
        }
        foreach (var account in forgotten ?? [])
        {
            accounts.Remove(account);
        }
        return Task.CompletedTask;
    }

    /// A session's tracking ends with it; the account goes offline with its last session.
    private void EndSession(string account, PresenceState presence, string connectionId)
    {
        foreach (var id in presence.UntrackAll(connectionId))
        {
            Shard(id).Unwatch(id, account).Ignore();
        }
        if (presence.Disconnect(connectionId))
        {
            TellWatchers(account, presence);
        }
    }

    private PresenceState Use(string account)
    {
        if (!accounts.TryGetValue(account, out var presence))
        {
            presence = new PresenceState();
            accounts[account] = presence;
        }
        presence.LastUsed = clock.GetTimestamp();
        return presence;
    }

    private PresenceState? Session(string account, string connectionId) =>
        accounts.TryGetValue(account, out var presence) && presence.HasSession(connectionId) ? presence : null;

    private void TellWatchers(string account, PresenceState presence)
    {
        foreach (var watcher in presence.Watchers)
        {
            Shard(watcher).FriendStatus(watcher, account, presence.Status, presence.StatusMessage, null).Ignore();
        }
    }

    /// To every session of the account, or to those tracking an id (only the named one, when given).
    private void Push(PresenceState presence, ChatDelivery template, string? tracking = null, string? connectionId = null)
    {
        var observers = nodes.Observers;
        foreach (var (node, all) in presence.SessionsByNode(tracking))
        {
            var connections = connectionId is null ? all : Array.FindAll(all, c => c == connectionId);
            if (connections.Length == 0)
            {
                continue;
            }
            if (observers.TryGetValue(node, out var observer))
            {
                observer.Push(new ChatDelivery
                {
                    Recipients = connections, Kind = template.Kind, From = template.From, Text = template.Text,
                    Channel = template.Channel, Status = template.Status,
                }).Ignore();
            }
        }
    }

    private IPresenceShardGrain Shard(string accountId) => PresenceShards.For(GrainFactory, version, accountId);
}
