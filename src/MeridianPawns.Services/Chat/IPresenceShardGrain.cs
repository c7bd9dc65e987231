using MeridianPawns.Services.Contracts.Chat;
using Orleans.Concurrency;

namespace MeridianPawns.Services.Chat;

/// The presence of every account whose id falls in one shard of one application version (see
/// <see cref="PresenceShards"/>). Calls carrying a connection id come from that account's own
/// connections; the one-way calls come from shards on behalf of other accounts and never wait,
/// so two accounts tracking each other cannot deadlock.
[Alias("meridian.presence-shard")]
public interface IPresenceShardGrain : IGrainWithStringKey
{
    Task Connect(string account, ChatSession session);
    Task Disconnect(string account, string connectionId);
    Task<ChatReply> SetStatus(string account, string connectionId, int status, string? message);
    Task<ChatReply> AddFriends(string account, string connectionId, string[] accountIds);
    Task<ChatReply> RemoveFriends(string account, string connectionId, string[] accountIds);
    Task<ChatReply> SendPrivate(string account, string connectionId, string target, string text);

    /// A node holding sessions in this shard keeps its subscription alive.
    Task Renew(string nodeId, IChatObserver observer);

    /// Registers a watcher of the account; a named connection of the watcher is answered with the current status.
    [OneWay] Task Watch(string account, string watcher, string? connectionId);
    [OneWay] Task Unwatch(string account, string watcher);

    /// A status for the watcher's sessions that track the friend (only the named one, when given).
    [OneWay] Task FriendStatus(string account, string friend, int status, string? message, string? connectionId);

    /// The account may no longer follow the other (a block or an unfriending): every session stops tracking it.
    /// Awaited, so the call that ended the friendship answers only once no update can follow.
    Task Forget(string account, string other);
    [OneWay] Task Receive(string account, string sender, string text, string channel);
}
