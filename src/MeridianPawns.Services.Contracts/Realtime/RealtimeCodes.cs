namespace MeridianPawns.Services.Contracts.Realtime;

/// Result codes of room and chat calls; 0 is success.
public static class RealtimeCodes
{
    public const int Ok = 0;
    public const int InvalidRequest = 32600;
    public const int NotInRoom = 32601;
    public const int AlreadyInRoom = 32602;
    public const int NotInLobby = 32603;
    public const int TooLarge = 32604;
    /// The socket sent frames faster than its budget allows; the frame was not handled.
    public const int TooManyRequests = 32609;
    /// A player seated in the room blocked the joiner, or the joiner blocked one of them.
    public const int PlayerBlocked = 32610;
    /// The cluster could not answer the call for the moment (a node was just lost); the socket stays, try again.
    public const int Unavailable = 32611;
    public const int NoRandomMatchFound = 32760;
    public const int GameDoesNotExist = 32758;
    public const int GameClosed = 32764;
    public const int GameFull = 32765;
    public const int GameIdAlreadyExists = 32766;
    public const int UserAlreadyInRoom = 32746;
    public const int AuthenticationFailed = 32755;
    public const int NotConnected = 32767;
}
