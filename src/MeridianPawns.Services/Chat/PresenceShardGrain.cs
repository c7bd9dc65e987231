/*
 * Holds the presence of many accounts in memory and moves statuses and private messages between
 * them through calls to the other accounts' shards. Connect records a session and its node's
 * observer; SetStatus, AddFriends, RemoveFriends and SendPrivate then act only for a connection
 * recorded that way. Watch, Unwatch, FriendStatus and Receive are the other end of those calls,
 * run on the shard of the account concerned. Push turns an account's sessions into one delivery
 * per node, and the Check timer clears out dead nodes and idle accounts. Nothing is stored, so a
 * new activation starts empty.
 */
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
        // The version is read back from the grain's own key and goes into each shard lookup, so an
        // account only reaches shards of the same app version.
        version = RealtimeKeys.Split(this.GetPrimaryKeyString()).AppVersion;
        var period = options.RenewPeriod;
        // The first check falls at a random point within one period, so shards activated together
        // do not all renew at once: a 60 s period and a draw of 0.25 give 15 s, then every 60 s.
        this.RegisterGrainTimer(Check, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    public Task Connect(string account, ChatSession session)
    {
        Use(account).Connect(session.ConnectionId, session.NodeId);
        // Subscribing a node that is already known replaces its observer and restarts its expiry.
        nodes.Subscribe(session.NodeId, session.Observer);
        return Task.CompletedTask;
    }

    public Task Disconnect(string account, string connectionId)
    {
        if (accounts.TryGetValue(account, out var presence))
        {
            presence.LastUsed = clock.GetTimestamp();
            // True only for the last session: with two connections, the first Disconnect tells
            // nobody and the second resets the status to 0, which TellWatchers then sends out.
            // Friends and Watchers stay for a later reconnect.
            if (presence.Disconnect(connectionId))
            {
                TellWatchers(account, presence);
            }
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
        foreach (var id in accountIds)
        {
            // The id must be in Friends before the answer to Watch arrives, because FriendStatus
            // drops ids it does not find there. Duplicates send nothing.
            if (presence.Friends.Add(id))
            {
                // Not awaited: the id may belong to this same shard, and a non-reentrant grain
                // that awaits itself blocks. A failed call is dropped here, and Check repeats the
                // registration while the account is online.
                Shard(id).Watch(id, account).Ignore();
            }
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
            if (presence.Friends.Remove(id))
            {
                Shard(id).Unwatch(id, account).Ignore();
            }
        }
        return Task.FromResult(ChatReply.Success);
    }

    /// <summary>
    /// Success means the message was handed on, not that it was delivered: Receive drops it when
    /// the target has no entry, and Push reaches nobody without a live session.
    /// </summary>
    public Task<ChatReply> SendPrivate(string account, string connectionId, string target, string text)
    {
        if (Session(account, connectionId) is not { } presence)
        {
            return Task.FromResult(NotConnected);
        }
        // The channel names the sender first, so account 7 writing to 12 uses "7:12" and the
        // answer comes on "12:7". Both sides of one message get the same channel.
        var channel = account + ":" + target;
        Shard(target).Receive(target, account, text, channel).Ignore();
        // The sender's own connections get a copy as well. A message to oneself skips it, since
        // Receive already pushes to those same connections and it would show twice.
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

    public Task Watch(string account, string watcher)
    {
        // Creates the entry even if the account has never connected, so its watchers are known
        // when it does. Each renewal also refreshes LastUsed, which keeps a watched offline
        // account from being forgotten.
        var presence = Use(account);
        // Renewals repeat the registration; only a new one answers with the current status.
        if (presence.Watchers.Add(watcher))
        {
            Shard(watcher).FriendStatus(watcher, account, presence.Status, presence.StatusMessage).Ignore();
        }
        return Task.CompletedTask;
    }

    public Task Unwatch(string account, string watcher)
    {
        // Looks the account up without Use, so a removal neither creates an entry nor prolongs
        // one.
        if (accounts.TryGetValue(account, out var presence))
        {
            presence.Watchers.Remove(watcher);
        }
        return Task.CompletedTask;
    }

    public Task FriendStatus(string account, string friend, int status, string? message)
    {
        // Only ids this account registered get updates; a late one after removal is dropped.
        if (accounts.TryGetValue(account, out var presence) && presence.Friends.Contains(friend))
        {
            Push(presence, new ChatDelivery { Kind = ChatPushKind.StatusUpdate, From = friend, Status = status, Text = message });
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
        // Expired nodes must go first, because the set below counts every node still listed as
        // live.
        nodes.ClearExpired();
        var live = nodes.Observers.Keys.ToHashSet();
        var now = clock.GetTimestamp();
        List<string>? forgotten = null;
        foreach (var (account, presence) in accounts)
        {
            // Iterates over a copy, since Disconnect removes from the same dictionary.
            foreach (var (connection, node) in presence.Sessions.ToArray())
            {
                if (!live.Contains(node) && presence.Disconnect(connection))
                {
                    TellWatchers(account, presence);
                }
            }
            // Tested after the dead sessions are gone, so an account that has just lost its last
            // node counts as offline in this pass. Its idle time runs from the last check that saw
            // it online, or from a later call that used it.
            if (presence.IsOnline)
            {
                presence.LastUsed = now;
                foreach (var id in presence.Friends)
                {
                    Shard(id).Watch(id, account).Ignore();
                }
            }
            else if (clock.GetElapsedTime(presence.LastUsed, now) > options.OfflinePresenceLifetime)
            {
                (forgotten ??= []).Add(account);
            }
        }
        // Removal waits until the loop over accounts has ended, so the dictionary is not changed
        // while it is enumerated.
        foreach (var account in forgotten ?? [])
        {
            accounts.Remove(account);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Finds or creates the entry and marks it used. Callers that must not create one use
    /// TryGetValue instead.
    /// </summary>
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

    /// <summary>
    /// Null for an unknown account as well as for an unknown connection; callers answer both with
    /// NotConnected.
    /// </summary>
    private PresenceState? Session(string account, string connectionId) =>
        accounts.TryGetValue(account, out var presence) && presence.HasSession(connectionId) ? presence : null;

    private void TellWatchers(string account, PresenceState presence)
    {
        foreach (var watcher in presence.Watchers)
        {
            Shard(watcher).FriendStatus(watcher, account, presence.Status, presence.StatusMessage).Ignore();
        }
    }

    /// <summary>
    /// Connections a and b on one node and c on another make two deliveries, to [a, b] and to [c].
    /// Each is a new object because Recipients differs. Nodes without a subscription are skipped.
    /// </summary>
    private void Push(PresenceState presence, ChatDelivery template)
    {
        var observers = nodes.Observers;
        foreach (var (node, connections) in presence.SessionsByNode())
        {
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
