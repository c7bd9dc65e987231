/*
 * Signs in one device, lets it search for a random table and measures in game time how long it
 * waits before bots take the free seats, then runs the match to its end flat out.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Online.Tests;

/// A random table nobody else joins: the device waits 5 s, takes bots into the free seats and plays to the end.
public sealed class BotFillingTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    [Theory]
    [InlineData(MyGameType.TwoPlayer, "_BOT0")]
    [InlineData(MyGameType.FourPlayer, "_BOT0 _BOT1 _BOT2")]
    public async Task ADeviceAloneGetsBotsAfterFiveSecondsAndPlaysToTheEnd(MyGameType type, string bots)
    {
        using var device = await OnlineDevice.SignIn(services.BaseAddress, 11, "Alone");
        device.SearchRandom(type, MyGameMode.Quick, 2000);
        await OnlineDevices.RunUntil([device], () => device.LogTexts.Contains("START INVOKE"), "a room of its own");
        var waitStarted = device.World.Time;

        await OnlineDevices.RunUntil([device], () => device.LogTexts.Contains("Master Client"), "the bot wait");
        var waited = device.World.Time - waitStarted;
        await OnlineDevices.RunUntil([device], () => device.InMatch, "the match with bots");

        // Log lines are only checked between steps, so the measured wait can be off by whole
        // frames: with 0.05 s frames, 4.95 s to 5.10 s passes.
        Assert.InRange(waited, 5f - OnlineDevice.FrameSeconds, 5f + 2 * OnlineDevice.FrameSeconds);
        // Empty slots are dropped first, so the expected text names only the seats taken by bots.
        Assert.Equal(bots, string.Join(" ", device.Manager.opponentsIDs.Where(id => id.Length > 0)));
        await OnlineDevices.RunUntil([device], () => device.MatchOver, "the end of the match", pace: 0);
        Assert.Equal(type == MyGameType.TwoPlayer ? 2 : 4, device.Match!.playerObjects.Count);
        Assert.Contains(device.AccountId, device.FinishOrder());
    }
}
