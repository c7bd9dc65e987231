namespace MeridianPawns.Services.Contracts.Chat;

/// Method names of the chat hub: calls from the client and pushes to it.
public static class ChatHubNames
{
    // calls (each answers a ChatReply)
    public const string Subscribe = "Subscribe";
    public const string SetStatus = "SetStatus";
    public const string AddFriends = "AddFriends";
    public const string RemoveFriends = "RemoveFriends";
    public const string SendPrivateMessage = "SendPrivateMessage";

    // pushes
    public const string PrivateMessage = "PrivateMessage";
    public const string StatusUpdate = "StatusUpdate";
}
