using MeridianPawns.Services.Contracts.Chat;
using Orleans.Concurrency;

namespace MeridianPawns.Services.Chat;

/// One account's presence, keyed by the application version and account id. Calls carrying a
/// connection id come from that account's own hub connections; the one-way calls come from
/// other presence grains and never wait, so two accounts tracking each other cannot deadlock.
[Alias("meridian.presence")]
public interface IPresenceGrain : IGrainWithStringKey
{
    Task Connect(ChatSession session);
    Task Disconnect(string connectionId);
    Task<ChatReply> SetStatus(string connectionId, int status, string? message);
    Task<ChatReply> AddFriends(string connectionId, string[] accountIds);
    Task<ChatReply> RemoveFriends(string connectionId, string[] accountIds);
    Task<ChatReply> SendPrivate(string connectionId, string target, string text);
    Task Renew(string nodeId, IChatObserver observer);

    [OneWay] Task Watch(string watcher);
    [OneWay] Task Unwatch(string watcher);
    [OneWay] Task FriendStatus(string friend, int status, string? message);
    [OneWay] Task Receive(string sender, string text, string channel);
}
