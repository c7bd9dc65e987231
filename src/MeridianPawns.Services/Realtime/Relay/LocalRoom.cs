using MeridianPawns.Services.Realtime.Grains;
using MeridianPawns.Services.Realtime.Socket;

namespace MeridianPawns.Services.Realtime.Relay;

/// This node's copy of one room: its players' sockets here and the other nodes holding players.
/// Changed in the room's delivery order (and when a player here leaves); every event reads it
/// without a lock, so the lists are replaced, never changed in place.
internal sealed class LocalRoom(string key)
{
    private RealtimeConnection[] members = [];
    private readonly object gate = new();
    private RoomNode[] peers = [];

    public string Key { get; } = key;

    public int Count => Volatile.Read(ref members).Length;

    /// False once the room is closed to joiners, which is when its match starts.
    public bool IsOpen { get; set; } = true;

    public void Add(RealtimeConnection connection)
    {
        lock (gate)
        {
            if (Array.IndexOf(members, connection) < 0)
            {
                members = [.. members, connection];
            }
        }
    }

    public void Remove(string connectionId)
    {
        lock (gate)
        {
            if (Array.FindIndex(members, m => m.Id == connectionId) >= 0)
            {
                members = Array.FindAll(members, m => m.Id != connectionId);
            }
        }
    }

    /// A membership push to every player here (but the one it is about, when named).
    public void Push(byte[] frame, string? except)
    {
        var current = Volatile.Read(ref members);
        if (current.Length == 0 || (current.Length == 1 && current[0].Id == except))
        {
            return;
        }
        foreach (var member in current)
        {
            if (member.Id != except)
            {
                member.Send(frame);
            }
        }
    }

    public void SetPeers(RoomNode[] nodes) => Volatile.Write(ref peers, nodes);

    /// Writes an event frame to every player here but its sender, and hands it once to each other
    /// node when it was raised here. Nothing is allocated beyond the frame.
    public void Relay(RealtimeConnection? sender, byte[] frame, RoomRelay relay)
    {
        Monitoring.ServiceMetrics.EventsRelayed.Add(1);
        foreach (var member in Volatile.Read(ref members))
        {
            if (member != sender)
            {
                member.Send(frame);
            }
        }
        if (sender is not null)
        {
            foreach (var peer in Volatile.Read(ref peers))
            {
                relay.Hop(peer, Key, frame);
            }
        }
    }
}
