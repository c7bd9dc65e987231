/*
 * Exercises the chat client against the test services: online statuses, private messages, refusals
 * and sign-in with a token. Each test signs in its own devices, calls their clients and services
 * them with Until until their probes have recorded what is expected. Pushes arrive only while a
 * device is serviced, so every wait names the devices that take part. Calls on different
 * connections have no order between them, so Applied is used where one device's call must take
 * effect before another device acts.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Tests.Realtime;
using static MeridianPawns.Services.Tests.Chat.ChatDevice;

namespace MeridianPawns.Services.Tests.Chat;

public sealed class ChatTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task StatusUpdatesReachOnlyThoseWhoRegisteredTheId()
    {
        using var devices = await ChatDevices.SignIn(services, 3);
        var (watcher, friend, stranger) = (devices[0], devices[1], devices[2]);
        friend.Client.SetOnlineStatus(ChatUserStatus.Online);
        // Shows that the friend's status is set before the watcher registers; otherwise the first
        // status received could be Offline and the Online one would come as a second.
        await Applied(friend, stranger, watcher);
        await watcher.Befriend(friend);
        watcher.Client.AddFriends([friend.Id]);
        await Until(() => watcher.Probe.Statuses.Count == 1, "the current status right after registering", watcher, friend, stranger);
        Assert.Equal((friend.Id, ChatUserStatus.Online), watcher.Probe.Statuses[0]);

        friend.Client.Disconnect();
        await Until(() => watcher.Probe.Statuses.Count == 2, "the offline status", watcher, friend, stranger);
        Assert.Equal((friend.Id, ChatUserStatus.Offline), watcher.Probe.Statuses[1]);
        // The stranger was connected and serviced throughout and even got a message from the
        // friend, so its empty list means that no status was sent to it.
        Assert.Empty(stranger.Probe.Statuses);
    }

    [Fact]
    public async Task RemovedIdsSendNoMoreUpdates()
    {
        using var devices = await ChatDevices.SignIn(services, 3);
        var (watcher, friend, other) = (devices[0], devices[1], devices[2]);
        await watcher.Befriend(friend);
        await watcher.Befriend(other);
        watcher.Client.AddFriends([friend.Id, other.Id]);
        await Until(() => watcher.Probe.Statuses.Count == 2, "both current statuses", watcher, friend, other);
        // Both devices are connected but have set no status yet, and that is reported as Offline.
        Assert.All(watcher.Probe.Statuses, s => Assert.Equal(ChatUserStatus.Offline, s.Status));

        watcher.Client.RemoveFriends([friend.Id]);
        // The removal must be in force before the friend goes online, or its update could still be
        // sent and be counted as the third status.
        await Applied(watcher, other, friend);
        friend.Client.SetOnlineStatus(ChatUserStatus.Online);
        other.Client.SetOnlineStatus(ChatUserStatus.Online);
        await Until(() => watcher.Probe.Statuses.Count == 3, "the kept friend's update", watcher, friend, other);
        Assert.Equal((other.Id, ChatUserStatus.Online), watcher.Probe.Statuses[2]);
        Assert.DoesNotContain((friend.Id, ChatUserStatus.Online), watcher.Probe.Statuses);
    }

    [Fact]
    public async Task PrivateMessagesCarryTheSendersAccountId()
    {
        using var devices = await ChatDevices.SignIn(services, 2);
        var (inviter, invited) = (devices[0], devices[1]);
        var text = "INVITE_TO_PLAY_PRIVATE;Ann;500;01234567";
        inviter.Client.SendPrivateMessage(invited.Id, text);
        await Until(() => invited.Probe.Messages.Count == 1 && inviter.Probe.Messages.Count == 1, "the message and its echo", inviter, invited);
        // The third value is the channel name, made of the sender's id, a colon and the receiver's
        // id.
        Assert.Equal((inviter.Id, text, inviter.Id + ":" + invited.Id), invited.Probe.Messages[0]);
        Assert.Equal(inviter.Id, inviter.Probe.Messages[0].Sender);
    }

    [Fact]
    public async Task AMessageToOneselfArrivesOnceAndOneToNobodyOnlyAsTheSendersEcho()
    {
        using var devices = await ChatDevices.SignIn(services, 1);
        var self = devices[0];
        var refusals = new List<int>();
        self.Client.CallRefused += (_, code, _) => refusals.Add(code);
        self.Client.SendPrivateMessage("NOSUCHACCOUNT000", "lost");
        self.Client.SendPrivateMessage(self.Id, "first");
        self.Client.SendPrivateMessage(self.Id, "second");
        await Until(() => self.Probe.Messages.Any(m => m.Message == "second"), "the second message", self);
        // Three entries, not five: a message to oneself is not delivered a second time as an echo,
        // and the one to an unknown account comes back without a refusal.
        Assert.Equal(["lost", "first", "second"], self.Probe.Messages.Select(m => m.Message));
        Assert.Empty(refusals);
    }

    [Fact]
    public async Task AnOversizedMessageIsRefusedAndTheConnectionStays()
    {
        using var devices = await ChatDevices.SignIn(services, 2);
        var (sender, target) = (devices[0], devices[1]);
        var refusals = new List<int>();
        sender.Client.CallRefused += (_, code, _) => refusals.Add(code);
        // One character above the limit, the smallest size that must be refused.
        sender.Client.SendPrivateMessage(target.Id, new string('x', RealtimeLimits.MaxChatMessage + 1));
        sender.Client.SendPrivateMessage(target.Id, "short");
        // The short message goes out on the same connection right after the refused one, so its
        // arrival shows that the refusal closed nothing.
        await Until(() => refusals.Count == 1 && target.Probe.Messages.Count == 1, "the refusal and the next message", sender, target);
        Assert.Equal(RealtimeCodes.TooLarge, refusals[0]);
        Assert.Equal("short", target.Probe.Messages[0].Message);
        Assert.True(sender.Probe.Connected);
    }

    [Fact]
    public async Task ATokenOfAnotherAccountIsRefused()
    {
        // Without connecting, sign-in still yields an account id and a token for each device,
        // which lets the test pair one account's id with the other's token.
        using var devices = await ChatDevices.SignIn(services, 2, connect: false);
        var (mine, theirs) = (devices[0], devices[1]);
        mine.Client.Connect("chat-app", RoomDevice.AppVersion, CustomAuthentication.ForAccount(mine.Id, theirs.Token));
        await Until(() => mine.Probe.Disconnects == 1, "the refusal", mine);
        Assert.False(mine.Probe.Connected);
    }
}
