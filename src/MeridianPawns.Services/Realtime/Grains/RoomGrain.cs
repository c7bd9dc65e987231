using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Rooms;
using Orleans.Utilities;

namespace MeridianPawns.Services.Realtime.Grains;

/// Thin shell over <see cref="RoomState"/>: applies a call, then sends what changed to the nodes
/// holding the room's players and to the lobby. Not reentrant, so calls apply one at a time;
/// each sender's events carry its own numbering, so they go out in the order it raised them.
internal sealed class RoomGrain(RealtimeOptions options, ILogger<RoomGrain> log) : Grain, IRoomGrain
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
    private readonly Dictionary<string, OrderedLink<RaisedEvent>> senders = [];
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

    public async Task<RoomReply> Create(CreateRoomRequest request, SeatRequest seat)
    {
        var reply = room.Create(RealtimeKeys.Split(key).Name, request, ToSeat(seat));
        if (reply.Ok)
        {
            await Seated(seat);
        }

        return reply;
    }

    public async Task<RoomReply> Join(SeatRequest seat)
    {
        var reply = room.Join(ToSeat(seat));
        if (reply.Ok)
        {
            await Seated(seat);
        }

        return reply;
    }

    public async Task Leave(string connectionId)
    {
        if (room.Leave(connectionId) is { } departure)
        {
            await Departed(departure);
        }
    }

    public Task RaiseEvent(string connectionId, long seq, byte code, int? number, string? text)
    {
        // Events of a connection without a seat (it left meanwhile) are dropped.
        if (senders.TryGetValue(connectionId, out var order) && !order.Accept(seq, new RaisedEvent(code, number, text)))
        {
            log.LogError("Room {Room}: events of {Connection} broke off", room.Name, connectionId);
        }

        return Task.CompletedTask;
    }

    private void Relay(string connectionId, RaisedEvent raised)
    {
        var sender = room.Find(connectionId)!;
        foreach (var (node, connections) in room.ConnectionsByNode)
        {
            if (connections.Length == 1 && connections[0] == connectionId)
            {
                continue;
            }

            Send(node, connections, new RoomDelivery
            {
                Kind = RoomPushKind.Event, ExceptConnection = connectionId, Code = raised.Code, Number = raised.Number,
                Text = raised.Text, Sender = sender.ActorId,
            });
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

    private async Task Seated(SeatRequest request)
    {
        var seat = room.Find(request.ConnectionId)!;
        senders[seat.ConnectionId] = new OrderedLink<RaisedEvent>(raised => Relay(seat.ConnectionId, raised), request.FirstEventSeq);
        if (!links.ContainsKey(request.NodeId))
        {
            links[request.NodeId] = new NodeLink(request.Observer);
        }

        nodes.Subscribe(request.NodeId, request.Observer);
        Send(request.NodeId, [seat.ConnectionId], new RoomDelivery { Kind = RoomPushKind.Joined, Snapshot = room.Snapshot(seat.ActorId) });
        var player = RoomState.ToPlayer(seat);
        foreach (var (node, connections) in room.ConnectionsByNode)
        {
            var others = connections.Where(c => c != seat.ConnectionId).ToArray();
            if (others.Length > 0)
            {
                Send(node, others, new RoomDelivery { Kind = RoomPushKind.PlayerEntered, Player = player });
            }
        }
        await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
    }

    private async Task Departed(RoomDeparture departure)
    {
        var node = departure.Seat.NodeId;
        senders.Remove(departure.Seat.ConnectionId);
        SendToAll(new RoomDelivery { Kind = RoomPushKind.PlayerLeft, Player = RoomState.ToPlayer(departure.Seat) });
        if (departure.NewMaster is { } master)
        {
            SendToAll(new RoomDelivery { Kind = RoomPushKind.MasterChanged, Player = RoomState.ToPlayer(master) });
        }

        if (!room.ConnectionsByNode.ContainsKey(node))
        {
            Send(node, [], new RoomDelivery { Kind = RoomPushKind.PlayerLeft, ClosesLink = true });
            links.Remove(node);
            nodes.Unsubscribe(node);
        }
        if (departure.RoomRemoved)
        {
            await lobby.Remove(room.Name, room.Revision);
            DeactivateOnIdle();
        }
        else
        {
            await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        }
    }

    /// Drops the players of nodes that stopped renewing and refreshes the lobby entry.
    private async Task CheckNodes()
    {
        if (!room.Exists)
        {
            return;
        }

        nodes.ClearExpired();
        var live = nodes.Observers.Keys.ToHashSet();
        foreach (var seat in room.Seats.Where(s => !live.Contains(s.NodeId)).ToArray())
        {
            log.LogWarning("Room {Room}: node {Node} stopped renewing; removing actor {Actor}", room.Name, seat.NodeId, seat.ActorId);
            if (room.Leave(seat.ConnectionId) is { } departure)
            {
                await Departed(departure);
            }
        }
        if (room.Exists)
        {
            await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        }
    }

    private void SendToAll(RoomDelivery template)
    {
        foreach (var (node, connections) in room.ConnectionsByNode)
        {
            Send(node, connections, template);
        }
    }

    private void Send(string node, string[] recipients, RoomDelivery template)
    {
        if (!links.TryGetValue(node, out var link))
        {
            return;
        }

        var delivery = new RoomDelivery
        {
            LinkId = link.Id, Seq = link.NextSeq++, RoomKey = key, RoomName = room.Name, Recipients = recipients,
            ClosesLink = template.ClosesLink, ExceptConnection = template.ExceptConnection, Kind = template.Kind,
            Snapshot = template.Snapshot, Player = template.Player, Code = template.Code, Number = template.Number,
            Text = template.Text, Sender = template.Sender, IsOpen = template.IsOpen, IsVisible = template.IsVisible,
        };
        link.Observer.Deliver(delivery).Ignore();
    }

    private readonly record struct RaisedEvent(byte Code, int? Number, string? Text);

    private static RoomSeat ToSeat(SeatRequest s) => new(0, s.ConnectionId, s.UserId, s.NickName, s.NodeId);
}
