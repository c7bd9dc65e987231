/*
 * Opens a chat session on a realtime link, sends the player's chat calls and turns pushes, answers
 * and the loss of the link into listener callbacks. Connect acquires the link, Open registers the
 * handlers and asks for the chat session, and a good reply sets connected; until then Call refuses
 * everything. Frames are decoded on network threads and the result goes to Post, which runs it on
 * the main thread if the link is still the current one. Disconnect and Gone both release the link
 * and clear the fields, so Connect can follow either.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client.Realtime;
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Client.Chat;

/// One chat connection over the realtime socket (shared with the room client of the same
/// account). Notifications are posted to the world's main-thread queue, as the room client's are,
/// and reach the listener in arrival order when the frame loop drains it.
public sealed class ChatClient : IChatClient
{
    private readonly ServicesConnection services;
    private readonly IChatListener listener;
    /// <summary>
    /// Set from Connect until Disconnect or Gone, so it is non-null while the socket is still
    /// opening, and a second Connect throws even then.
    /// </summary>
    private RealtimeLink? link;
    /// <summary>
    /// True only after the service accepted OpenChat; an open socket alone is not enough for Call.
    /// </summary>
    private bool connected;

    public ChatClient(ServicesConnection services, IChatListener listener)
    {
        this.services = services;
        this.listener = listener;
    }

    /// Refused calls, with the service's code and message (delivered on the main thread).
    public event Action<string, int, string>? CallRefused;

    public void Connect(string appId, string appVersion, CustomAuthentication auth)
    {
        if (link is not null)
        {
            throw new InvalidOperationException("Already connected or connecting; disconnect first.");
        }
        auth.Parameters.TryGetValue(CustomAuthentication.UsernameParameter, out var user);
        auth.Parameters.TryGetValue(CustomAuthentication.TokenParameter, out var token);
        Open(services.Links.Acquire(user ?? auth.UserId, token ?? "", appVersion), appId);
    }

    /// Notifications are delivered through the main-thread queue; nothing is left to do per frame.
    public void Service()
    {
    }

    public void Subscribe(IReadOnlyList<string> channels)
    {
        // The copy keeps the names reported to OnSubscribed equal to those sent, even if the
        // caller changes its list meanwhile.
        var names = channels.ToArray();
        Call(ChatMethods.Subscribe, [names], () => listener.OnSubscribed(names));
    }

    public void SetOnlineStatus(int status) => Call(ChatMethods.SetStatus, [status, null], null);

    public void AddFriends(IReadOnlyList<string> accountIds) => Call(ChatMethods.AddFriends, [accountIds.ToArray()], null);

    public void RemoveFriends(IReadOnlyList<string> accountIds) => Call(ChatMethods.RemoveFriends, [accountIds.ToArray()], null);

    public void SendPrivateMessage(string targetAccountId, string message) =>
        Call(ChatMethods.SendPrivateMessage, [targetAccountId, message], null);

    public void Disconnect()
    {
        if (link is not { } current)
        {
            return;
        }
        // Cleared first, so notices still queued fail the check in Post and Gone cannot raise
        // OnDisconnected a second time.
        link = null;
        current.Call(ChatMethods.CloseChat, [], (_, _) => { });
        // The handlers are removed before the release because the room client may keep the socket
        // in use.
        Unregister(current);
        services.Links.Release(current);
        connected = false;
        listener.OnDisconnected();
    }

    private void Open(RealtimeLink opening, string appId)
    {
        link = opening;
        opening.OnPush(ChatMethods.PrivateMessage, (f, o) =>
        {
            var m = Read<PrivateMessage>(f, o);
            Post(opening, () => listener.OnPrivateMessage(m.Sender, m.Message, m.ChannelName));
        });
        opening.OnPush(ChatMethods.StatusUpdate, (f, o) =>
        {
            var u = Read<StatusUpdate>(f, o);
            Post(opening, () => listener.OnStatusUpdate(u.UserId, u.Status, u.GotMessage, u.Message));
        });
        // A failed opening completes both waits, and a lost socket also answers a pending OpenChat
        // with null, so Gone can be posted twice; the first run clears link and Post drops the
        // second.
        opening.WhenClosed(_ => Post(opening, () => Gone(opening)));
        opening.WhenOpened(open =>
        {
            if (open is not null)
            {
                Post(opening, () => Gone(opening));
                return;
            }
            opening.Call(ChatMethods.OpenChat, [appId], (frame, offset) =>
            {
                var reply = frame is null ? null : Read<ChatReply>(frame, offset);
                Post(opening, () =>
                {
                    if (reply is not { Ok: true })
                    {
                        Gone(opening);
                        return;
                    }
                    connected = true;
                    listener.OnConnected();
                });
            });
        });
    }

    private void Call(string method, object?[] arguments, Action? onSuccess)
    {
        if (link is not { } current || !connected)
        {
            // Queued without the link check in Post, since there may be no link to match and the
            // caller must still hear the refusal.
            services.MainThread.Post(() => CallRefused?.Invoke(method, RealtimeCodes.NotConnected, "Not connected to the chat service."));
            return;
        }
        current.Call(method, arguments, (frame, offset) =>
        {
            // The link answers pending calls with null before it reports itself closed, so these
            // refusals are queued ahead of Gone.
            var reply = frame is null ? new ChatReply(RealtimeCodes.NotConnected, "The chat connection closed.") : Read<ChatReply>(frame, offset);
            Post(current, () =>
            {
                if (reply.Ok)
                {
                    onSuccess?.Invoke();
                }
                else
                {
                    CallRefused?.Invoke(method, reply.Code, reply.Message ?? "");
                }
            });
        });
    }

    /// The socket went (or never opened, or chat was refused): the listener hears it once.
    private void Gone(RealtimeLink gone)
    {
        Unregister(gone);
        services.Links.Release(gone);
        link = null;
        connected = false;
        listener.OnDisconnected();
    }

    private static void Unregister(RealtimeLink socket)
    {
        socket.OnPush(ChatMethods.PrivateMessage, null);
        socket.OnPush(ChatMethods.StatusUpdate, null);
    }

    /// <summary>
    /// The comparison runs when the queue is drained, not when the notice is posted, so a
    /// Disconnect in between still silences it.
    /// </summary>
    private void Post(RealtimeLink from, Action notice) => services.MainThread.Post(() =>
    {
        if (from == link)
        {
            notice();
        }
    });

    private static T Read<T>(byte[] frame, int offset)
    {
        var reader = new MessagePackReader(frame.AsMemory(offset));
        return MessagePackSerializer.Deserialize<T>(ref reader, RealtimeMessagePack.Options);
    }
}
