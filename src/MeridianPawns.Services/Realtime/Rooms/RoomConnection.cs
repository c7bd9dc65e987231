using MeridianPawns.Services.Realtime.Grains;

namespace MeridianPawns.Services.Realtime.Rooms;

/// What the node knows of one rooms-hub connection. Only that connection's own calls touch it,
/// and the hub runs them one at a time.
public sealed class RoomConnection(RealtimeIdentity identity)
{
    public RealtimeIdentity Identity { get; } = identity;
    public bool InLobby { get; set; }
    public IRoomGrain? Room { get; set; }

    /// Number of the next event this connection raises; it never restarts, so an event still on its
    /// way from an earlier stay in a room can never pass for one of the current stay.
    public long NextEventSeq { get; set; }
}
