namespace MeridianPawns.LoadTest;

/// How the seats of the rooms are spread over the nodes the tool is pointed at.
public enum Placement
{
    /// Device after device, one node after the other.
    RoundRobin,

    /// All four seats of a room on one node, the rooms spread over the nodes.
    Room,

    /// Every room's seats on as many different nodes as there are (up to four).
    Split,
}

public static class Placements
{
    public static Placement Parse(string text) => text switch
    {
        "round-robin" => Placement.RoundRobin,
        "room" => Placement.Room,
        "split" => Placement.Split,
        _ => throw new ArgumentException("--placement takes round-robin, room or split, not " + text),
    };

    public static string Name(this Placement placement) => placement switch
    {
        Placement.RoundRobin => "round-robin",
        Placement.Room => "room",
        _ => "split",
    };

    /// The node of one seat.
    public static int NodeOf(this Placement placement, int room, int seat, int nodes) => placement switch
    {
        Placement.RoundRobin => (room * LoadRoom.SeatCount + seat) % nodes,
        Placement.Room => room % nodes,
        _ => (room + seat) % nodes,
    };
}
