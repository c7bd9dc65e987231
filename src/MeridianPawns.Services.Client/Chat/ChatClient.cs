using System.Collections.Concurrent;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client.Realtime;
using MeridianPawns.Services.Contracts.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using Microsoft.AspNetCore.SignalR.Client;

namespace MeridianPawns.Services.Client.Chat;

/// One chat connection. Network threads only queue notifications; <see cref="Service"/>, called
/// once a frame on the main thread, hands them to the listener in arrival order.
public sealed class ChatClient(ServicesConnection services, IChatListener listener) : IChatClient
{
    private readonly ConcurrentQueue<Action> notices = new();
    private HubConnection? hub;
    private OutgoingQueue? outgoing;
    private bool closing;

    /// Refused calls, with the service's code and message (delivered from Service()).
    public event Action<string, int, string>? CallRefused;

    public void Connect(string appId, string appVersion, CustomAuthentication auth)
    {
        if (this.hub is not null)
        {
            throw new InvalidOperationException("Already connected or connecting; disconnect first.");
        }

        var hub = HubConnections.Build(services, RealtimeRoutes.ChatHub, appId, appVersion, auth, null);
        this.hub = hub;
        closing = false;
        hub.On<PrivateMessage>(ChatHubNames.PrivateMessage, m => Queue(hub, () => listener.OnPrivateMessage(m.Sender, m.Message, m.ChannelName)));
        hub.On<StatusUpdate>(ChatHubNames.StatusUpdate, u => Queue(hub, () => listener.OnStatusUpdate(u.UserId, u.Status, u.GotMessage, u.Message)));
        hub.Closed += _ =>
        {
            Queue(hub, () => Gone(hub));
            return Task.CompletedTask;
        };
        hub.StartAsync().ContinueWith(start => Queue(hub, () =>
        {
            if (start.IsFaulted)
            {
                Gone(hub);
                return;
            }
            outgoing = new OutgoingQueue(hub);
            listener.OnConnected();
        }), TaskScheduler.Default);
    }

    public void Service()
    {
        var count = notices.Count;
        for (var i = 0; i < count && notices.TryDequeue(out var notice); i++)
        {
            notice();
        }
    }

    public void Subscribe(IReadOnlyList<string> channels)
    {
        var names = channels.ToArray();
        Call(ChatHubNames.Subscribe, [names], () => listener.OnSubscribed(names));
    }

    public void SetOnlineStatus(int status) => Call(ChatHubNames.SetStatus, [status, null], null);

    public void AddFriends(IReadOnlyList<string> accountIds) => Call(ChatHubNames.AddFriends, [accountIds.ToArray()], null);

    public void RemoveFriends(IReadOnlyList<string> accountIds) => Call(ChatHubNames.RemoveFriends, [accountIds.ToArray()], null);

    public void SendPrivateMessage(string targetAccountId, string message) =>
        Call(ChatHubNames.SendPrivateMessage, [targetAccountId, message], null);

    public void Disconnect()
    {
        if (this.hub is { } hub && !closing)
        {
            closing = true;
            _ = hub.StopAsync();
        }
    }

    private void Call(string method, object?[] args, Action? onSuccess)
    {
        var hub = this.hub;
        if (hub is null || outgoing is null)
        {
            notices.Enqueue(() => CallRefused?.Invoke(method, RealtimeCodes.NotConnected, "Not connected to the chat service."));
            return;
        }
        outgoing.Enqueue(async h =>
        {
            ChatReply reply;
            try
            {
                reply = await h.InvokeCoreAsync<ChatReply>(method, args).ConfigureAwait(false);
            }
            catch (Exception error)
            {
                reply = new ChatReply(RealtimeCodes.NotConnected, error.Message);
            }
            Queue(hub, () =>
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

    private void Gone(HubConnection hub)
    {
        outgoing?.Complete();
        outgoing = null;
        this.hub = null;
        listener.OnDisconnected();
        _ = hub.DisposeAsync();
    }

    private void Queue(HubConnection hub, Action notice) => notices.Enqueue(() =>
    {
        if (hub == this.hub)
        {
            notice();
        }
    });
}
