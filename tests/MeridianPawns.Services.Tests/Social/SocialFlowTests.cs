/*
 * Plays social scenarios between two signed-in games, Ann and Bob, that talk to each other through
 * the node of the class fixture. A test acts on one device inside Run or by tapping a dialog
 * button, then polls with Until for the effect on the other: a friend row, a session field, the
 * dialog or a log line. Befriend, OpenFriends and Invite bring a pair to the usual starting point,
 * and they build on each other in that order. Checks that something does not happen come after a
 * log line or a fixed stretch of running time, since there is no event to wait for.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Services.Tests.Social;

/// <summary>Friends, presence, invitations and blocks between headless games on the real clients and services.</summary>
public sealed class SocialFlowTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Kept as text because it travels as a field of the invitation message and has a leading zero.
    /// Several tests open a room under this name; xUnit runs the tests of one class one after
    /// another, so they do not overlap.
    /// </summary>
    private const string RoomCode = "04711234";

    /// <summary>
    /// Turns the pair of callbacks into an awaited task, so a caller asks for the friends list only
    /// once the service has answered. Only the first device makes the call.
    /// </summary>
    private static async Task Befriend(SocialDevice device, SocialDevice friend) =>
        await device.Call((ok, fail) => device.Backend.AddFriend(friend.Id, ok, fail));

    /// <summary>
    /// GetBackendFriends returns before the rows are filled, so the wait covers the row's name and
    /// its status together. It times out with a label that says who failed to see whom.
    /// </summary>
    private static async Task OpenFriends(SocialDevice device, SocialDevice friend, string status)
    {
        device.Run(() => device.Chat.GetBackendFriends());
        await SocialDevice.Until(() => device.RowName(friend.Id) == friend.Name && device.RowStatus(friend.Id) == status,
            device.Name + " sees " + friend.Name + " " + status, device, friend);
    }

    /// <summary>The host waits in its private room with a fee; the guest gets the invitation.</summary>
    private static async Task Invite(SocialDevice host, SocialDevice guest, int fee = 500, string code = RoomCode)
    {
        // The room has to exist before the invitation goes out, because an invitation to a room
        // that is gone is dropped on the guest's side.
        host.Run(() => host.Rooms.CreateRoom(code, new RoomOptions(2, new Dictionary<string, object>(), [])));
        await SocialDevice.Until(() => host.Rooms.CurrentRoom?.Name == code, "the private room", host);
        host.Run(() =>
        {
            // ChallengeFriend is given only the guest's id, so the fee and the room code that
            // reach the guest come from these session fields. Set them before the challenge.
            host.Session.payoutCoins = fee;
            host.Session.privateRoomID = code;
        });
        await Befriend(host, guest);
        // Seeing the guest as Online first means that its presence has reached the host before the
        // invitation is sent.
        await OpenFriends(host, guest, "Online");
        host.Run(() => host.Friends.ChallengeFriend(guest.Id));
    }

    /// <summary>
    /// The list is opened once; the later changes must reach the row that is already there, through
    /// presence alone.
    /// </summary>
    [Fact]
    public async Task FriendsSeeEachOtherComeOnlineAndGoOffline()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");
        await Befriend(ann, bob);

        await OpenFriends(ann, bob, "Online");
        // Ann has a single friend, so index 0 is Bob's row. The indicator is pure green for Online
        // and pure red for Offline.
        Assert.Equal(new Color(0, 255, 0), ann.Run(() => ann.Friends.friendsObjects[0].Find("Status/Indicator")!.GetRequired<Image>().color));

        bob.GoOffline();
        await SocialDevice.Until(() => ann.RowStatus(bob.Id) == "Offline", "bob offline", ann, bob);
        Assert.Equal(new Color(255, 0, 0), ann.Run(() => ann.Friends.friendsObjects[0].Find("Status/Indicator")!.GetRequired<Image>().color));

        await bob.GoOnline();
        await SocialDevice.Until(() => ann.RowStatus(bob.Id) == "Online", "bob online again", ann, bob);
        // After online, offline and online again there is still one entry under Bob's id (the
        // first element), so a new status replaces the old one instead of being appended.
        Assert.Single(ann.Session.friendsStatuses, e => e[0] == bob.Id);
    }

    /// <summary>
    /// A new chat connection has to follow the friends again by itself; nothing in the test reopens
    /// the list after the drop.
    /// </summary>
    [Fact]
    public async Task StatusesAreStillFollowedAfterTheChatConnectionIsRestored()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");
        await Befriend(ann, bob);
        await OpenFriends(ann, bob, "Online");

        // The connection drops: the transport reports it and the manager connects again after its back-off.
        ann.Run(() =>
        {
            ann.Chat.chatClient!.Disconnect();
            ann.Chat.OnDisconnected();
        });
        // The first such line comes from the sign-in, so the count must reach 2. Waiting for the
        // line's mere presence would pass at once, and Bob might go offline before Ann follows him
        // again.
        await SocialDevice.Until(() => ann.LogTexts.Count(l => l == "Subscribed to CHAT - set online status!") == 2, "ann reconnected", ann, bob);

        bob.GoOffline();
        await SocialDevice.Until(() => ann.RowStatus(bob.Id) == "Offline", "bob offline after the reconnection", ann, bob);
        Assert.Contains("Chat disconnected - Reconnect", ann.LogTexts);
    }

    /// <summary>
    /// Follows an invitation from the host's session to the guest's: the text and fee on the
    /// dialog, then the room, game type and payout after Accept.
    /// </summary>
    [Fact]
    public async Task AnAcceptedInvitationJoinsTheInvitersPrivateRoom()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");

        // The fee differs from the helper's default of 500, so the 2000 read on the dialog and in
        // Bob's session must have come with this invitation.
        await Invite(ann, bob, fee: 2000);
        await SocialDevice.Until(() => bob.InvitationShown, "the invitation", ann, bob);
        Assert.Equal("Ann invite you to private room.", bob.InvitationText);
        Assert.Equal("2000", bob.Run(() => bob.World.Find("Canvas/InvitationDialog/Panel/Frame/FeeRow/Fee/Text")!.GetRequired<Text>().text));
        await SocialDevice.RunFor(0.5f, ann, bob);

        bob.Host.Tap("Canvas/InvitationDialog/Panel/Frame/Buttons/Accept");

        // Each side learns of the join on its own, so both are waited for: Bob's current room and
        // Ann's count of other players.
        await SocialDevice.Until(() => bob.Rooms.CurrentRoom?.Name == RoomCode && ann.Rooms.OtherPlayers.Count == 1, "bob in ann's room", ann, bob);
        Assert.Equal(MyGameType.Private, bob.Session.type);
        Assert.True(bob.Session.JoinedByID);
        Assert.Equal(2000, bob.Session.payoutCoins);
        // The dialog may still be up when the join is complete, so its closing is waited for
        // instead of asserted at once.
        await SocialDevice.Until(() => !bob.InvitationShown, "the dialog closed", ann, bob);
    }

    /// <summary>
    /// Covers two ways in which an invitation leads nowhere: the guest rejects it, or the guest's
    /// settings keep it from being shown.
    /// </summary>
    [Fact]
    public async Task ADeclinedInvitationChangesNothingAndASwitchedOffOneIsNotShown()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");
        await Invite(ann, bob);
        await SocialDevice.Until(() => bob.InvitationShown, "the invitation", ann, bob);
        await SocialDevice.RunFor(0.5f, ann, bob);

        bob.Host.Tap("Canvas/InvitationDialog/Panel/Frame/Buttons/Reject");
        // A rejection should leave no trace to wait for, so both games run on for half a second
        // before the state is checked.
        await SocialDevice.RunFor(0.5f, ann, bob);

        Assert.False(bob.InvitationShown);
        Assert.Null(bob.Rooms.CurrentRoom);
        Assert.False(bob.Session.JoinedByID);

        // The value 1 under this key switches invitations off, as the log line awaited below
        // shows.
        bob.World.Settings.SetInt(StaticStrings.PrivateRoomKey, 1);
        // Goes to the chat manager directly with the fee and code joined by a semicolon, here
        // "750;04711234", so neither Ann's room nor her session has to be set up again.
        ann.Run(() => ann.Chat.challengeFriend(bob.Id, "750;" + RoomCode));
        // The log line proves that the message arrived. Without it, the check that no dialog is
        // shown could pass simply by running too early.
        await SocialDevice.Until(() => bob.LogTexts.Contains("Invitations OFF"), "the switched-off invitation", ann, bob);
        Assert.False(bob.InvitationShown);
        // The fee of the hidden invitation still lands in Bob's session: 750 in place of the first
        // invitation's 500.
        Assert.Equal(750, bob.Session.payoutCoins);
    }

    /// <summary>
    /// The invitation is already on Bob's screen when the room disappears, so only his attempt to
    /// join can find out.
    /// </summary>
    [Fact]
    public async Task AnInvitationToARoomThatIsGoneIsDroppedWithOneLine()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");
        await Invite(ann, bob);
        await SocialDevice.Until(() => bob.InvitationShown, "the invitation", ann, bob);
        ann.Run(() => ann.Rooms.LeaveRoom());
        // Ann must be out before Bob accepts; otherwise the room could still be there and the join
        // could succeed.
        await SocialDevice.Until(() => ann.Rooms.CurrentRoom == null, "ann left", ann, bob);
        await SocialDevice.RunFor(0.5f, ann, bob);

        bob.Host.Tap("Canvas/InvitationDialog/Panel/Frame/Buttons/Accept");

        await SocialDevice.Until(() => bob.LogTexts.Contains("Invited room is gone: " + RoomCode), "the refused join", ann, bob);
        Assert.Null(bob.Rooms.CurrentRoom);
    }

    [Fact]
    public async Task AMalformedForgedOrOwnInvitationIsNeverShown()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");

        // A well-formed invitation has four fields: the command, the sender's name, the fee and
        // the room code. The semicolon inside "A;nn" makes five. Sending through the chat client
        // skips challengeFriend, which would build the text itself.
        ann.Run(() => ann.Chat.chatClient!.SendPrivateMessage(bob.Id, "INVITE_TO_PLAY_PRIVATE;A;nn;500;" + RoomCode));
        await SocialDevice.Until(() => bob.LogTexts.Contains("Malformed invitation ignored from: " + ann.Id), "the malformed invitation", ann, bob);
        // This one has the right four fields but names Bob while Ann is the sender, so it gets
        // past the format check and fails on the name.
        ann.Run(() => ann.Chat.chatClient!.SendPrivateMessage(bob.Id, "INVITE_TO_PLAY_PRIVATE;Bob;500;" + RoomCode));
        await SocialDevice.Until(
            () => bob.LogTexts.Contains("Invitation ignored: it names another player than its sender " + ann.Id), "the invitation in another's name", ann, bob);
        // Both refusals have been logged by now, so a dialog still hidden means refused and not
        // merely late.
        Assert.False(bob.InvitationShown);
        // The service echoes a private message to its sender's own connections: never an invitation for oneself.
        ann.Run(() => ann.Chat.challengeFriend(bob.Id, "500;" + RoomCode));
        // The same sender's proper invitation gets through, so the two before it were refused for
        // their content. It also shows that an invitation does not depend on friendship, as nobody
        // is befriended here.
        await SocialDevice.Until(() => bob.InvitationShown, "the real invitation", ann, bob);
        Assert.False(ann.InvitationShown);
    }

    /// <summary>
    /// The friendship is made before the block on purpose: the empty list at the end then shows
    /// that the block ended it.
    /// </summary>
    [Fact]
    public async Task ABlockedPlayersInvitationsAndFriendRequestsNeverReachTheBlocker()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");
        await Befriend(ann, bob);
        bob.Run(() => BlockedPlayers.Of(bob.World).Block(ann.Id));
        // The block is not in force as soon as Block returns, so the test waits until Bob's own
        // list contains Ann before she sends anything.
        await SocialDevice.Until(() => bob.Run(() => BlockedPlayers.Of(bob.World).Contains(ann.Id)), "the block", bob);

        ann.Run(() => ann.Chat.challengeFriend(bob.Id, "500;" + RoomCode));
        // The chat service does not deliver it; a second before anything would show is long enough on any machine.
        await SocialDevice.RunFor(1f, ann, bob);
        Assert.False(bob.InvitationShown);

        var refusal = await Refusal(ann, (ok, fail) => ann.Backend.AddFriend(bob.Id, ok, fail));
        Assert.Equal("PlayerBlocked", refusal.CodeName);
        ann.Run(() => ann.Chat.GetBackendFriends());
        await SocialDevice.Until(() => ann.LogTexts.Contains("Friends count: 0"), "ann's emptied list", ann);
    }

    [Fact]
    public async Task AFriendRequestSentInAMatchIsAcceptedAndListedOnBothSides()
    {
        await using var ann = await SocialDevice.SignIn(services, "Ann");
        await using var bob = await SocialDevice.SignIn(services, "Bob");
        ann.Run(() => ann.Rooms.CreateRoom(RoomCode, new RoomOptions(2, new Dictionary<string, object>(), [])));
        await SocialDevice.Until(() => ann.Rooms.CurrentRoom != null, "the room", ann);
        bob.Run(() => bob.Rooms.JoinRoom(RoomCode));
        // Both must see each other before the match side is built, since the friend request
        // travels between players in the same room.
        await SocialDevice.Until(() => ann.Rooms.OtherPlayers.Count == 1 && bob.Rooms.OtherPlayers.Count == 1, "both in the room", ann, bob);
        var annMatch = MatchSide(ann, bob);
        // The returned controller is not needed, but the call is: it builds the dialog in Bob's
        // scene on which Ann's request appears.
        MatchSide(bob, ann);

        ann.Run(() =>
        {
            // The button sends its request to whoever this field names, so it is set before the
            // click.
            annMatch.CurrentPlayerID = bob.Id;
            annMatch.AddFriendButtonClick();
        });
        await SocialDevice.Until(() => bob.Run(() => bob.World.Find("Match/FriendRequestDialog/Panel")!.ActiveSelf), "the request", ann, bob);
        Assert.Equal("Ann want to add you to Friends", bob.Run(() => bob.World.Find("Match/FriendRequestDialog/Panel/Frame/Text")!.GetRequired<Text>().text));
        await SocialDevice.RunFor(0.5f, ann, bob);
        bob.Host.Tap("Match/FriendRequestDialog/Panel/Frame/Buttons/Accept");
        await SocialDevice.Until(() => bob.LogTexts.Contains("Added friend successfully"), "the acceptance", ann, bob);

        // One acceptance must make the friendship mutual, so each account's list is read from the
        // service and must hold exactly the other's id.
        Assert.Equal([bob.Id], (await ann.Call<IReadOnlyList<BackendFriend>>((ok, fail) => ann.Backend.GetFriendsList(true, ok, fail))).Select(f => f.AccountId));
        Assert.Equal([ann.Id], (await bob.Call<IReadOnlyList<BackendFriend>>((ok, fail) => bob.Backend.GetFriendsList(true, ok, fail))).Select(f => f.AccountId));
    }

    /// <summary>The social side of a match screen, without the board.</summary>
    /// <summary>The match's social side, with the other player's seat as the match knows it (its board never opens).</summary>
    private static MatchSocialController MatchSide(SocialDevice device, SocialDevice other) => device.Run(() =>
    {
        var canvas = new UiBuilder(device.World).Screen("Match");
        var board = new GameObject("Board", canvas);
        // Switched off before the controller is added, so the component never sits on an active
        // object. Swapping the two steps would change that.
        board.SetActive(false);
        var gui = board.AddComponent<Game.Match.GameGUIController>();
        gui.playerObjects = [new PlayerObject(other.Name, other.Id, null)];
        var holder = new GameObject("Social", canvas);
        var social = holder.AddComponent<MatchSocialController>();
        social.gui = gui;
        social.invitiationDialog = Game.Scenes.MatchSocialBuilder.BuildFriendRequestDialog(canvas);
        return social;
    });

    /// <summary>
    /// The counterpart of Call for calls that must fail: it hands back the error and throws if the
    /// call succeeds. The error is stored before done is set, so the poll cannot see a finished
    /// call without its error.
    /// </summary>
    private static async Task<PlatformError> Refusal(SocialDevice device, Action<Action, Action<PlatformError>> start)
    {
        PlatformError? error = null;
        var done = false;
        device.Run(() => start(() => done = true, e => { error = e; done = true; }));
        await SocialDevice.Until(() => done, "the refusal", device);
        return error ?? throw new InvalidOperationException("the call succeeded");
    }
}
