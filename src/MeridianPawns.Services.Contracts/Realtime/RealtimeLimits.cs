namespace MeridianPawns.Services.Contracts.Realtime;

/// Size limits the services enforce; a call beyond them is answered with an error and dropped.
public static class RealtimeLimits
{
    public const int MaxEventText = 4096;
    public const int MaxRoomName = 64;
    public const int MaxNickName = 64;
    public const int MaxAppVersion = 32;
    public const int MaxPlayers = 16;
    public const int MaxProperties = 16;
    public const int MaxPropertyKey = 32;
    public const int MaxPropertyText = 8192;
    public const int MaxChatMessage = 1024;
    public const int MaxChannels = 16;
    public const int MaxChannelName = 64;
    public const int MaxFriendIds = 500;

    /// Accounts one chat connection tracks at most, over all its AddFriends calls.
    public const int MaxTrackedIds = 1000;

    /// Frames above this close the connection (the transport's own guard); everything the
    /// limits above allow fits well inside it.
    public const int MaxMessageBytes = 64 * 1024;
}
