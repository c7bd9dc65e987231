using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Referee;
using MeridianPawns.Services.Realtime.Rooms;
using Orleans.Utilities;

namespace MeridianPawns.Services.Realtime.Grains;

/// Thin shell over <see cref="RoomState"/>: applies a membership call, then tells the nodes
/// holding the room's players and the lobby what changed. Not reentrant, so calls apply one at a
/// time. Events never pass through here: each node relays its senders' events itself; a refereed room's match
/// outcomes are made here (RoomGrain.Referee.cs).
internal sealed partial class RoomGrain(RealtimeOptions options, MatchSettlement settlement, ILogger<RoomGrain> log) : Grain, IRoomGrain
{
    /// The stream of deliveries to one node; a new link starts when a node gains its first player here.
    private sealed class NodeLink(IRoomObserver observer)
    {
        public Guid Id { get; } = Guid.NewGuid();
        public long NextSeq { get; set; }
        public IRoomObserver Observer { get; set; } = observer;
    }

    private static readonly RoomReply NotInRoom = new(RealtimeCodes.NotInRoom, "You are not in this room.");

    private readonly RoomState room = new();
    private readonly ObserverManager<string, IRoomObserver> nodes = new(options.NodeExpiry, log);
    private readonly Dictionary<string, NodeLink> links = [];
    private string key = "";
    private ILobbyGrain lobby = null!;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        key = this.GetPrimaryKeyString();
        lobby = GrainFactory.GetGrain<ILobbyGrain>(RealtimeKeys.Split(key).AppVersion);
        var period = options.RenewPeriod;
        this.RegisterGrainTimer(CheckNodes, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    /// A grain going away with its match running (its node shutting down) takes the match along: the fees go back.
    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        if (MatchRunning)
        {
            await Abandon();
        }
    }

    public async Task<SeatReply> Create(CreateRoomRequest request, SeatRequest seat)
    {
        // A running match keeps its room's name even while all its players are away.
        var reply = MatchRunning
            ? new RoomReply(RealtimeCodes.GameIdAlreadyExists, "A room with this name already exists.")
            : room.Create(RealtimeKeys.Split(key).Name, request, ToSeat(seat));
        return reply.Ok ? await Seated(seat) : new SeatReply(reply, null);
    }

    public async Task<SeatReply> Join(SeatRequest seat)
    {
        var reply = room.Join(ToSeat(seat), seat.Avoid);
        return reply.Ok ? await Seated(seat) : new SeatReply(reply, null);
    }

    public async Task Leave(string connectionId, bool closed)
    {
        if (await LeftMatch(connectionId, closed))
        {
            return;
        }
        if (room.Leave(connectionId, closed) is { } departure)
        {
            await Departed(departure);
        }
    }

    public async Task<RoomReply> SetFlags(string connectionId, bool? open, bool? visible)
    {
        if (room.Find(connectionId) is null)
        {
            return NotInRoom;
        }
        if (room.SetFlags(open, visible))
        {
            SendToAll(new RoomDelivery { Kind = RoomPushKind.FlagsChanged, IsOpen = room.IsOpen, IsVisible = room.IsVisible });
            await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        }
        return RoomReply.Success;
    }

    public Task Renew(string nodeId, IRoomObserver observer)
    {
        if (links.TryGetValue(nodeId, out var link))
        {
            link.Observer = observer;
            nodes.Subscribe(nodeId, observer);
        }
        return Task.CompletedTask;
    }

    private async Task<SeatReply> Seated(SeatRequest request)
    {
        var seat = room.Find(request.ConnectionId)!;
        var newNode = Link(request);
        var joined = Stamp(request.NodeId, new RoomDelivery
        {
            Kind = RoomPushKind.Joined, Snapshot = room.Snapshot(seat.ActorId), Player = RoomState.ToPlayer(seat),
            Connection = seat.ConnectionId, Peers = newNode ? PeersOf(request.NodeId) : null,
        });
        foreach (var node in links.Keys)
        {
            // A node learns of a new peer node in the same delivery that announces its player: an event raised
            // by one of its players on seeing the newcomer must already hop to the newcomer's node.
            Send(node, new RoomDelivery
            {
                Kind = RoomPushKind.PlayerEntered, Player = RoomState.ToPlayer(seat), Connection = seat.ConnectionId,
                Peers = newNode && node != request.NodeId ? PeersOf(node) : null,
            });
        }
        await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        return new SeatReply(RoomReply.Success, joined);
    }

