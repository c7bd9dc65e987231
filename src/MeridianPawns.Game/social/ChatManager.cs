using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The chat-service side of the session: shows the player online, follows the friends' statuses, loads the
/// backend friends for the friends screen and carries private-room invitations both ways. Lives on a scene
/// object that survives scene loads, next to the session manager, which starts it after the realtime token.
/// </summary>
public sealed class ChatManager : Behaviour, IChatListener
{
    public const string InvitationsChannel = "invitationsChannel";
    public const string ChatAppVersion = "1.4";
    public const string LoggedTypeKey = "LoggedType";
    public const string SocialLoggedType = "Facebook";

    // A service that is down is retried at a growing interval, not in a loop.
    private const float FirstRetrySeconds = 1f;
    private const float LongestRetrySeconds = 30f;

    public IChatClient? chatClient;
    public string AccountId = "";
    public string authToken = "";

    private float retrySeconds = FirstRetrySeconds;
    private int invitationsReceived;
    private int newestInvitationShown;

    private GameManager Session => GameManager.Instance;

    /// <summary>Starts the chat session of the signed-in account; the blocked players are loaded with it.</summary>
    public void StartChat(string accountId, string token)
    {
        AccountId = accountId;
        authToken = token;
        Session.chatManager = this;
        BlockedPlayers.Of(World).Load();
        connectToChat();
    }

    public void connectToChat()
    {
        CancelInvoke(nameof(connectToChat));
        chatClient?.Disconnect();
        chatClient = GamePlatform.Of(World).Chat.CreateClient(this);
        Session.chatClient = chatClient;
        chatClient.Connect(Core.StaticStrings.ChatAppID, ChatAppVersion, CustomAuthentication.ForAccount(AccountId, authToken));
    }

    protected override void Update() => chatClient?.Service();

    protected override void OnDestroy()
    {
        chatClient?.Disconnect();
        chatClient = null;
        if (Session.chatManager == this)
        {
            Session.chatManager = null;
        }
    }

    public void OnConnected()
    {
        Log("Connected to chat");
        retrySeconds = FirstRetrySeconds;
        chatClient?.Subscribe([InvitationsChannel]);
        // A new connection tracks nothing: the friends followed before it are registered again.
        if (Session.friendsIDForStatus.Count > 0)
        {
            chatClient?.AddFriends([.. Session.friendsIDForStatus]);
        }
    }

    public void OnDisconnected()
    {
        Log("Chat disconnected - Reconnect");
        Invoke(nameof(connectToChat), retrySeconds);
        retrySeconds = Math.Min(retrySeconds * 2, LongestRetrySeconds);
    }

    public void OnSubscribed(IReadOnlyList<string> channels)
    {
        Log("Subscribed to CHAT - set online status!");
        chatClient?.SetOnlineStatus(ChatUserStatus.Online);
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, string? message)
    {
        Log("STATUS UPDATE CHAT!");
        Log("Status change for: " + user + " to: " + status);
        var text = DecimalText.Format(status);
        var entry = Session.friendsStatuses.Find(e => e[0] == user);
        if (entry != null)
        {
            entry[1] = text;
        }
        else
        {
            Session.friendsStatuses.Add([user, text]);
        }

        Session.friendsMenu?.updateFriendStatus(status, user);
    }

    public void OnPrivateMessage(string sender, string message, string channelName)
    {
        if (sender == AccountId || !InvitationMessage.IsInvitation(message))
        {
            return;
        }

        if (BlockedPlayers.Of(World).Contains(sender))
        {
            Log("Invitation from a blocked player ignored: " + sender);
            return;
        }

        if (!InvitationMessage.TryParse(message, out var invitation))
        {
            Log("Malformed invitation ignored from: " + sender);
            return;
        }

        // The sender is the service's stamp; the name in the text must be that account's own, as the backend has it
        // (an account with no name has nothing to show).
        var received = ++invitationsReceived;
        GamePlatform.Of(World).Backend.GetUserData(
            sender,
            data =>
            {
                var name = data.TryGetValue(MyPlayerData.PlayerName, out var record) ? record.Value : "";
                if (name.Length == 0 || name != invitation.InviterName)
                {
                    Log("Invitation ignored: it names another player than its sender " + sender);
                    return;
                }

                // Names can answer out of order: an older invitation never replaces a newer one already shown.
                if (received < newestInvitationShown)
                {
                    return;
                }

                newestInvitationShown = received;
                Session.payoutCoins = invitation.Fee;
                Session.invitationDialog?.GetComponent<InvitationListener>()?.showInvitationDialog(
                    0, name, DecimalText.Format(invitation.Fee), invitation.RoomCode, 0);
            },
            error => Log("Invitation ignored: the sender's name could not be loaded: " + error.Message));
    }

    /// <summary>Sends the invitation; message is the fee and the room code joined by ";".</summary>
    public void challengeFriend(string friendId, string message)
    {
        chatClient?.SendPrivateMessage(friendId, InvitationMessage.Format(Session.nameMy ?? "", message));
        Log("Send invitation to: " + friendId);
    }

    /// <summary>Loads the backend friends, follows their statuses and fills the friends screen.</summary>
    public void GetBackendFriends()
    {
        Log("IND");
        var backend = GamePlatform.Of(World).Backend;
        backend.GetFriendsList(true, friends => OnFriendsList(backend, friends), error => ToastNotice.Failed(World, "Could not load your friends", error));
    }

    private void OnFriendsList(IGameBackend backend, IReadOnlyList<BackendFriend> friends)
    {
        Log("Friends count: " + friends.Count);
        if (Session.friendsIDForStatus.Count > 0)
        {
            chatClient?.RemoveFriends([.. Session.friendsIDForStatus]);
        }

        var ids = new List<string>();
        var names = new List<string>();
        for (var p = 0; p < friends.Count; p++)
        {
            var position = p;
            var friend = friends[p];
            ids.Add(friend.AccountId);
            names.Add("");
            Log("Title: " + friend.DisplayName);
            // The display name is the account id; the id itself is asked for, so a friend whose display name
            // was never written still gets a name.
            backend.GetUserData(
                friend.AccountId,
                data =>
                {
                    var name = data.TryGetValue(MyPlayerData.PlayerName, out var record) ? record.Value : "";
                    names[position] = name;
                    Log("Added " + name);
                    Session.friendsMenu?.updateName(position, name, friend.AccountId);
                },
                error => ToastNotice.Failed(World, "Could not load a friend's name", error));
        }

        Session.friendsIDForStatus = [.. ids];
        if (ids.Count > 0)
        {
            chatClient?.AddFriends(ids);
        }

        var menu = Session.friendsMenu;
        menu?.addBackendFriends(ids, names, []);
        if (World.Settings.GetString(LoggedTypeKey) == SocialLoggedType)
        {
            InvitableFriends.Request(World, menu);
        }
        else
        {
            menu?.showFriends();
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
