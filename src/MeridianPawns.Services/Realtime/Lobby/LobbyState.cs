using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Lobby;

/// The room list of one lobby and random matching over it, free of Orleans.
/// Entries carry the room's revision, so an update that arrives late never overwrites a newer one.
public sealed class LobbyState
{
    private sealed record Entry(LobbyRoom Room, long Order, DateTimeOffset Refreshed);

    private readonly Dictionary<string, Entry> entries = [];
    private long nextOrder;

    public int Count => entries.Count;

    /// Returns the change to tell lobby members about, or null when the list looks the same.
    public LobbyUpdate? Put(LobbyRoom room, bool visible, DateTimeOffset now)
    {
        var known = entries.TryGetValue(room.Name, out var entry);
        if (known && room.Revision < entry!.Room.Revision)
        {
            return null;
        }

        if (!visible)
        {
            return known && entries.Remove(room.Name) ? new LobbyUpdate([], [room.Name]) : null;
        }

        var changed = !known || room.Revision != entry!.Room.Revision;
        entries[room.Name] = new Entry(room, known ? entry!.Order : nextOrder++, now);
        return changed ? new LobbyUpdate([room], []) : null;
    }

    public LobbyUpdate? Remove(string name, long revision)
    {
        if (!entries.TryGetValue(name, out var entry) || revision < entry.Room.Revision)
        {
            return null;
        }

        entries.Remove(name);
        return new LobbyUpdate([], [name]);
    }

    public LobbyRoom[] List() => [.. entries.Values.OrderBy(e => e.Order).Select(e => e.Room)];

    /// Open rooms with a free seat whose lobby properties equal every expected value, oldest first.
    public string[] FindRandom(Dictionary<string, RoomValue>? expected, int expectedMaxPlayers) =>
    [
        .. entries.Values
            .Where(e => e.Room.IsOpen
                && (e.Room.MaxPlayers == 0 || e.Room.PlayerCount < e.Room.MaxPlayers)
                && (expectedMaxPlayers == 0 || e.Room.MaxPlayers == expectedMaxPlayers)
                && Matches(e.Room.Properties, expected))
            .OrderBy(e => e.Order)
            .Select(e => e.Room.Name),
    ];

    /// Drops rooms whose node stopped refreshing them (a node that went away without a word).
    public LobbyUpdate? Prune(DateTimeOffset now, TimeSpan lifetime)
    {
        var stale = entries.Where(e => now - e.Value.Refreshed > lifetime).Select(e => e.Key).ToArray();
        foreach (var name in stale)
        {
            entries.Remove(name);
        }

        return stale.Length == 0 ? null : new LobbyUpdate([], stale);
    }

    private static bool Matches(Dictionary<string, RoomValue> properties, Dictionary<string, RoomValue>? expected) =>
        expected is null || expected.All(p => properties.TryGetValue(p.Key, out var value) && value == p.Value);
}
