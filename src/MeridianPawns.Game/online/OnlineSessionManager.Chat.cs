/*
 * Keeps the session's chat connection, whose client lives in GameManager.chatClient. connectToChat
 * creates it with this object as listener. Once connected, OnConnected subscribes to the channel,
 * and OnSubscribed then sets the player online. A lost connection ends in OnDisconnected, which
 * schedules connectToChat again while the session is alive.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The chat service connection: presence through the invitations channel.
public sealed partial class OnlineSessionManager
{
    public const string InvitationsChannel = "invitationsChannel";

    /// A chat service that is down is retried this often rather than in a tight loop.
    private const float ChatRetrySeconds = 1f;

    /// <summary>
    /// AccountId and authToken must be set before this runs, since the login is built from them. An
    /// earlier client is disconnected before its replacement is stored.
    /// </summary>
    public void connectToChat()
    {
        var manager = GameManager.Instance;
        manager.chatClient?.Disconnect();
        var client = Platform.Chat.CreateClient(this);
        manager.chatClient = client;
        client.Connect(StaticStrings.ChatAppID, LoginKeys.AppVersion, CustomAuthentication.ForAccount(AccountId, authToken));
    }

    public void OnConnected()
    {
        World.Log.Log("Connected to chat");
        GameManager.Instance.chatClient?.Subscribe([InvitationsChannel]);
    }

    public void OnDisconnected()
    {
        if (!Alive)
        {
            return;
        }

        World.Log.Log("Chat disconnected - Reconnect");
        // There is no limit on tries: each disconnection reported to a live session schedules one
        // more connect after a second.
        Invoke(nameof(connectToChat), ChatRetrySeconds);
    }

    public void OnSubscribed(IReadOnlyList<string> channels)
    {
        World.Log.Log("Subscribed to CHAT - set online status!");
        GameManager.Instance.chatClient?.SetOnlineStatus(ChatUserStatus.Online);
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, string? message)
    {
        World.Log.Log("STATUS UPDATE CHAT!");
        World.Log.Log("Status change for: " + user + " to: " + status);
        var statuses = GameManager.Instance.friendsStatuses;
        var text = DecimalText.Format(status);
        // An entry is the pair user and status text; a known user's entry is changed in place, so
        // repeated updates add no second one.
        var entry = statuses.Find(s => s[0] == user);
        if (entry != null)
        {
            entry[1] = text;
        }
        else
        {
            statuses.Add([user, text]);
        }
    }

    /// Private messages carry invitations to private rooms, which arrive with the private rooms.
    public void OnPrivateMessage(string sender, string message, string channelName) =>
        World.Log.Log("Private message from " + sender);

    private void DisconnectChat()
    {
        var manager = GameManager.Instance;
        var client = manager.chatClient;
        // Cleared before disconnecting, so a late callback finds null and its ?. call does
        // nothing.
        manager.chatClient = null;
        client?.Disconnect();
    }
}
