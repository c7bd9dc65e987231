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

    private readonly RoomState _room = new();
    private readonly ObserverManager<string, IRoomObserver> _nodes = new(options.NodeExpiry, log);
    private readonly Dictionary<string, NodeLink> _links = [];
    private readonly Dictionary<string, OrderedLink<RaisedEvent>> _senders = [];
    private string _key = "";
    private ILobbyGrain _lobby = null!;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        _key = this.GetPrimaryKeyString();
        _lobby = GrainFactory.GetGrain<ILobbyGrain>(RealtimeKeys.Split(_key).AppVersion);
        var period = options.RenewPeriod;
        this.RegisterGrainTimer(CheckNodes, new GrainTimerCreationOptions(period * Random.Shared.NextDouble(), period));
        return Task.CompletedTask;
    }

    public async Task<RoomReply> Create(CreateRoomRequest request, SeatRequest seat)
    {
        var reply = _room.Create(RealtimeKeys.Split(_key).Name, request, ToSeat(seat));
        if (reply.Ok)
            await Seated(seat);
        return reply;
    }

    public async Task<RoomReply> Join(SeatRequest seat)
    {
        var reply = _room.Join(ToSeat(seat));
        if (reply.Ok)
            await Seated(seat);
        return reply;
    }

    public async Task Leave(string connectionId)
    {
        if (_room.Leave(connectionId) is { } departure)
            await Departed(departure);
    }

    public Task RaiseEvent(string connectionId, long seq, byte code, int? number, string? text)
    {
        // Events of a connection without a seat (it left meanwhile) are dropped.
        if (_senders.TryGetValue(connectionId, out var order) && !order.Accept(seq, new RaisedEvent(code, number, text)))
            log.LogError("Room {Room}: events of {Connection} broke off", _room.Name, connectionId);
        return Task.CompletedTask;
    }

    private void Relay(string connectionId, RaisedEvent raised)
    {
        var sender = _room.Find(connectionId)!;
        foreach (var (node, connections) in _room.ConnectionsByNode)
        {
            if (connections.Length == 1 && connections[0] == connectionId)
                continue;
            Send(node, connections, new RoomDelivery
            {
                Kind = RoomPushKind.Event, ExceptConnection = connectionId, Code = raised.Code, Number = raised.Number,
                Text = raised.Text, Sender = sender.ActorId,
            });
        }
    }

    public async Task<RoomReply> SetFlags(string connectionId, bool? open, bool? visible)
    {
        if (_room.Find(connectionId) is null)
            return NotInRoom;
        if (_room.SetFlags(open, visible))
        {
            SendToAll(new RoomDelivery { Kind = RoomPushKind.FlagsChanged, IsOpen = _room.IsOpen, IsVisible = _room.IsVisible });
            await _lobby.Put(_room.ToLobbyRoom(), _room.IsVisible);
        }
        return RoomReply.Success;
    }

    public Task Renew(string nodeId, IRoomObserver observer)
    {
        if (_links.TryGetValue(nodeId, out var link))
        {
            link.Observer = observer;
            _nodes.Subscribe(nodeId, observer);
        }
        return Task.CompletedTask;
    }

    private async Task Seated(SeatRequest request)
    {
        var seat = _room.Find(request.ConnectionId)!;
        _senders[seat.ConnectionId] = new OrderedLink<RaisedEvent>(raised => Relay(seat.ConnectionId, raised), request.FirstEventSeq);
        if (!_links.ContainsKey(request.NodeId))
            _links[request.NodeId] = new NodeLink(request.Observer);
        _nodes.Subscribe(request.NodeId, request.Observer);
        Send(request.NodeId, [seat.ConnectionId], new RoomDelivery { Kind = RoomPushKind.Joined, Snapshot = _room.Snapshot(seat.ActorId) });
        var player = RoomState.ToPlayer(seat);
        foreach (var (node, connections) in _room.ConnectionsByNode)
        {
            var others = connections.Where(c => c != seat.ConnectionId).ToArray();
            if (others.Length > 0)
                Send(node, others, new RoomDelivery { Kind = RoomPushKind.PlayerEntered, Player = player });
        }
        await _lobby.Put(_room.ToLobbyRoom(), _room.IsVisible);
    }

    private async Task Departed(RoomDeparture departure)
    {
        var node = departure.Seat.NodeId;
        _senders.Remove(departure.Seat.ConnectionId);
        SendToAll(new RoomDelivery { Kind = RoomPushKind.PlayerLeft, Player = RoomState.ToPlayer(departure.Seat) });
        if (departure.NewMaster is { } master)
            SendToAll(new RoomDelivery { Kind = RoomPushKind.MasterChanged, Player = RoomState.ToPlayer(master) });
        if (!_room.ConnectionsByNode.ContainsKey(node))
        {
            Send(node, [], new RoomDelivery { Kind = RoomPushKind.PlayerLeft, ClosesLink = true });
            _links.Remove(node);
            _nodes.Unsubscribe(node);
        }
        if (departure.RoomRemoved)
        {
            await _lobby.Remove(_room.Name, _room.Revision);
            DeactivateOnIdle();
        }
        else
        {
            await _lobby.Put(_room.ToLobbyRoom(), _room.IsVisible);
        }
    }

    /// Drops the players of nodes that stopped renewing and refreshes the lobby entry.
    private async Task CheckNodes()
    {
        if (!_room.Exists)
            return;
        _nodes.ClearExpired();
        var live = _nodes.Observers.Keys.ToHashSet();
        foreach (var seat in _room.Seats.Where(s => !live.Contains(s.NodeId)).ToArray())
        {
            log.LogWarning("Room {Room}: node {Node} stopped renewing; removing actor {Actor}", _room.Name, seat.NodeId, seat.ActorId);
            if (_room.Leave(seat.ConnectionId) is { } departure)
                await Departed(departure);
        }
        if (_room.Exists)
            await _lobby.Put(_room.ToLobbyRoom(), _room.IsVisible);
    }

    private void SendToAll(RoomDelivery template)
    {
        foreach (var (node, connections) in _room.ConnectionsByNode)
            Send(node, connections, template);
    }

    private void Send(string node, string[] recipients, RoomDelivery template)
    {
        if (!_links.TryGetValue(node, out var link))
            return;
        var delivery = new RoomDelivery
        {
            LinkId = link.Id, Seq = link.NextSeq++, RoomKey = _key, RoomName = _room.Name, Recipients = recipients,
            ClosesLink = template.ClosesLink, ExceptConnection = template.ExceptConnection, Kind = template.Kind,
            Snapshot = template.Snapshot, Player = template.Player, Code = template.Code, Number = template.Number,
            Text = template.Text, Sender = template.Sender, IsOpen = template.IsOpen, IsVisible = template.IsVisible,
        };
        link.Observer.Deliver(delivery).Ignore();
    }

    private readonly record struct RaisedEvent(byte Code, int? Number, string? Text);

    private static RoomSeat ToSeat(SeatRequest s) => new(0, s.ConnectionId, s.UserId, s.NickName, s.NodeId);
}
