/*
 * Links room grains, this node's sockets and the other nodes. A membership delivery enters through
 * Accept, which finds or makes its Link, puts it in sequence and lets HandOn change the LocalRoom
 * and push frames. Events take a separate path: LocalRoom.Relay calls Hop for each peer, and on
 * the receiving node Relay puts the hops of one source in sequence before HandOnHop writes them to
 * the sockets. Each OrderedLink is used only under a lock, since it has none of its own.
 */
using System.Collections.Concurrent;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Realtime.Relay;

/// This node's side of every room it holds players of: applies each room's membership deliveries
/// in order to its <see cref="LocalRoom"/> and pushes them to the sockets they name, and carries
/// events between nodes: one hop per other node, numbered per pair of nodes so each sender's
/// events keep their order. One per node; each room grain sees it as one observer.
internal sealed class RoomRelay : IRoomObserver, IDisposable
{
    private sealed class Link(LocalRoom room, RenewalTimer renewal)
    {
        public LocalRoom Room { get; } = room;
        public RenewalTimer Renewal { get; } = renewal;
        /// <summary>
        /// Set by NewLink after construction, because the callback it wraps needs this link's room;
        /// it is filled before the link is returned, so Accept can rely on it.
        /// </summary>
        public OrderedLink<RoomDelivery>? Order { get; set; }
    }

    /// <summary>
    /// A class rather than a bare number, so that the counter can also be the lock Hop takes.
    /// </summary>
    private sealed class HopCounter
    {
        public long Next;
    }

    private readonly ConcurrentDictionary<Guid, Link> links = new();
    private readonly ConcurrentDictionary<string, LocalRoom> rooms = new();
    private readonly ConcurrentDictionary<string, OrderedLink<EventHop>> hopsIn = new();
    private readonly ConcurrentDictionary<string, HopCounter> hopsOut = new();
    private readonly IGrainFactory grains;
    private readonly ConnectionRegistry connections;
    private readonly RealtimeOptions options;
    private readonly ILogger<RoomRelay> log;

    public RoomRelay(IGrainFactory grains, ConnectionRegistry connections, RealtimeOptions options, ILogger<RoomRelay> log)
    {
        this.grains = grains;
        this.connections = connections;
        this.options = options;
        this.log = log;
        Reference = grains.CreateObjectReference<IRoomObserver>(this);
    }

    /// <summary>
    /// Drawn afresh for each relay, so a restarted node numbers its hops from 0 under a new id and
    /// never continues its old stream in a peer's hopsIn.
    /// </summary>
    public string NodeId { get; } = Guid.NewGuid().ToString("N");

    public IRoomObserver Reference { get; }

    public int RoomCount => rooms.Count;

    public int ClosedRoomCount => rooms.Values.Count(room => !room.IsOpen);

    public Task Deliver(RoomDelivery delivery)
    {
        Accept(delivery);
        return Task.CompletedTask;
    }

    /// Takes a delivery from the room grain, or the Joined delivery a seat reply carried.
    public void Accept(RoomDelivery delivery)
    {
        var link = links.GetOrAdd(delivery.LinkId, _ => NewLink(delivery.LinkId, delivery.RoomKey));
        bool intact;
        // HandOn runs inside this lock, so one link's deliveries are applied one at a time. If 0
        // is applied and 2 arrives, 2 is held; when 1 comes, that call applies 1 and then 2.
        lock (link)
        {
            intact = link.Order!.Accept(delivery.Seq, delivery);
        }
        if (!intact)
        {
            log.LogError("Room {Room}: deliveries to this node broke off; dropping the link", delivery.RoomKey);
            Close(delivery.LinkId);
        }
    }

    public Task Relay(EventHop hop)
    {
        // One sequence covers all rooms of a source node, so a missing hop holds back that node's
        // later events for every room until it arrives.
        var order = hopsIn.GetOrAdd(hop.SourceNodeId, _ => new OrderedLink<EventHop>(HandOnHop));
        bool intact;
        lock (order)
        {
            intact = order.Accept(hop.Seq, hop);
        }
        if (!intact)
        {
            log.LogError("Events from node {Node} broke off", hop.SourceNodeId);
            hopsIn.TryRemove(hop.SourceNodeId, out _);
        }
        return Task.CompletedTask;
    }

