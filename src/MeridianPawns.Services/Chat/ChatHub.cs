/*
 * Exposes chat and presence as SignalR hub methods and forwards them to the caller's presence
 * grain. OnConnectedAsync finds that grain from the connection's checked identity and keeps it
 * with the connection, and later calls fetch it through Presence. Lengths and counts are checked
 * here before the grain is called. The grain in turn gets the connection id with each call, so it
 * can refuse a connection it holds no session for.
 */
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using Microsoft.AspNetCore.SignalR;

namespace MeridianPawns.Services.Chat;

/// The chat and presence hub. Every call acts on the caller's own account only: the account comes
/// from the checked connection, never from the call.
public sealed class ChatHub(IGrainFactory grains, ChatRelay relay) : Hub
{
    /// <summary>
    /// A private object as key cannot collide with an entry that other code puts into Items.
    /// </summary>
    private static readonly object PresenceKey = new();

    /// <summary>
    /// SignalR makes a new hub instance for each call, so a field would not survive; Items lives as
    /// long as the connection. Usable only after OnConnectedAsync has stored the grain.
    /// </summary>
    private IPresenceGrain Presence => (IPresenceGrain)Context.Items[PresenceKey]!;

    public override async Task OnConnectedAsync()
    {
        var identity = Context.GetHttpContext()!.Identity();
        var presence = grains.GetGrain<IPresenceGrain>(RealtimeKeys.Presence(identity.AppVersion, identity.AccountId));
        Context.Items[PresenceKey] = presence;
        await presence.Connect(new ChatSession(Context.ConnectionId, relay.NodeId, relay.Reference));
        // Comes after the awaited Connect, so the relay hears only of sessions the grain has
        // taken.
        relay.Connected(Context.ConnectionId, presence);
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        relay.Disconnected(Context.ConnectionId);
        // Without a stored grain there is no session to end, and Presence would have nothing to
        // return.
        if (Context.Items.ContainsKey(PresenceKey))
        {
            await Presence.Disconnect(Context.ConnectionId);
        }
    }

    /// Channels only establish presence; nothing is published to them.
    public ChatReply Subscribe(string[] channels) =>
        channels is null || channels.Length is 0 or > RealtimeLimits.MaxChannels
            || channels.Any(c => string.IsNullOrEmpty(c) || c.Length > RealtimeLimits.MaxChannelName)
            ? Refused($"Subscribe to 1 to {RealtimeLimits.MaxChannels} channels named by 1 to {RealtimeLimits.MaxChannelName} characters.")
            : ChatReply.Success;

    /// <summary>
    /// A null message does not match the length pattern and goes on to the grain as null.
    /// </summary>
    public async Task<ChatReply> SetStatus(int status, string? message) =>
        message is { Length: > RealtimeLimits.MaxChatMessage }
            ? TooLarge("status message")
            : await Presence.SetStatus(Context.ConnectionId, status, message);

    /// <summary>
    /// CheckIds gives null for acceptable ids, so the grain is called only then.
    /// </summary>
    public async Task<ChatReply> AddFriends(string[] accountIds) =>
        CheckIds(accountIds) ?? await Presence.AddFriends(Context.ConnectionId, accountIds);

    public async Task<ChatReply> RemoveFriends(string[] accountIds) =>
        CheckIds(accountIds) ?? await Presence.RemoveFriends(Context.ConnectionId, accountIds);

    public async Task<ChatReply> SendPrivateMessage(string target, string message)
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

        // Success means the grain passed the message on; it does not wait for the recipient, so it
        // is no proof of delivery.
        return await Presence.SendPrivate(Context.ConnectionId, target, message);
    }

    private static ChatReply? CheckIds(string[]? ids) =>
        ids is null || ids.Length > RealtimeLimits.MaxFriendIds || ids.Any(id => string.IsNullOrEmpty(id) || id.Length > 64)
            ? Refused($"Give at most {RealtimeLimits.MaxFriendIds} account ids of 1 to 64 characters.")
            : null;

    private static ChatReply Refused(string message) => new(RealtimeCodes.InvalidRequest, message);

    private static ChatReply TooLarge(string what) =>
        new(RealtimeCodes.TooLarge, $"The {what} is longer than {RealtimeLimits.MaxChatMessage} characters.");
}
