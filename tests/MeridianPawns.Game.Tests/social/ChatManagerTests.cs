/*
 * Drives a chat manager whose chat client, backend and block list are test doubles. The
 * constructor installs the platform, builds the friends screen and invitation dialog, then starts
 * the chat, so each test begins with one client that was asked to connect. Tests raise client
 * events by hand and read the outcome from the recorded calls, the session, the dialog or the log.
 * Backend answers to record requests wait until a test releases them, which lets it choose their
 * order.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Tests.Social;

/// <summary>The chat manager against a recording chat client: presence, status tracking and received invitations.</summary>
public sealed class ChatManagerTests
{
    private readonly World world = new(new WorldOptions { Settings = new MemorySettingsStore() });
    private readonly HeadlessHost host;
    private readonly RecordingChat chat = new();
    private readonly SocialBackend backend = new();
    private readonly ListedBlocks blocks = new();
    private readonly ChatManager manager;
    private readonly InvitationListener dialog;

    public ChatManagerTests()
    {
        // Captured lines are the evidence for ignored invitations, which leave nothing on the
        // screen.
        world.Log.Capture = true;
        host = new HeadlessHost(world);
        // The platform must be in place before the chat starts below, since the manager is
        // expected to use these doubles.
        new GamePlatform { Chat = chat, Backend = backend, Blocks = blocks, Rooms = new OfflineRoomService(world, "ME"), Http = new PictureHttp() }.Install(world);
        using (world.Enter())
        {
            var canvas = new GameObject("Menu");
            FriendsScreenBuilder.Build(canvas);
            dialog = InvitationDialogBuilder.Build(canvas);
            manager = new GameObject("Chat").AddComponent<ChatManager>();
            manager.StartChat("ME", "token");
        }
    }

    /// <summary>
    /// Enters the world for the length of the action, so that lookups such as GameManager.Instance
    /// resolve to this test's world.
    /// </summary>
    private void Run(Action action)
    {
        using (world.Enter())
        {
            action();
        }
    }

    private GameManager Session
    {
        get
        {
            using (world.Enter())
            {
                return GameManager.Instance;
            }
        }
    }

    /// <summary>A private message arrives and the backend answers the sender names asked for, in the given order.</summary>
    private void Receive(params (string Sender, string Message)[] messages)
    {
        // Only F1 and F2 get a record. A sender such as F3 therefore has no name on the backend
        // that an invitation could be compared with.
        backend.Records["F1"] = new() { [MyPlayerData.PlayerName] = "Ann" };
        backend.Records["F2"] = new() { [MyPlayerData.PlayerName] = "Bob" };
        Run(() =>
        {
            foreach (var (sender, message) in messages)
            {
                manager.OnPrivateMessage(sender, message, sender + ":ME");
            }
        });
    }

    private string InvitationText => world.Find("Menu/InvitationDialog/Panel/Frame/Text")!.GetRequired<Text>().text;

    private IEnumerable<string> LogTexts => world.Log.Lines.Select(l => l.Text);

    /// <summary>
    /// The order of the calls is the point: the online status goes out only after the subscription
    /// has been confirmed, not as soon as the client connects.
    /// </summary>
    [Fact]
    public void ThePlayerGoesOnlineOnceSubscribedToTheInvitationsChannel()
    {
        Run(() => chat.Last.Listener.OnConnected());
        Run(() => chat.Last.Listener.OnSubscribed([ChatManager.InvitationsChannel]));
        Assert.Equal(["Connect ME", "Subscribe invitationsChannel", "SetOnlineStatus 2"], chat.Last.Calls);
    }

    [Fact]
    public void ALostConnectionIsRetriedAtAGrowingIntervalAndTrackedFriendsRegisteredAgain()
    {
        backend.Friends = [new BackendFriend("F1", "F1")];
        Run(() => manager.GetBackendFriends());
        Run(() => manager.OnDisconnected());
        // The first retry falls between 0.9 and 1.1 seconds after the loss. A retry shows as a
        // further client in the list.
        host.RunFor(0.9f);
        Assert.Single(chat.Clients);
        host.RunFor(0.2f);
        Assert.Equal(2, chat.Clients.Count);

        // That attempt fails too: the next waits twice as long.
        Run(() => chat.Last.Listener.OnDisconnected());
        // The second wait is about two seconds: nothing new after 1.5, a third client by 2.1.
        host.RunFor(1.5f);
        Assert.Equal(2, chat.Clients.Count);
        host.RunFor(0.6f);
        Assert.Equal(3, chat.Clients.Count);

        // The new client knows nothing of the friends given to the first one, so they have to be
        // added again once it is connected.
        Run(() => chat.Last.Listener.OnConnected());
        Assert.Contains("AddFriends F1", chat.Last.Calls);
    }

    [Fact]
    public void ARepeatedStatusKeepsOneEntryWithTheLatestValue()
    {
        Run(() =>
        {
            manager.OnStatusUpdate("F1", 2, false, null);
            manager.OnStatusUpdate("F1", 0, false, null);
        });

        // The entry is an id and a status as text. The second update overwrites the first, leaving
        // one entry with 0.
        Assert.Equal(["F1", "0"], Assert.Single(Session.friendsStatuses));
    }

    [Fact]
    public void FetchingTheListAgainStopsTrackingTheFirstListBeforeTrackingTheSecond()
    {
        backend.Friends = [new BackendFriend("F1", "F1"), new BackendFriend("F2", "F2")];
        Run(() => manager.GetBackendFriends());
        backend.Friends = [new BackendFriend("F3", "F3")];
        // The second fetch must remove F1 and F2 before adding F3; otherwise their status updates
        // would keep coming for friends no longer listed.
        Run(() => manager.GetBackendFriends());

        Assert.Equal(["Connect ME", "AddFriends F1,F2", "RemoveFriends F1,F2", "AddFriends F3"], chat.Last.Calls);
        Assert.Equal(["F3"], Session.friendsIDForStatus);
    }

    /// <summary>
    /// A valid invitation has four parts split by semicolons: marker, sender name, fee and room. A
    /// semicolon inside the name makes five and is malformed. The name must equal the one in the
    /// sender's record, so F1 may not call itself Bob. F3 has no record, and an empty name must not
    /// pass as equal to a missing one.
    /// </summary>
    [Theory]
    [InlineData("F1", "INVITE_TO_PLAY_PRIVATE;Ann;500;04711234", true, null)]
    [InlineData("ME", "INVITE_TO_PLAY_PRIVATE;Ann;500;04711234", false, null)]
    [InlineData("F1", "hello", false, null)]
    [InlineData("F1", "INVITE_TO_PLAY_PRIVATE;A;nn;500;04711234", false, "Malformed invitation ignored from: F1")]
    [InlineData("F1", "INVITE_TO_PLAY_PRIVATE;Bob;500;04711234", false, "Invitation ignored: it names another player than its sender F1")]
    [InlineData("F3", "INVITE_TO_PLAY_PRIVATE;Cid;500;04711234", false, "Invitation ignored: it names another player than its sender F3")]
    [InlineData("F3", "INVITE_TO_PLAY_PRIVATE;;500;04711234", false, "Invitation ignored: it names another player than its sender F3")]
    public void OnlyAnotherPlayersWellFormedInvitationInTheirOwnNameIsShown(string sender, string message, bool shown, string? line)
    {
        Receive((sender, message));
        // Answers however many record requests are waiting, which may be none when a message is
        // dropped before its name is looked up.
        Run(() => backend.AnswerInOrder([.. Enumerable.Range(0, backend.PendingData.Count)]));

        Assert.Equal(shown, world.Find("Menu/InvitationDialog/Panel")!.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Ann invite you to private room.", InvitationText);
            // The room is compared as text, so its leading zero has to survive.
            Assert.Equal("04711234", dialog.roomName);
            Assert.Equal(500, Session.payoutCoins);
        }

        if (line != null)
        {
            Assert.Contains(line, LogTexts);
        }
    }

    [Fact]
    public void ABlockedPlayersInvitationIsNeverShown()
    {
        blocks.Blocked.Add(new BackendFriend("F9", "F9"));
        Run(() =>
        {
            // The block list has to be loaded before the message arrives, as adding to the double
            // alone does not fill the list the game checks.
            BlockedPlayers.Of(world).Load();
            manager.OnPrivateMessage("F9", "INVITE_TO_PLAY_PRIVATE;Ann;500;04711234", "");
        });
        Run(() => backend.AnswerInOrder([.. Enumerable.Range(0, backend.PendingData.Count)]));

        Assert.False(world.Find("Menu/InvitationDialog/Panel")!.ActiveSelf);
        Assert.Contains("Invitation from a blocked player ignored: F9", LogTexts);
    }

    /// <summary>
    /// The two rows answer the name lookups in the order sent and in reverse. Bob's invitation came
    /// last and must win both times, even when Ann's answer arrives after his.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ASecondInvitationReplacesTheFirstAndAcceptingWithoutTheFeeShowsTheCoinsDialog(int firstAnswer, int secondAnswer)
    {
        Run(() =>
        {
            // Stands in for the dialog shown when the player lacks coins, hidden at first so that
            // the assertion at the end proves it was opened.
            GameManager.Instance.dialog = new GameObject("NotEnoughCoins");
            GameManager.Instance.dialog.SetActive(false);
        });
        Receive(("F1", "INVITE_TO_PLAY_PRIVATE;Ann;500;11111111"), ("F2", "INVITE_TO_PLAY_PRIVATE;Bob;900;22222222"));
        Run(() => backend.AnswerInOrder(firstAnswer, secondAnswer));
        Assert.Equal("Bob invite you to private room.", InvitationText);
        Assert.Equal("22222222", dialog.roomName);
        Assert.Equal(900, Session.payoutCoins);

        // Accepting logs the attempt to join, but the fee of 900 is not covered, so the coins
        // dialog opens and no room is joined.
        Run(() => dialog.hideDialog(InvitationListener.Accepted));

        Assert.True(Session.dialog!.ActiveSelf);
        Assert.Contains("Trying to join room: 22222222", LogTexts);
        Assert.DoesNotContain("Joined by id!", LogTexts);
    }
}
