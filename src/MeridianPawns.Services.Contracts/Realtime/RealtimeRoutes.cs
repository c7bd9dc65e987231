namespace MeridianPawns.Services.Contracts.Realtime;

/// The realtime socket's address, the WebSocket subprotocol that names the protocol version, and
/// the upgrade headers that authenticate it.
public static class RealtimeRoutes
{
    public const string Socket = "/realtime";

    /// Version 1 of the frames in docs/protocol.md; an upgrade that offers no version this
    /// service speaks is refused.
    public const string SubProtocol = "meridian.v1";

    /// Custom authentication: the account id and the realtime token from the backend.
    public const string UserNameHeader = "username";
    public const string TokenHeader = "Token";
    public const string AppVersionHeader = "AppVersion";
}
