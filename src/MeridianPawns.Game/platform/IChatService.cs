namespace MeridianPawns.Game.Platform;

/// The hosted chat service: presence, friends' status tracking and private messages.
public interface IChatService
{
    /// A new, unconnected client that reports to listener.
    IChatClient CreateClient(IChatListener listener);
}

/// One connection to the chat service. Notifications reach the listener only from Service(),
/// which the owner calls once per frame on the main thread.
public interface IChatClient
{
    void Connect(string appId, string appVersion, CustomAuthentication auth);
    void Service();
    void Subscribe(IReadOnlyList<string> channels);
    void SetOnlineStatus(int status);

    /// Tracks the status of exactly these account ids (in addition to those already added).
    void AddFriends(IReadOnlyList<string> accountIds);
    void RemoveFriends(IReadOnlyList<string> accountIds);

    /// Delivered to the target as a private message carrying the sender's account id.
    void SendPrivateMessage(string targetAccountId, string message);

    void Disconnect();
}

/// Chat notifications, called from IChatClient.Service().
public interface IChatListener
{
    void OnConnected();
    void OnDisconnected();
    void OnSubscribed(IReadOnlyList<string> channels);
    void OnPrivateMessage(string sender, string message, string channelName);
    void OnStatusUpdate(string user, int status, bool gotMessage, string? message);
}

/// The user statuses the game sets and shows.
public static class ChatUserStatus
{
    public const int Offline = 0;
    public const int Online = 2;
}
