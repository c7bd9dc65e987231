/*
 * Holds one account's sessions, status, friends and watchers in memory and passes changes between
 * accounts and nodes. Adding a friend sends Watch to that friend's grain, which records the
 * watcher and answers through FriendStatus; later changes go out through TellWatchers. Push hands
 * messages and updates to the nodes where the account has connections. Calls to other presence
 * grains are not awaited. Orleans runs a grain's code one turn at a time, so the state needs no
 * lock.
 */
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using Orleans.Utilities;

namespace MeridianPawns.Services.Chat;

/// Thin shell over <see cref="PresenceState"/>: sessions, status, tracking and private messages.
internal sealed class PresenceGrain(RealtimeOptions options, ILogger<PresenceGrain> log) : Grain, IPresenceGrain
{
    private static readonly ChatReply NotConnected = new(RealtimeCodes.NotConnected, "This connection is not signed in to chat.");

    private readonly PresenceState presence = new();
    /// <summary>
    /// An entry expires NodeExpiry after its last Subscribe, so a node must renew more often than
    /// that or Check drops its sessions.
    /// </summary>
    private readonly ObserverManager<string, IChatObserver> nodes = new(options.NodeExpiry, log);
    private string version = "";
    private string account = "";

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        (version, account) = RealtimeKeys.Split(this.GetPrimaryKeyString());
        var period = options.RenewPeriod;
        // A random first delay spreads the checks of many grains: with a period of 60 s and a
        // factor of 0.25 the first runs after 15 s, then one each 60 s.
        this.RegisterGrainTimer(Check, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    public Task Connect(ChatSession session)
    {
        // Both records are needed: the session says which node has the connection, the
        // subscription how to reach that node. Subscribing a known node again refreshes its
        // expiry.
        presence.Connect(session.ConnectionId, session.NodeId);
        nodes.Subscribe(session.NodeId, session.Observer);
        return Task.CompletedTask;
    }

    public Task Disconnect(string connectionId)
    {
        // Watchers hear of it only when the state reports true, and after the change, so they get
        // the resulting status.
        if (presence.Disconnect(connectionId))
        {
            TellWatchers();
        }

        return Task.CompletedTask;
    }

    public Task<ChatReply> SetStatus(string connectionId, int status, string? message)
    {
        if (!presence.HasSession(connectionId))
        {
            return Task.FromResult(NotConnected);
        }

        presence.SetStatus(status, message);
        TellWatchers();
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> AddFriends(string connectionId, string[] accountIds)
    {
        if (!presence.HasSession(connectionId))
        {
            return Task.FromResult(NotConnected);
        }

        foreach (var id in accountIds)
        {
            // Add returns false for an id already tracked, so repeats in the list or in later
            // calls send no further Watch from here.
            if (presence.Friends.Add(id))
            {
                Presence(id).Watch(account).Ignore();
            }
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> RemoveFriends(string connectionId, string[] accountIds)
    {
        if (!presence.HasSession(connectionId))
        {
            return Task.FromResult(NotConnected);
        }

        foreach (var id in accountIds)
        {
            if (presence.Friends.Remove(id))
            {
                Presence(id).Unwatch(account).Ignore();
            }
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> SendPrivate(string connectionId, string target, string text)
    {
        if (!presence.HasSession(connectionId))
        {
            return Task.FromResult(NotConnected);
        }

        // Both sides get the same channel name, sender first: a message from "a" to "b" travels as
        // "a:b", the reply as "b:a".
        var channel = account + ":" + target;
        Presence(target).Receive(account, text, channel).Ignore();
        // The sender's own connections get a copy too. For a message to oneself Receive already
        // reaches them, and a second push would show it twice.
        if (target != account)
        {
            Push(new ChatDelivery { Kind = ChatPushKind.PrivateMessage, From = account, Text = text, Channel = channel });
        }

        return Task.FromResult(ChatReply.Success);
    }

    public Task Renew(string nodeId, IChatObserver observer)
    {
        // A renewal from a node without sessions here is ignored, so its subscription is left to
        // expire.
        if (presence.Sessions.Values.Contains(nodeId))
        {
            nodes.Subscribe(nodeId, observer);
        }

        return Task.CompletedTask;
    }

    public Task Watch(string watcher)
    {
        // Renewals repeat the registration; only a new one answers with the current status.
        if (presence.Watchers.Add(watcher))
        {
            Presence(watcher).FriendStatus(account, presence.Status, presence.StatusMessage).Ignore();
        }

        return Task.CompletedTask;
    }

    public Task Unwatch(string watcher)
    {
        presence.Watchers.Remove(watcher);
        return Task.CompletedTask;
    }

    public Task FriendStatus(string friend, int status, string? message)
    {
        // Only ids this account registered get updates; a late one after removal is dropped.
        if (presence.Friends.Contains(friend))
        {
            Push(new ChatDelivery { Kind = ChatPushKind.StatusUpdate, From = friend, Status = status, Text = message });
        }

        return Task.CompletedTask;
    }

    public Task Receive(string sender, string text, string channel)
    {
        Push(new ChatDelivery { Kind = ChatPushKind.PrivateMessage, From = sender, Text = text, Channel = channel });
        return Task.CompletedTask;
    }

    /// Drops sessions of nodes that stopped renewing, and renews this account's registrations:
    /// a tracked account whose grain was collected learns its watchers again.
    private Task Check()
    {
        // Expired nodes must go first, as the live set taken next decides which sessions stay.
        nodes.ClearExpired();
        var live = nodes.Observers.Keys.ToHashSet();
        // The copy is needed because Disconnect changes the sessions during the loop.
        foreach (var (connection, node) in presence.Sessions.ToArray())
        {
            if (!live.Contains(node) && presence.Disconnect(connection))
            {
                TellWatchers();
            }
        }
        // An offline account stops repeating its registrations but keeps its friends, so they are
        // sent again by a check after it is back online.
        if (presence.IsOnline)
        {
            foreach (var id in presence.Friends)
            {
                Presence(id).Watch(account).Ignore();
            }
        }
        return Task.CompletedTask;
    }

    private void TellWatchers()
    {
        foreach (var watcher in presence.Watchers)
        {
            Presence(watcher).FriendStatus(account, presence.Status, presence.StatusMessage).Ignore();
        }
    }

    /// <summary>
    /// Sends one call per node, not per connection: with two connections on one node and one on
    /// another, two calls go out. Nodes without a current subscription are skipped, and with no
    /// sessions nothing is sent or kept for later.
    /// </summary>
    private void Push(ChatDelivery template)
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

    /// <summary>
    /// The key carries this grain's own version, so accounts track and message each other only
    /// within one application version.
    /// </summary>
    private IPresenceGrain Presence(string accountId) => GrainFactory.GetGrain<IPresenceGrain>(RealtimeKeys.Presence(version, accountId));
}
