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

    private readonly PresenceState _presence = new();
    private readonly ObserverManager<string, IChatObserver> _nodes = new(options.NodeExpiry, log);
    private string _version = "";
    private string _account = "";

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        (_version, _account) = RealtimeKeys.Split(this.GetPrimaryKeyString());
        var period = options.RenewPeriod;
        this.RegisterGrainTimer(Check, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    public Task Connect(ChatSession session)
    {
        _presence.Connect(session.ConnectionId, session.NodeId);
        _nodes.Subscribe(session.NodeId, session.Observer);
        return Task.CompletedTask;
    }

    public Task Disconnect(string connectionId)
    {
        if (_presence.Disconnect(connectionId))
            TellWatchers();
        return Task.CompletedTask;
    }

    public Task<ChatReply> SetStatus(string connectionId, int status, string? message)
    {
        if (!_presence.HasSession(connectionId))
            return Task.FromResult(NotConnected);
        _presence.SetStatus(status, message);
        TellWatchers();
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> AddFriends(string connectionId, string[] accountIds)
    {
        if (!_presence.HasSession(connectionId))
            return Task.FromResult(NotConnected);
        foreach (var id in accountIds)
        {
            if (_presence.Friends.Add(id))
                Presence(id).Watch(_account).Ignore();
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> RemoveFriends(string connectionId, string[] accountIds)
    {
        if (!_presence.HasSession(connectionId))
            return Task.FromResult(NotConnected);
        foreach (var id in accountIds)
        {
            if (_presence.Friends.Remove(id))
                Presence(id).Unwatch(_account).Ignore();
        }
        return Task.FromResult(ChatReply.Success);
    }

    public Task<ChatReply> SendPrivate(string connectionId, string target, string text)
    {
        if (!_presence.HasSession(connectionId))
            return Task.FromResult(NotConnected);
        var channel = _account + ":" + target;
        Presence(target).Receive(_account, text, channel).Ignore();
        if (target != _account)
            Push(new ChatDelivery { Kind = ChatPushKind.PrivateMessage, From = _account, Text = text, Channel = channel });
        return Task.FromResult(ChatReply.Success);
    }

    public Task Renew(string nodeId, IChatObserver observer)
    {
        if (_presence.Sessions.Values.Contains(nodeId))
            _nodes.Subscribe(nodeId, observer);
        return Task.CompletedTask;
    }

    public Task Watch(string watcher)
    {
        // Renewals repeat the registration; only a new one answers with the current status.
        if (_presence.Watchers.Add(watcher))
            Presence(watcher).FriendStatus(_account, _presence.Status, _presence.StatusMessage).Ignore();
        return Task.CompletedTask;
    }

    public Task Unwatch(string watcher)
    {
        _presence.Watchers.Remove(watcher);
        return Task.CompletedTask;
    }

    public Task FriendStatus(string friend, int status, string? message)
    {
        // Only ids this account registered get updates; a late one after removal is dropped.
        if (_presence.Friends.Contains(friend))
            Push(new ChatDelivery { Kind = ChatPushKind.StatusUpdate, From = friend, Status = status, Text = message });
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
        _nodes.ClearExpired();
        var live = _nodes.Observers.Keys.ToHashSet();
        foreach (var (connection, node) in _presence.Sessions.ToArray())
        {
            if (!live.Contains(node) && _presence.Disconnect(connection))
                TellWatchers();
        }
        if (_presence.IsOnline)
        {
            foreach (var id in _presence.Friends)
                Presence(id).Watch(_account).Ignore();
        }
        return Task.CompletedTask;
    }

    private void TellWatchers()
    {
        foreach (var watcher in _presence.Watchers)
            Presence(watcher).FriendStatus(_account, _presence.Status, _presence.StatusMessage).Ignore();
    }

    private void Push(ChatDelivery template)
    {
        var observers = _nodes.Observers;
        foreach (var (node, connections) in _presence.SessionsByNode())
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

    private IPresenceGrain Presence(string accountId) => GrainFactory.GetGrain<IPresenceGrain>(RealtimeKeys.Presence(_version, accountId));
}
