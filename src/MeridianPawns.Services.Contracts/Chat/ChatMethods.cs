namespace MeridianPawns.Services.Contracts.Chat;

/// Method names of chat calls (each answers a ChatReply) and pushes.
public static class ChatMethods
{
    // calls
    /// Opens the chat service on the socket: the account is online from here on.
    public const string OpenChat = "OpenChat";
    /// Ends the chat service on the socket (the socket stays for rooms).
    public const string CloseChat = "CloseChat";
    public const string Subscribe = "Subscribe";
    public const string SetStatus = "SetStatus";
    public const string AddFriends = "AddFriends";
    public const string RemoveFriends = "RemoveFriends";
    public const string SendPrivateMessage = "SendPrivateMessage";

    // pushes
    public const string PrivateMessage = "PrivateMessage";
    public const string StatusUpdate = "StatusUpdate";
}
