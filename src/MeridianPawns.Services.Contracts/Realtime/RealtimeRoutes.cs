namespace MeridianPawns.Services.Contracts.Realtime;

/// Hub paths and the connection headers both hubs read.
public static class RealtimeRoutes
{
    public const string RoomsHub = "/realtime/rooms";
    public const string ChatHub = "/realtime/chat";

    /// Custom authentication: the account id and the realtime token from the backend.
    public const string UserNameHeader = "username";
    public const string TokenHeader = "Token";
    public const string AppIdHeader = "AppId";
    public const string AppVersionHeader = "AppVersion";
    public const string NickNameHeader = "NickName";
}
