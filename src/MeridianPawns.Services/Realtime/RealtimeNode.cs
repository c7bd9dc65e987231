using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Realtime.Relay;
using MeridianPawns.Services.Realtime.Socket;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Realtime;

/// What every socket of this node shares: the grains, the relays, the registry of sockets.
internal sealed class RealtimeNode(
    IGrainFactory grains, RoomRelay rooms, LobbyRelay lobbies, ChatRelay chat, PresenceConsent consent, ConnectionRegistry connections,
    RealtimeOptions options, IStore store, ILogger<RealtimeNode> log)
{
    public IGrainFactory Grains { get; } = grains;
    public RoomRelay Rooms { get; } = rooms;
    public LobbyRelay Lobbies { get; } = lobbies;
    public ChatRelay Chat { get; } = chat;
    public PresenceConsent Consent { get; } = consent;
    public ConnectionRegistry Connections { get; } = connections;
    public RealtimeOptions Options { get; } = options;

    /// Blocked players are never matched at random.
    public IStore Store { get; } = store;
    public ILogger Log { get; } = log;
}
