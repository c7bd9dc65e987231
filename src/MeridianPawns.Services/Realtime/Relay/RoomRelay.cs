using System.Collections.Concurrent;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using Microsoft.AspNetCore.SignalR;

namespace MeridianPawns.Services.Realtime.Relay;

/// This node's receiver of room messages: puts each room's deliveries back in order and writes
/// them to the local connections they name. One per node; each room grain sees it as one observer.
public sealed class RoomRelay : IRoomObserver, IDisposable
{
    private sealed class Link(OrderedLink<RoomDelivery> order, RenewalTimer renewal)
    {
        public OrderedLink<RoomDelivery> Order { get; } = order;
        public RenewalTimer Renewal { get; } = renewal;
    }

    private readonly ConcurrentDictionary<Guid, Link> links = new();
    private readonly IHubContext<RoomHub> hub;
    private readonly IGrainFactory grains;
    private readonly RealtimeOptions options;
    private readonly ILogger<RoomRelay> log;

    public RoomRelay(IHubContext<RoomHub> hub, IGrainFactory grains, RealtimeOptions options, ILogger<RoomRelay> log)
    {
        this.hub = hub;
        this.grains = grains;
        this.options = options;
        this.log = log;
        Reference = grains.CreateObjectReference<IRoomObserver>(this);
    }

    public string NodeId { get; } = Guid.NewGuid().ToString("N");

    public IRoomObserver Reference { get; }

    public Task Deliver(RoomDelivery delivery)
    {
        var link = links.GetOrAdd(delivery.LinkId, _ => NewLink(delivery.RoomKey));
        bool intact;
        lock (link)
        {
            intact = link.Order.Accept(delivery.Seq, delivery);
        }

        if (!intact)
        {
            log.LogError("Room {Room}: deliveries to this node broke off; dropping the link", delivery.RoomName);
            Close(delivery.LinkId);
        }
        return Task.CompletedTask;
    }

    private Link NewLink(string roomKey)
    {
        var room = grains.GetGrain<IRoomGrain>(roomKey);
        return new Link(new OrderedLink<RoomDelivery>(HandOn), new RenewalTimer(options.RenewPeriod, () => room.Renew(NodeId, Reference)));
    }

    private void HandOn(RoomDelivery d)
    {
        var clients = hub.Clients;
        switch (d.Kind)
        {
            case RoomPushKind.Joined:
                clients.Clients(d.Recipients).SendAsync(RoomHubNames.RoomJoined, d.Snapshot);
                break;
            case RoomPushKind.PlayerEntered:
                clients.Clients(d.Recipients).SendAsync(RoomHubNames.PlayerEntered, d.RoomName, d.Player);
                break;
            case RoomPushKind.PlayerLeft when d.Player is not null:
                clients.Clients(d.Recipients).SendAsync(RoomHubNames.PlayerLeft, d.RoomName, d.Player);
                break;
            case RoomPushKind.MasterChanged:
                clients.Clients(d.Recipients).SendAsync(RoomHubNames.MasterChanged, d.RoomName, d.Player);
                break;
            case RoomPushKind.FlagsChanged:
                clients.Clients(d.Recipients).SendAsync(RoomHubNames.RoomFlagsChanged, d.RoomName, d.IsOpen, d.IsVisible);
                break;
            case RoomPushKind.Event:
                clients.Clients(Except(d.Recipients, d.ExceptConnection))
                    .SendAsync(RoomHubNames.Event, d.RoomName, d.Code, d.Number, d.Text, d.Sender);
                break;
        }
        if (d.ClosesLink)
        {
            Close(d.LinkId);
        }
    }

    private void Close(Guid linkId)
    {
        if (links.TryRemove(linkId, out var link))
        {
            link.Renewal.Dispose();
        }
    }

    private static string[] Except(string[] recipients, string? sender)
    {
        if (sender is null || Array.IndexOf(recipients, sender) < 0)
        {
            return recipients;
        }

        var others = new string[recipients.Length - 1];
        var i = 0;
        foreach (var r in recipients)
        {
            if (r != sender)
            {
                others[i++] = r;
            }
        }
        return others;
    }

    public void Dispose()
    {
        foreach (var link in links.Values)
        {
            link.Renewal.Dispose();
        }

        links.Clear();
    }
}
