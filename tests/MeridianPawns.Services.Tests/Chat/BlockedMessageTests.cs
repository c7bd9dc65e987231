/*
 * Checks that one player's block stops private messages in both directions while a third player
 * still gets theirs. A missing message cannot be waited for, so both blocked parties write to the
 * friend afterwards, and those two arrivals tell when the blocked messages have been decided.
 */
namespace MeridianPawns.Services.Tests.Chat;

public sealed class BlockedMessageTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task APrivateMessageBetweenPlayersWhoBlockedEachOtherIsNotDeliveredWhileOthersAre()
    {
        using var devices = await ChatDevices.SignIn(services, 3);
        var (sender, blocker, friend) = (devices[0], devices[1], devices[2]);
        await blocker.Player.Call((ok, fail) => blocker.Player.Backend.BlockPlayer(sender.Id, ok, fail));
        var refusals = new List<int>();
        sender.Client.CallRefused += (_, code, _) => refusals.Add(code);

        sender.Client.SendPrivateMessage(blocker.Id, "INVITE_TO_PLAY_PRIVATE;Ann;500;01234567");
        blocker.Client.SendPrivateMessage(sender.Id, "hello");
        sender.Client.SendPrivateMessage(friend.Id, "INVITE_TO_PLAY_PRIVATE;Ann;500;76543210");
        // Each socket's calls are taken in order: once these arrive, the blocked ones before them were decided.
        blocker.Client.SendPrivateMessage(friend.Id, "after");
        await ChatDevice.Until(() => friend.Probe.Messages.Count == 2, "the messages to the friend", sender, blocker, friend);

        Assert.DoesNotContain(blocker.Probe.Messages, m => m.Sender == sender.Id);
        Assert.DoesNotContain(sender.Probe.Messages, m => m.Message == "hello");
        // The sender gets no hint of the block: its dropped message raises no refusal.
        Assert.Empty(refusals);
    }
}
