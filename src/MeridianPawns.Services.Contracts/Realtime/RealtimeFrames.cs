namespace MeridianPawns.Services.Contracts.Realtime;

/// Every WebSocket message is one binary frame holding one MessagePack array; its first element
/// is one of these kinds.
public static class RealtimeFrames
{
    /// Client to service: [1, id, method, arguments...]; the id (1 to 2^32 - 1) comes back in the answer.
    public const int Call = 1;

    /// Service to client: [2, id, reply] or [2, id, reply, result]; the reply is {code, message?}.
    public const int Answer = 2;

    /// Service to client: [3, name, arguments...].
    public const int Push = 3;

    /// Client to service: [4, code, content]; service to client: [4, code, content, senderActorId].
    /// The content is nil, an integer or a text.
    public const int Event = 4;
}

/// Close codes of the realtime socket beyond the standard 1000 (normal), 1001 (the service is
/// stopping) and 1009 (a frame above the size limit).
public static class RealtimeCloseCodes
{
    /// A frame that is not a MessagePack array of a known kind.
    public const int ProtocolError = 4000;

    /// The client read too slowly: its queue of unsent frames passed the limit.
    public const int TooSlow = 4001;

    /// The client kept sending frames after they were refused as too many.
    public const int TooManyFrames = 4002;
}
