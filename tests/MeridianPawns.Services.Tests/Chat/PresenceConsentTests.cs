/*
 * Checks who receives a player's status and when that stops, mostly through three connected
 * devices: a watcher, a target and a control that is always the target's friend. An absent push
 * cannot be waited for, so the tests wait for the control's copy of the same update and then
 * settle the watcher for a moment before counting. The last test works directly on the presence
 * state, without devices, to check its limit and its counting per session.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Chat;
using static MeridianPawns.Services.Tests.Chat.ChatDevice;

namespace MeridianPawns.Services.Tests.Chat;

/// A player's status reaches only the devices of those it is a friend of, and only while it is.
public sealed class PresenceConsentTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Friendship has a direction here: in the last case the target has added the watcher, but the
    /// watcher has not added the target.
    /// </summary>
    public enum Relation { Stranger, Friend, TheTargetsFriendOnly }

    [Theory]
    [InlineData(Relation.Stranger, false)]
    [InlineData(Relation.Friend, true)]
    [InlineData(Relation.TheTargetsFriendOnly, false)]
    public async Task OnlyAFriendFollowsAStatus(Relation relation, bool follows)
    {
        using var devices = await ChatDevices.SignIn(services, 3);
        var (watcher, target, control) = (devices[0], devices[1], devices[2]);
        if (relation == Relation.Friend)
        {
            await watcher.Befriend(target);
        }
        if (relation == Relation.TheTargetsFriendOnly)
        {
            await target.Befriend(watcher);
        }
        await control.Befriend(target);
        watcher.Client.AddFriends([target.Id]);
        control.Client.AddFriends([target.Id]);
        await Until(() => control.Probe.Statuses.Count == 1, "the control's current status", watcher, target, control);
        // The update below must find the watcher registered (or refused) already.
        await (follows ? Until(() => watcher.Probe.Statuses.Count == 1, "the friend's current status", watcher, target, control) : Settle(watcher));

        target.Client.SetOnlineStatus(ChatUserStatus.Online);
        await Until(() => control.Probe.Statuses.Count == 2, "the control's update", watcher, target, control);
        if (follows)
        {
            await Until(() => watcher.Probe.Statuses.Count == 2, "the friend's update", watcher, target, control);
        }
        await Settle(watcher);

        // A friend gets two statuses, the current one on registering and then the update; the
        // others get neither.
        Assert.Equal(follows ? 2 : 0, watcher.Probe.Statuses.Count(s => s.User == target.Id));
    }

    public enum Ending { TheTargetBlocks, TheWatcherBlocks, TheWatcherUnfriends }

    /// <summary>
    /// Watcher and target befriend each other first, so each ending has to cut a relation that was
    /// working, as the first status received shows.
    /// </summary>
    [Theory]
    [InlineData(Ending.TheTargetBlocks)]
    [InlineData(Ending.TheWatcherBlocks)]
    [InlineData(Ending.TheWatcherUnfriends)]
    public async Task ABlockOrAnUnfriendingStopsFollowingAtOnce(Ending ending)
    {
        using var devices = await ChatDevices.SignIn(services, 3);
        var (watcher, target, control) = (devices[0], devices[1], devices[2]);
        await watcher.Befriend(target);
        await target.Befriend(watcher);
        await control.Befriend(target);
        watcher.Client.AddFriends([target.Id]);
        control.Client.AddFriends([target.Id]);
        await Until(() => watcher.Probe.Statuses.Count == 1 && control.Probe.Statuses.Count == 1, "the current statuses", watcher, target, control);

        // The call is awaited to its answer before the target changes its status, so the update
        // that follows must already respect the ending.
        await (ending switch
        {
            Ending.TheTargetBlocks => target.Player.Call((ok, fail) => target.Player.Backend.BlockPlayer(watcher.Id, ok, fail)),
            Ending.TheWatcherBlocks => watcher.Player.Call((ok, fail) => watcher.Player.Backend.BlockPlayer(target.Id, ok, fail)),
            _ => watcher.Player.Call((ok, fail) => watcher.Player.Backend.RemoveFriend(target.Id, ok, fail)),
        });
        target.Client.SetOnlineStatus(ChatUserStatus.Online);
        await Until(() => control.Probe.Statuses.Count == 2, "the control's update", watcher, target, control);
        await Settle(watcher);

        // The single status is the one received before the ending; a second would be the update
        // that should no longer arrive.
        Assert.Single(watcher.Probe.Statuses);
    }

    [Fact]
    public async Task TrackingIsKeptPerDevice()
    {
        using var devices = await ChatDevices.SignIn(services, 2);
        var (phone, target) = (devices[0], devices[1]);
        // The same account on a second connection, so the friendship added by the phone holds for
        // the tablet too, but its registrations are its own.
        using var tablet = await phone.SecondDevice(services);
        await phone.Befriend(target);
        target.Client.SetOnlineStatus(ChatUserStatus.Online);
        await Applied(target, phone, tablet);

        phone.Client.AddFriends([target.Id]);
        await Until(() => phone.Probe.Statuses.Count == 1, "the phone's current status", phone, tablet, target);
        tablet.Client.AddFriends([target.Id]);
        await Until(() => tablet.Probe.Statuses.Count == 1, "the tablet's current status", phone, tablet, target);
        Assert.Equal((target.Id, ChatUserStatus.Online), tablet.Probe.Statuses[0]);

        phone.Client.RemoveFriends([target.Id]);
        await Applied(phone, target, tablet);
        target.Client.SetOnlineStatus(ChatUserStatus.Offline);
        // The tablet's second status shows that the phone's removal did not end the tablet's
        // tracking, and that the update was sent out before the phone is checked.
        await Until(() => tablet.Probe.Statuses.Count == 2, "the tablet's update", phone, tablet, target);
        await Settle(phone);
        Assert.Single(phone.Probe.Statuses);
    }

    [Fact]
    public void ASessionTracksAtMostItsLimitAndAnotherSessionIsNotCounted()
    {
        var presence = new PresenceState();
        presence.Connect("phone", "n1");
        presence.Connect("tablet", "n1");

        // Track returns the ids newly added for that session, each once, so the repeated "a" takes
        // one place of the three.
        Assert.Equal(["a", "b"], presence.Track("phone", ["a", "b", "a"], limit: 3)!);
        // Two held and two more would make four, so the whole call is refused. Nothing of it is
        // kept: the next call still reports "c" as new, which brings the phone to exactly three.
        Assert.Null(presence.Track("phone", ["c", "d"], limit: 3));
        Assert.Equal(["c"], presence.Track("phone", ["b", "c"], limit: 3)!);
        Assert.Equal(["a", "b", "c"], presence.Track("tablet", ["a", "b", "c"], limit: 3)!);
        // The tablet still tracks "a", so the phone's removal is not the last one and returns
        // false. The phone keeps "b" and "c", so clearing the tablet frees only "a".
        Assert.False(presence.Untrack("phone", "a"));
        Assert.Equal(["a"], presence.UntrackAll("tablet"));
    }
}
