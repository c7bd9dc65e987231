/*
 * Drives headless devices through random-room searches and watches how bots take the seats nobody
 * claims. Both tests start a search and then step the devices with OnlineDevices.RunUntil, which
 * returns once a log line or something on screen shows the next stage. The bot wait runs on each
 * device's own clock, which moves only when the device is stepped, so a slow machine does not
 * stretch it. The devices reach one services node, supplied by the class fixture.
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

        // The log is looked at only between frames of 0.05 s, so each clock reading can be a frame
        // off: 4.95 to 5.10 s passes.
        Assert.InRange(waited, 5f - OnlineDevice.FrameSeconds, 5f + 2 * OnlineDevice.FrameSeconds);
        Assert.Equal(bots, string.Join(" ", device.Manager.opponentsIDs.Where(id => id.Length > 0)));
        await OnlineDevices.RunUntil([device], () => device.MatchOver, "the end of the match", pace: 0);
        Assert.Equal(type == MyGameType.TwoPlayer ? 2 : 4, device.Match!.playerObjects.Count);
        Assert.Contains(device.AccountId, device.FinishOrder());
    }

    [Fact]
    public async Task TheWaitingBubbleCountsDownTheWaitFromEveryArrivalAndGoesWhenTheBotsCome()
    {
        using var a = await OnlineDevice.SignIn(services.BaseAddress, 12, "First");
        using var b = await OnlineDevice.SignIn(services.BaseAddress, 13, "Second");
        var seen = new List<string>();
        // Samples the bubble and keeps its text only when it differs from the last one kept, so
        // many frames of one number leave one entry. The constant true lets it stand first in a
        // RunUntil condition, where it runs before every round of steps.
        bool Note(OnlineDevice device)
        {
            var text = device.Run(() => device.World.FindAnywhere(Game.Scenes.MatchmakingScreenBuilder.HolderName)!.Find("Screen/Frame/Bubble") is { ActiveInHierarchy: true } bubble
                ? bubble.Find("Text")!.GetRequired<MeridianPawns.Engine.Text>().text
                : "");
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
            }

            return true;
        }

        a.SearchRandom(MyGameType.FourPlayer, MyGameMode.Classic, 50000);
        // The second player may arrive only after 4 has shown: a restart while 5 is still up would
        // merge with the first 5 in the list, and the count of two below would fail.
        await OnlineDevices.RunUntil([a], () => Note(a) && seen.Contains("Waiting for your opponent 4"), "the countdown at 4", pace: 1f);
        b.SearchRandom(MyGameType.FourPlayer, MyGameMode.Classic, 50000);
        await OnlineDevices.RunUntil([a, b], () => Note(a) && a.LogTexts.Contains("Close room - add bots"), "the bots", pace: 1f);
        Note(a);

        // From the start and again from the second player's arrival: 5 down to 1, then the bots.
        var countdown = Enumerable.Range(1, 5).Reverse().Select(n => "Waiting for your opponent " + n).ToList();
        Assert.Equal(countdown[0], seen[0]);
        Assert.True(seen.Count(text => text == countdown[0]) == 2, string.Join(" / ", seen));
        // With 5 4 5 4 3 2 1 recorded, the part from the last 5 on must be the whole countdown,
        // nothing skipped or repeated.
        Assert.Equal(countdown, seen.Skip(seen.LastIndexOf(countdown[0])));
        Assert.False(a.Run(() => a.World.FindAnywhere(Game.Scenes.MatchmakingScreenBuilder.HolderName)!.Find("Screen/Frame/Bubble")!.ActiveSelf));
    }
}
