using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Chat;

/// The chat service on one socket. Every call acts on the socket's own account only: the account
/// comes from the checked upgrade, never from the call.
internal sealed class ChatCalls(RealtimeConnection connection, RealtimeNode node)
{
    private readonly string account = connection.Identity.AccountId;
    private readonly string shard = PresenceShards.Key(connection.Identity.AppVersion, connection.Identity.AccountId);
    private readonly IPresenceShardGrain presence = PresenceShards.For(node.Grains, connection.Identity.AppVersion, connection.Identity.AccountId);

    public async Task OpenAsync()
    {
        await node.Consent.Opened(connection.Identity.AppVersion);
        await presence.Connect(account, new ChatSession(connection.Id, node.Chat.NodeId, node.Chat.Reference));
        node.Chat.Connected(shard, presence);
    }

    public async Task CloseAsync()
    {
        node.Chat.Disconnected(shard);
        await presence.Disconnect(account, connection.Id);
    }

    public async Task<byte[]?> CallAsync(CallFrame call) => Frames.Answer(call.Id, call.Method switch
    {
        ChatMethods.Subscribe => Subscribe(call.Get<string[]?>(0)),
        ChatMethods.SetStatus => await SetStatus(call.Get<int>(0), call.Count > 1 ? call.Get<string?>(1) : null),
        ChatMethods.AddFriends => CheckIds(call.Get<string[]?>(0)) ?? await AddFriends(call.Get<string[]>(0)),
        ChatMethods.RemoveFriends => CheckIds(call.Get<string[]?>(0)) ?? await presence.RemoveFriends(account, connection.Id, call.Get<string[]>(0)),
        ChatMethods.SendPrivateMessage => await SendPrivateMessage(call.Get<string?>(0), call.Get<string?>(1)),
        _ => Refused("Unknown method " + call.Method + "."),
    });

    /// Channels only establish presence; nothing is published to them.
    private static ChatReply Subscribe(string[]? channels) =>
        channels is null || channels.Length is 0 or > RealtimeLimits.MaxChannels
            || channels.Any(c => string.IsNullOrEmpty(c) || c.Length > RealtimeLimits.MaxChannelName)
            ? Refused($"Subscribe to 1 to {RealtimeLimits.MaxChannels} channels named by 1 to {RealtimeLimits.MaxChannelName} characters.")
            : ChatReply.Success;

    private async Task<ChatReply> SetStatus(int status, string? message) =>
        message is { Length: > RealtimeLimits.MaxChatMessage }
            ? TooLarge("status message")
            : await presence.SetStatus(account, connection.Id, status, message);

    /// Only friends (and linked social friends) not blocked either way are followed; other ids are
    /// left out without a word, as if they had no status to tell.
    private async Task<ChatReply> AddFriends(string[] ids)
    {
        var followable = (await node.Store.GetFollowableAsync(account)).ToHashSet(StringComparer.Ordinal);
        return await presence.AddFriends(account, connection.Id, Array.FindAll(ids, followable.Contains));
    }

    private async Task<ChatReply> SendPrivateMessage(string? target, string? message)
    {
        if (CheckIds([target]) is { } refusal)
        {
            return refusal;
        }
        if (message is null)
        {
            return Refused("A message is required.");
        }
        if (message.Length > RealtimeLimits.MaxChatMessage)
        {
            return TooLarge("message");
        }
        if (await node.Store.IsBlockedEitherWayAsync(account, target!))
        {
            // Between players who blocked each other nothing is delivered, and the sender is not told of the block.
            return ChatReply.Success;
        }
        return await presence.SendPrivate(account, connection.Id, target!, message);
    }

    private static ChatReply? CheckIds(string?[]? ids) =>
        ids is null || ids.Length > RealtimeLimits.MaxFriendIds || ids.Any(id => string.IsNullOrEmpty(id) || id.Length > 64)
            ? Refused($"Give at most {RealtimeLimits.MaxFriendIds} account ids of 1 to 64 characters.")
            : null;

    private static ChatReply Refused(string message) => new(RealtimeCodes.InvalidRequest, message);

    private static ChatReply TooLarge(string what) =>
        new(RealtimeCodes.TooLarge, $"The {what} is longer than {RealtimeLimits.MaxChatMessage} characters.");
}
