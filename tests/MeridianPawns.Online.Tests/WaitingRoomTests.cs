/*
 * Takes signed-in devices into a waiting room, makes one of them cancel, press back or go to the
 * background, and checks what becomes of the room, the screen and the others at the table. Each
 * test first waits until the room, and where needed the second player, is visible on the device,
 * because leaving earlier would test a different state. Results are read from the client's room,
 * its matchmaking manager and its log texts. Where two devices take part, both are run together so
 * that each receives what the other causes.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Online.Tests;

/// Leaving a table before it starts: cancelling, a player leaving while others wait, the app sent to the background.
public sealed class WaitingRoomTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    [Fact]
    public async Task CancellingAloneLeavesTheRoomBeforeBotsComeButNotOnceMatched()
    {
        using var a = await OnlineDevice.SignIn(services.BaseAddress, 41, "Quitter");
        a.SearchRandom(MyGameType.TwoPlayer, MyGameMode.Classic, 5000);
        await a.Until(() => a.Rooms.CurrentRoom != null, "a room");
        a.Run(() => a.Screen!.cancelMatching());
        // Runs on well past the moment bots would join; checked any sooner, the missing room and
        // log line would prove nothing about the cancel.
        await a.Until(() => a.World.Time > 15f, "past the bot wait");
        Assert.Null(a.Rooms.CurrentRoom);
        Assert.DoesNotContain("Close room - add bots", a.LogTexts);

        using var b = await OnlineDevice.SignIn(services.BaseAddress, 42, "Stayer");
        // The same device searches again, which also shows that the first cancel left it able to
        // join a new room.
        a.SearchRandom(MyGameType.FourPlayer, MyGameMode.Classic, 5000);
        await a.Until(() => a.Rooms.CurrentRoom != null, "a room again");
        b.SearchRandom(MyGameType.FourPlayer, MyGameMode.Classic, 5000);
        await OnlineDevices.RunUntil([a, b], () => a.Rooms.CurrentRoom is { PlayerCount: 2 }, "the second player");
        // With two players already in the room the cancel comes too late: both devices must still
        // reach the match.
        a.Run(() => a.Screen!.cancelMatching());
        await OnlineDevices.RunUntil([a, b], () => a.InMatch && b.InMatch, "the match anyway");
    }

    [Theory]
    [InlineData(MyGameType.TwoPlayer)]
    [InlineData(MyGameType.Private)]
    public async Task TheBackKeyWhileAloneClosesTheScreenAndLeavesTheRoomAtOnce(MyGameType type)
    {
        using var a = await OnlineDevice.SignIn(services.BaseAddress, 48, "Escaper");
        if (type == MyGameType.Private)
        {
            a.CreatePrivate(500);
        }
        else
        {
            a.SearchRandom(type, MyGameMode.Quick, 2000);
        }

        await a.Until(() => a.Rooms.CurrentRoom != null, "a room");
        var pressed = a.World.Time;
        a.PressBack();

        await a.Until(() => !a.MatchmakingShown && a.Rooms.CurrentRoom == null, "the screen closed and the room left");
        // Measured on the device's own clock: a press at 12.0 must have closed the screen and left
        // the room before 13.0.
        Assert.True(a.World.Time - pressed < 1f, "closed " + (a.World.Time - pressed) + " s after the back key");
    }

    [Fact]
    public async Task TheBackKeyOfAGuestOfAPrivateRoomLeavesItAndClosesTheScreen()
    {
        using var host = await OnlineDevice.SignIn(services.BaseAddress, 49, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 50, "Guest");
        host.CreatePrivate(500);
        await host.Until(() => host.Manager.privateRoomID != null, "the room code");
        guest.JoinPrivate(host.Manager.privateRoomID!);
        // The guest must have seen the host join its screen before it leaves, so that back is
        // pressed in a complete room.
        await OnlineDevices.RunUntil([host, guest], () => guest.LogTexts.Contains("PLAYJOINED"), "the host on the guest's screen");

        guest.PressBack();

        // The host's count falling back to 1 shows that the departure reached the host and not
        // only the guest's own client.
        await OnlineDevices.RunUntil([host, guest], () => !guest.MatchmakingShown && guest.Rooms.CurrentRoom == null && host.Manager.currentPlayersCount == 1, "the guest gone");
        Assert.True(host.MatchmakingShown);
    }

    [Fact]
    public async Task APlayerWhoLeavesWhileOthersWaitFreesTheSeatForABot()
    {
        // At the pace of real time the table's 5 s stay long next to a loaded machine's round trips.
        using var a = await OnlineDevice.SignIn(services.BaseAddress, 43, "Waiter");
        using var b = await OnlineDevice.SignIn(services.BaseAddress, 44, "Leaver");
        a.SearchRandom(MyGameType.FourPlayer, MyGameMode.Master, 2000);
        await OnlineDevices.RunUntil([a, b], () => a.Rooms.CurrentRoom != null, "a room", pace: 1f);
        b.SearchRandom(MyGameType.FourPlayer, MyGameMode.Master, 2000);
        await OnlineDevices.RunUntil([a, b], () => a.Manager.currentPlayersCount == 2 && a.Manager.opponentsIDs[0] == b.AccountId && b.Rooms.CurrentRoom != null,
            "the second player shown", pace: 1f);
        // The seat must be given up while the room is still open; if bots had already come, the
        // rest would not test a freed seat.
        Assert.DoesNotContain("Close room - add bots", a.LogTexts);

        b.Run(() => b.Screen!.CancelWaitingForPlayer());
        await OnlineDevices.DeliverUntil([a, b], () => a.LogTexts.Contains("PLAYER DISCONNECTED " + b.AccountId), "the leaver gone");
        Assert.Equal(1, a.Manager.currentPlayersCount);
        await OnlineDevices.RunUntil([a, b], () => a.InMatch, "the match with bots");

        // Used only in the failure text: the log from the first "Create Room" line on, without the
        // sign-in lines before it.
        var seen = string.Join("\n", a.LogTexts.SkipWhile(line => !line.StartsWith("Create Room", StringComparison.Ordinal)));
        // Four seats less the waiting player leave three, all of them bots and in this order; the
        // leaver's id still in the first place would fail here.
        Assert.True(a.Manager.opponentsIDs.SequenceEqual(["_BOT0", "_BOT1", "_BOT2"]), string.Join(",", a.Manager.opponentsIDs) + "\n" + seen);
        Assert.True(b.Rooms.CurrentRoom == null, "the leaver is in " + b.Rooms.CurrentRoom?.Name + "\n" + string.Join("\n", b.LogTexts.TakeLast(20)));
    }

    /// <summary>
    /// The pairs are opposites: a random search is dropped in the background, while the creator of
    /// a private room keeps its connection.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task TheAppInTheBackgroundWhileWaitingDropsTheConnectionUnlessItCreatedAPrivateRoom(bool createsPrivate, bool dropped)
    {
        using var a = await OnlineDevice.SignIn(services.BaseAddress, 45, "Sleeper");
        if (createsPrivate)
        {
            a.CreatePrivate(500);
        }
        else
        {
            a.SearchRandom(MyGameType.TwoPlayer);
        }

        await a.Until(() => a.Rooms.CurrentRoom != null, "a room");
        a.World.SetApplicationPaused(true);
        var pausedAt = a.World.Time;
        // Ten seconds is far beyond the 0.2 s named in the log line, so a connection still up by
        // then was kept and not merely late to drop.
        await OnlineDevices.RunUntil([a], () => a.World.Time > pausedAt + 10f, "ten seconds in the background");

        Assert.Equal(dropped, a.LogTexts.Contains("Realtime connection dropped after 0.2 s in the background"));
        Assert.Equal(dropped, a.Session.gameObject.IsDestroyed);
    }
}