    private async Task Departed(RoomDeparture departure)
    {
        var node = departure.Seat.NodeId;
        var left = RoomState.ToPlayer(departure.Seat);
        var nodeEmptied = !room.Holds(node);
        foreach (var other in links.Keys)
        {
            // The leaver's node hears of it too: it may not know yet (a seat dropped by the room itself).
            Send(other, new RoomDelivery { Kind = RoomPushKind.PlayerLeft, Player = left, Connection = departure.Seat.ConnectionId, ClosesLink = nodeEmptied && other == node });
        }
        if (departure.NewMaster is { } master)
        {
            SendToAll(new RoomDelivery { Kind = RoomPushKind.MasterChanged, Player = RoomState.ToPlayer(master) });
        }
        if (nodeEmptied)
        {
            Unlink(node);
        }
        if (departure.RoomRemoved)
        {
            await lobby.Remove(room.Name, room.Revision);
            if (!MatchRunning)
            {
                DeactivateOnIdle();
            }
        }
        else
        {
            await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        }
    }

    /// Whether the node is new to the room: it gets a link, and its subscription is (re)made either way.
    private bool Link(SeatRequest request)
    {
        var newNode = !links.ContainsKey(request.NodeId);
        if (newNode)
        {
            links[request.NodeId] = new NodeLink(request.Observer);
        }
        nodes.Subscribe(request.NodeId, request.Observer);
        return newNode;
    }

    private void Unlink(string node)
    {
        links.Remove(node);
        nodes.Unsubscribe(node);
        TellPeers();
    }

    /// Drops the players of nodes that stopped renewing and refreshes the lobby entry.
    private async Task CheckNodes()
    {
        if (!room.Exists && room.Watchers.Count == 0)
        {
            return;
        }
        nodes.ClearExpired();
        var live = nodes.Observers.Keys.ToHashSet();
        foreach (var watcher in room.Watchers.Where(w => !live.Contains(w.NodeId)).ToArray())
        {
            await LeftMatch(watcher.ConnectionId, closed: true);
        }
        foreach (var seat in room.Seats.Where(s => !live.Contains(s.NodeId)).ToArray())
        {
            log.LogWarning("Room {Room}: node {Node} stopped renewing; removing actor {Actor}", room.Name, seat.NodeId, seat.ActorId);
            if (room.Leave(seat.ConnectionId, closed: true) is { } departure)
            {
                await Departed(departure);
            }
        }
        if (room.Exists)
        {
            await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        }
    }

    /// Tells every linked node which other nodes hold players now.
    private void TellPeers()
    {
        foreach (var node in links.Keys.ToArray())
        {
            Send(node, new RoomDelivery { Kind = RoomPushKind.Peers, Peers = PeersOf(node) });
        }
    }

    private RoomNode[] PeersOf(string node) =>
        [.. links.Where(l => l.Key != node).Select(l => new RoomNode(l.Key, l.Value.Observer))];

    private void SendToAll(RoomDelivery template)
    {
        foreach (var node in links.Keys)
        {
            Send(node, template);
        }
    }

    private void Send(string node, RoomDelivery template)
    {
        if (links.TryGetValue(node, out var link))
        {
            link.Observer.Deliver(Stamp(node, template)).Ignore();
        }
    }

    /// The template numbered in the node's link.
    private RoomDelivery Stamp(string node, RoomDelivery template)
    {
        var link = links[node];
        return new RoomDelivery
        {
            LinkId = link.Id, Seq = link.NextSeq++, RoomKey = key, ClosesLink = template.ClosesLink,
            Kind = template.Kind, Snapshot = template.Snapshot, Player = template.Player, Connection = template.Connection,
            IsOpen = template.IsOpen, IsVisible = template.IsVisible, Peers = template.Peers,
            Frames = template.Frames, Watching = template.Watching,
        };
    }

    private static RoomSeat ToSeat(SeatRequest s) => new(0, s.ConnectionId, s.UserId, s.UserId, s.NodeId, s.TitleId);
}
