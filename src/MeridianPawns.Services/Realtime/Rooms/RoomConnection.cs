using MeridianPawns.Services.Realtime.Grains;

namespace MeridianPawns.Services.Realtime.Rooms;

/// What the node knows of one rooms-hub connection. Only that connection's own calls touch it,
/// and the hub runs them one at a time.
public sealed class RoomConnection(RealtimeIdentity identity)
{
    public RealtimeIdentity Identity { get; } = identity;
    public bool InLobby { get; set; }
    public IRoomGrain? Room { get; set; }
}
