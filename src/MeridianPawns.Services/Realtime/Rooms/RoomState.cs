using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Rooms;

/// A room's membership, flags and master, free of Orleans so its rules are tested directly.
/// Actor ids rise from 1 and are never reused; seats stay in arrival order, so the
/// longest-present player is always the first seat. A connection that closed, or gave up a request
/// before its seat was granted, is remembered: a request of it that arrives late takes no seat. A
/// player who leaves on its own may come back.
public sealed class RoomState
{
    /// Connections remembered as gone; enough for the requests a closing node can still have in flight.
    public const int RememberedDepartures = 256;

    private static readonly RoomReply Departed = new(RealtimeCodes.NotConnected, "This connection has closed.");

    private readonly List<RoomSeat> seats = [];
    private readonly List<RoomSeat> watchers = [];
    private readonly HashSet<string> departed = [];
    private readonly Queue<string> departedOrder = [];
    private int nextActorId = 1;
    private Dictionary<string, string[]>? connectionsByNode;

    public string Name { get; private set; } = "";
    public bool Exists { get; private set; }
    public int MaxPlayers { get; private set; }
    public bool IsOpen { get; private set; }
    public bool IsVisible { get; private set; }
    public Dictionary<string, RoomValue> Properties { get; private set; } = [];
    public string[] LobbyProperties { get; private set; } = [];
    public int MasterActorId { get; private set; }
    public IReadOnlyList<RoomSeat> Seats => seats;

    /// Spectators of the room's match: no seat, not counted, not listed to the players.
    public IReadOnlyList<RoomSeat> Watchers => watchers;

    /// Bumped on every change the lobby shows, so stale list entries can be told apart.
    public long Revision { get; private set; }

    public RoomReply Create(string name, CreateRoomRequest request, RoomSeat creator)
    {
        if (departed.Contains(creator.ConnectionId))
        {
            return Departed;
        }

        if (Exists)
        {
            return new RoomReply(RealtimeCodes.GameIdAlreadyExists, "A room with this name already exists.");
        }

        Name = name;
        Exists = true;
        MaxPlayers = request.MaxPlayers;
        IsOpen = true;
        IsVisible = true;
        Properties = request.Properties is null ? [] : new Dictionary<string, RoomValue>(request.Properties);
        LobbyProperties = request.LobbyProperties ?? [];
        AddSeat(creator);
        MasterActorId = seats[0].ActorId;
        return RoomReply.Success;
    }

    public RoomReply Join(RoomSeat joiner, IReadOnlyCollection<string>? avoid = null)
    {
        if (departed.Contains(joiner.ConnectionId))
        {
            return Departed;
        }

        if (!Exists)
        {
            return new RoomReply(RealtimeCodes.GameDoesNotExist, "The room does not exist.");
        }

        if (!IsOpen)
        {
            return new RoomReply(RealtimeCodes.GameClosed, "The room is closed.");
        }

        if (MaxPlayers > 0 && seats.Count >= MaxPlayers)
        {
            return new RoomReply(RealtimeCodes.GameFull, "The room is full.");
        }

        if (seats.Exists(s => s.UserId == joiner.UserId))
        {
            return new RoomReply(RealtimeCodes.UserAlreadyInRoom, "This account is already in the room.");
        }

        if (avoid is { Count: > 0 } && seats.Exists(s => avoid.Contains(s.UserId)))
        {
            return new RoomReply(RealtimeCodes.PlayerBlocked, "One of you has blocked the other.");
        }

        AddSeat(joiner);
        return RoomReply.Success;
    }