    /// Hands an event raised here to another node holding players of the room.
    public void Hop(RoomNode peer, string roomKey, byte[] frame)
    {
        var counter = hopsOut.GetOrAdd(peer.NodeId, _ => new HopCounter());
        // The number is taken and the call issued under one lock, so hops leave in number order.
        // The reply is not awaited, so a slow peer does not hold up the sender.
        lock (counter)
        {
            peer.Observer.Relay(new EventHop(NodeId, counter.Next++, roomKey, frame)).Ignore();
        }
    }

    private Link NewLink(Guid id, string roomKey)
    {
        var room = grains.GetGrain<IRoomGrain>(roomKey);
        var link = new Link(new LocalRoom(roomKey), new RenewalTimer(options.RenewPeriod, () => room.Renew(NodeId, Reference)));
        link.Order = new OrderedLink<RoomDelivery>(d => HandOn(id, link.Room, d));
        return link;
    }

    private void HandOn(Guid linkId, LocalRoom room, RoomDelivery d)
    {
        // Done before the kind is looked at, as any delivery may carry a new peer list; null keeps
        // the old one. This is all a Peers delivery does.
        if (d.Peers is { } peers)
        {
            room.SetPeers(peers);
        }
        switch (d.Kind)
        {
            case RoomPushKind.Joined:
                // From here on HandOnHop can find the room; hops that come earlier are dropped.
                rooms[room.Key] = room;
                room.IsOpen = d.Snapshot?.IsOpen ?? room.IsOpen;
                if (connections.Find(d.Connection!) is { Rooms: { } calls } connection)
                {
                    // RoomJoined and the answer go out before the socket joins the room's members, so no event
                    // of the room comes between them.
                    calls.Entered(room, d.Snapshot!);
                    room.Add(connection);
                }
                break;
            case RoomPushKind.PlayerEntered:
                room.Push(Frames.Push(RoomMethods.PlayerEntered, d.Player), except: d.Connection);
                break;
            case RoomPushKind.PlayerLeft:
                // Removed before the push, so the leaver does not receive its own PlayerLeft.
                // Removing a socket that LeaveRoomCore already took out changes nothing.
                room.Remove(d.Connection!);
                if (connections.Find(d.Connection!) is { Rooms: { } leaver })
                {
                    leaver.Removed(room);
                }
                room.Push(Frames.Push(RoomMethods.PlayerLeft, d.Player), except: null);
                break;
            case RoomPushKind.MasterChanged:
                room.Push(Frames.Push(RoomMethods.MasterChanged, d.Player), except: null);
                break;
            case RoomPushKind.FlagsChanged:
                room.IsOpen = d.IsOpen;
                room.Push(Frames.Push(RoomMethods.RoomFlagsChanged, d.IsOpen, d.IsVisible), except: null);
                break;
            case RoomPushKind.Peers:
                break;
            case RoomPushKind.Outcome:
                // Frames for a named connection go to it alone; if that socket is gone they are
                // dropped, not pushed to the whole room.
                var to = d.Connection is { } one ? connections.Find(one) : null;
                foreach (var frame in d.Frames ?? [])
                {
                    if (to is not null)
                    {
                        to.Send(frame);
                    }
                    else if (d.Connection is null)
                    {
                        room.Push(frame, except: null);
                    }
                }
                break;
        }
        if (d.ClosesLink)
        {
            // Removes the entry only if it still holds this LocalRoom, so closing an old link
            // leaves a newer link's room under the same key in place.
            rooms.TryRemove(new KeyValuePair<string, LocalRoom>(room.Key, room));
            Close(linkId);
        }
    }

    private void HandOnHop(EventHop hop)
    {
        if (rooms.TryGetValue(hop.RoomKey, out var room))
        {
            room.Relay(null, hop.Frame, this);
        }
    }

    /// <summary>
    /// May be called again for the same link: only the call that removes it disposes the timer.
    /// </summary>
    private void Close(Guid linkId)
    {
        if (links.TryRemove(linkId, out var link))
        {
            link.Renewal.Dispose();
        }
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
