/*
 * Plays the social features with two signed-in guests, Ann and Bob, each on a device of their own
 * against shared services. Friendships and blocks are set up by direct requests through Call,
 * after which the screens are driven by taps and polled until the other side's action shows. Row
 * finds a friend's entry in the list, and Both advances the two games together where each depends
 * on the other. The invitation test is one long chain from friendship to private room, invitation,
 * match and chat, in which each stage needs the one before.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The menu's friends screen and the settings' blocked players, in the composed game against real services.</summary>
public sealed class FriendsFlowTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const string Main = "MenuCanvas/Main/";

    /// <summary>
    /// Turns a request with two callbacks into something to await. Both callbacks set done, so a
    /// refusal ends the wait at once and then fails on the stored error instead of running into the
    /// timeout.
    /// </summary>
    internal static async Task Call(OnlineDevice device, Action<Action, Action<PlatformError>> start)
    {
        var done = false;
        PlatformError? error = null;
        // Only the start of the request runs inside the entered world; the scope is closed again
        // before the wait begins.
        using (device.World.Enter())
        {
            start(() => done = true, e => { error = e; done = true; });
        }

        await device.Until(() => done, "the backend's answer");
        Assert.Null(error);
    }

    /// <summary>
    /// Returns null while the list has no entry for the account. Inactive entries are included, so
    /// a caller that needs a visible row must check ActiveInHierarchy itself; destroyed entries
    /// don't count.
    /// </summary>
    internal static FriendEntry? Row(OnlineDevice device, string id)
    {
        var entries = new List<FriendEntry>();
        device.World.Find("MenuCanvas/FriendsScreen")!.GetComponentsInChildren(entries, includeInactive: true);
        return entries.FirstOrDefault(e => e.friendAccountId == id && !e.gameObject.IsDestroyed);
    }

    [Fact]
    public async Task TheFriendsButtonListsAFriendOnlineWithTheirName()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await using var bob = await GuestLoginTests.SignedInGuest(services.Address);
        var bobId = bob.Session.AccountId;
        // Only Ann adds the friend; Bob has nothing to confirm before he appears in her list.
        await Call(ann, (ok, fail) => GamePlatform.Of(ann.World).Backend.AddFriend(bobId, ok, fail));

        await ann.Tap(Main + "Play/Tables/FriendsButton");

        // The row may be missing, hidden or not yet marked online while the list loads, so all
        // three are polled as one condition.
        await ann.Until(() => Row(ann, bobId) is { } row && row.gameObject.ActiveInHierarchy
                              && row.statusIndicatorText!.GetRequired<MeridianPawns.Engine.Text>().text == "Online", "bob's row online");
        Assert.Equal(bob.Manager.nameMy, Row(ann, bobId)!.gameObject.Find("FriendName")!.GetRequired<MeridianPawns.Engine.Text>().text);
    }

    /// <summary>Steps both games, as two windows would, until the condition holds.</summary>
    internal static async Task Both(OnlineDevice one, OnlineDevice two, Func<bool> condition, string what)
    {
        // Sixty seconds of real time for the whole wait. The condition is tested before the first
        // step, so one that already holds returns without advancing either game.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, what + " did not happen");
            foreach (var device in new[] { one, two })
            {
                // Each round polls and steps both devices once, so neither game stands still while
                // the other waits for its answer.
                device.Game.Poll();
                device.Host.Step();
            }

            // The short pause gives up the thread, so that pending network work can go on between
            // rounds.
            await Task.Delay(1);
        }
    }

    [Fact]
    public async Task AnInvitationAcceptedFromTheMenuJoinsThePrivateRoomWhoseMatchThenStarts()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await using var bob = await GuestLoginTests.SignedInGuest(services.Address);
        var bobId = bob.Session.AccountId;
        await Call(ann, (ok, fail) => GamePlatform.Of(ann.World).Backend.AddFriend(bobId, ok, fail));
        // Two games live in one process, so the static GameManager.Instance is used inside Ann's
        // entered world to reach her manager. The type and the stake are set before the room is
        // created.
        using (ann.World.Enter())
        {
            GameManager.Instance.type = MyGameType.Private;
            GameManager.Instance.payoutCoins = 500;
            ann.Session.CreatePrivateRoom();
        }

        // The pattern also rejects null, so the wait lasts until there is an eight-character code
        // and the client is really in a room.
        await ann.Until(() => GameManager.Instance.privateRoomID is { Length: 8 } && GamePlatform.Of(ann.World).Rooms.CurrentRoom != null, "ann's private room");
        // Kept to be compared later with the name of the room that Bob joins.
        var code = ann.Manager.privateRoomID!;
        using (ann.World.Enter())
        {
            GameManager.Instance.matchPlayerObject!.GetRequired<SetMyData>().MatchPlayer();
        }

        // A free seat's invite button opens the friends list, whose challenge sends the invitation.
        await ann.Tap("MenuCanvas/MatchPlayers/Screen/Frame/Seats/Seat0/Invite");
        await ann.Until(() => Row(ann, bobId) is { gameObject.ActiveInHierarchy: true }, "bob's row");
        // Opening the friends list may bring an interstitial over it; the player closes it first.
        await ann.Until(() =>
        {
            // Each check closes at most one foreign layer and then looks again. With one
            // interstitial over the list, a single check pops it and already succeeds; with no
            // layer at all it returns false and the wait goes on.
            if (ann.World.Overlays.Top is { } top && top.gameObject.Name != FriendsScreenBuilder.Name)
            {
                ann.World.Overlays.Pop();
            }

            return ann.World.Overlays.Top?.gameObject.Name == FriendsScreenBuilder.Name;
        }, "the friends list on top");
        // The row is created at run time, so its button's path is taken from the object found
        // rather than written out.
        ann.Host.Tap(Row(ann, bobId)!.gameObject.Find("InviteFriendButton")!.Path);

        await bob.UntilShown("MenuCanvas/InvitationDialog/Panel");
        Assert.Equal(ann.Manager.nameMy + " invite you to private room.", bob.TextOf("MenuCanvas/InvitationDialog/Panel/Frame/Text"));
        await bob.Tap("MenuCanvas/InvitationDialog/Panel/Frame/Buttons/Accept");
        // From here on both games must advance, because Ann sees Bob only after his device has
        // joined.
        await Both(ann, bob, () => GamePlatform.Of(ann.World).Rooms.OtherPlayers.Count == 1, "bob in ann's room");
        // The invitation must have led to Ann's own room, not just to some room with two players.
        Assert.Equal(code, GamePlatform.Of(bob.World).Rooms.CurrentRoom!.Name);

        using (ann.World.Enter())
        {
            ann.Session.StartGame();
        }

        await Both(ann, bob, () => ann.World.Scenes.ActiveScene == "GameScene" && bob.World.Scenes.ActiveScene == "GameScene", "the match on both");

        // A phrase from the chat window shows over the sender's avatar on the other device.
        var annId = ann.Session.AccountId;
        // Looks the seats up anew at each call and gives an empty list until the match scene has
        // its controller, so it can be polled while the scene is being built.
        List<PlayerObject> BobsSeats() => bob.World.Find("GameGUI")?.GetComponent<GameGUIController>()?.playerObjects ?? [];
        await Both(ann, bob, () => BobsSeats().Any(p => p.id == annId && p.ChatBubble != null), "bob's seats");
        using (ann.World.Enter())
        {
            ann.World.Find("GameSocial")!.GetRequired<ChatWindowController>().SendMessageEvent("Well played");
        }

        // Single also demands that exactly one seat carries Ann's id. The wait above has made sure
        // that her seat and its bubble exist.
        var annSeat = BobsSeats().Single(p => p.id == annId);
        await Both(ann, bob, () => annSeat.ChatBubble!.ActiveSelf && annSeat.ChatBubbleText!.GetRequired<MeridianPawns.Engine.Text>().text == "Well played", "ann's bubble on bob's screen");
    }

    [Fact]
    public async Task ABlockIsListedInTheSettingsAndLiftedThere()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await using var bob = await GuestLoginTests.SignedInGuest(services.Address);
        var annId = ann.Session.AccountId;
        // The block is placed by a direct request; the test's subject is how the settings show it
        // and lift it.
        await Call(bob, (ok, fail) => GamePlatform.Of(bob.World).Blocks.BlockPlayer(annId, ok, fail));

        await bob.Tap(Main + "Bar/SettingsButton");
        await bob.Tap("MenuCanvas/SettingsDialog/Frame/BlockedButton");
        // The entry's name is absent until the list has loaded, and the pattern treats that as not
        // yet.
        await bob.Until(() => bob.World.Find("MenuCanvas/BlockedPlayers/Panel/List/Content/Blocked/Name") is { } name
                              && name.GetRequired<MeridianPawns.Engine.Text>().text == ann.Manager.nameMy, "ann listed by name");

        await bob.Tap("MenuCanvas/BlockedPlayers/Panel/List/Content/Blocked/Unblock");

        await bob.Until(() => bob.Shown("MenuCanvas/BlockedPlayers/Panel/Empty"), "the emptied list");
        using (bob.World.Enter())
        {
            // Besides the emptied screen, the game's own list of blocked players must have let go
            // of the account.
            Assert.False(BlockedPlayers.Of(bob.World).Contains(annId));
        }
    }
}