    /// Removes the connection's seat. The new master is set when the master left and others remain;
    /// the room stops existing with its last player. A closed connection, or one without a seat (its
    /// request was given up), is remembered.
    public RoomDeparture? Leave(string connectionId, bool closed = false)
    {
        var index = seats.FindIndex(s => s.ConnectionId == connectionId);
        if (closed || index < 0)
        {
            Remember(connectionId);
        }
        if (index < 0)
        {
            return null;
        }

        var seat = seats[index];
        seats.RemoveAt(index);
        connectionsByNode = null;
        Revision++;
        RoomSeat? newMaster = null;
        if (seats.Count == 0)
        {
            Exists = false;
            MasterActorId = 0;
        }
        else if (seat.ActorId == MasterActorId)
        {
            newMaster = seats[0];
            MasterActorId = newMaster.ActorId;
        }
        return new RoomDeparture(seat, newMaster, !Exists);
    }

    public RoomSeat? Find(string connectionId) => seats.Find(s => s.ConnectionId == connectionId);

    /// A player of the room's running match comes back, whatever the room's flags and limit: its seat is
    /// kept by the match, not by the room. A connection of the same account still seated is the one it
    /// replaces (a game started again before its old socket was taken for gone); it leaves first.
    public RoomReply Return(RoomSeat player, out RoomDeparture? replaced)
    {
        replaced = null;
        if (departed.Contains(player.ConnectionId))
        {
            return Departed;
        }
        if (seats.Find(s => s.UserId == player.UserId) is { } old)
        {
            replaced = Leave(old.ConnectionId, closed: true);
        }
        if (!Exists)
        {
            Exists = true;
        }
        AddSeat(player);
        if (seats.Count == 1)
        {
            MasterActorId = seats[0].ActorId;
        }
        return RoomReply.Success;
    }

    public void Watch(RoomSeat watcher) => watchers.Add(watcher);

    public RoomSeat? StopWatching(string connectionId)
    {
        var index = watchers.FindIndex(w => w.ConnectionId == connectionId);
        if (index < 0)
        {
            return null;
        }
        var watcher = watchers[index];
        watchers.RemoveAt(index);
        return watcher;
    }

    /// Whether a node still holds a player or a spectator of the room.
    public bool Holds(string nodeId) => ConnectionsByNode.ContainsKey(nodeId) || watchers.Exists(w => w.NodeId == nodeId);

    /// Returns whether anything changed.
    public bool SetFlags(bool? open, bool? visible)
    {
        var changed = (open is { } o && o != IsOpen) || (visible is { } v && v != IsVisible);
        IsOpen = open ?? IsOpen;
        IsVisible = visible ?? IsVisible;
        if (changed)
        {
            Revision++;
        }

        return changed;
    }

    /// Connection ids per node, cached until membership changes: events are fanned out per node.
    public IReadOnlyDictionary<string, string[]> ConnectionsByNode =>
        connectionsByNode ??= seats.GroupBy(s => s.NodeId).ToDictionary(g => g.Key, g => g.Select(s => s.ConnectionId).ToArray());

    public RoomSnapshot Snapshot(int myActorId) => new(
        Name, MaxPlayers, IsOpen, IsVisible, Properties, LobbyProperties,
        [.. seats.Select(ToPlayer)], MasterActorId, myActorId);

    public LobbyRoom ToLobbyRoom() => new(
        Name, seats.Count, MaxPlayers, IsOpen,
        Properties.Where(p => LobbyProperties.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value),
        Revision);

    public static RoomActor ToPlayer(RoomSeat seat) => new(seat.ActorId, seat.UserId, seat.NickName);

    private void Remember(string connectionId)
    {
        if (!departed.Add(connectionId))
        {
            return;
        }

        departedOrder.Enqueue(connectionId);
        if (departedOrder.Count > RememberedDepartures)
        {
            departed.Remove(departedOrder.Dequeue());
        }
    }

    private void AddSeat(RoomSeat seat)
    {
        seats.Add(seat with { ActorId = nextActorId++ });
        connectionsByNode = null;
        Revision++;
    }
}

public sealed record RoomDeparture(RoomSeat Seat, RoomSeat? NewMaster, bool RoomRemoved);
