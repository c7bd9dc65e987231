/*
 * Plays out the life of a private room between separate headless devices: creation, joining by
 * code, the start, refusals and the creator leaving. Most scenarios get a code from Created, hand
 * it to another device's JoinPrivate and wait for PLAYJOINED in a log before going on, because a
 * start or a cancel sent earlier could overtake the join. Screen actions go through Run, which
 * enters that device's world first. A device moves only while it is in the list given to RunUntil,
 * so the others stand still meanwhile.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;

namespace MeridianPawns.Online.Tests;

/// Private rooms under an eight-digit code: created, shared, joined by code, started by their creator.
public sealed class PrivateRoomTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const int Fee = 2000;

    [Fact]
    public async Task ARoomJoinedByCodeStartsWhenItsCreatorSaysSoAndPaysWithoutAWinCounter()
    {
        using var creator = await OnlineDevice.SignIn(services.BaseAddress, 31, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 32, "Guest");
        var code = await Created(creator);
        Assert.Matches("^[0-9]{8}$", code);
        creator.Run(() => creator.Screen!.ShareCode());
        Assert.Contains(code, creator.Clipboard);

        guest.JoinPrivate(code);
        await OnlineDevices.RunUntil([creator, guest], () => creator.LogTexts.Contains("PLAYJOINED"), "the guest on the creator's screen");
        // This is the creator's whole clock, not 20 s from here. It goes far past the 5 s after
        // which a random table takes bots, so a bot timer running in a private room would show up
        // in the checks below.
        await OnlineDevices.RunUntil([creator, guest], () => creator.World.Time > 20f, "a while longer");
        Assert.False(creator.InMatch || guest.InMatch, "a private room started before its creator said so");
        Assert.DoesNotContain("Close room - add bots", creator.LogTexts);

        creator.Run(() => creator.Screen!.StartGamePrivate());
        await OnlineDevices.RunUntil([creator, guest], () => creator.InMatch && guest.InMatch, "the match on both devices");
        await OnlineDevices.RunUntil([creator, guest], () => creator.MatchOver && guest.MatchOver, "the end of the match", pace: 0);

        Assert.Equal(creator.FinishOrder(), guest.FinishOrder());
        var winner = creator.Match!.playersFinished[0].id;
        // Either player may win, so the record is looked up by the winner's id: 5000 - 2000 + 4000
        // = 7000 coins. The write arrives some time after the match ends, hence the polling; the
        // win counters are then read from the same record.
        var record = await creator.RecordWhen(winner, r => r[MyPlayerData.CoinsKey].Value == DecimalText.Format(5000 - Fee + 2 * Fee));
        Assert.Equal("0", record[MyPlayerData.TwoPlayerWinsKey].Value);
        Assert.Equal("0", record[MyPlayerData.FourPlayerWinsKey].Value);
    }

    [Fact]
    public async Task AStartedRoomIsNoLongerFoundByItsCodeAndRefusesLateComersWithTheFailureWindow()
    {
        using var creator = await OnlineDevice.SignIn(services.BaseAddress, 33, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 34, "Guest");
        using var late = await OnlineDevice.SignIn(services.BaseAddress, 35, "Late");
        var code = await Created(creator);
        guest.JoinPrivate(code);
        await OnlineDevices.RunUntil([creator, guest], () => creator.LogTexts.Contains("PLAYJOINED"), "the guest");
        creator.Run(() => creator.Screen!.StartGamePrivate());
        await OnlineDevices.RunUntil([creator, guest], () => creator.InMatch, "the match");

        // The lobby no longer lists a started room, so its code finds nothing; joining it by name (as an
        // invitation does) is refused by the service.
        late.JoinPrivate(code);
        // Only the late device is stepped from here on, so both refusals reach it while the
        // creator and the guest stand still.
        await OnlineDevices.RunUntil([late], () => late.NoSuchRoomShown, "the no-such-room dialog");
        late.Run(() =>
        {
            // The flag is set before the join goes out, so it is already in place when the refusal
            // comes back.
            late.Manager.JoinedByID = true;
            late.Session.JoinRoomByName(code);
        });
        await OnlineDevices.RunUntil([late], () => late.JoinFailedShown, "the failure window");
        Assert.Null(late.Rooms.CurrentRoom);
    }

    [Fact]
    public async Task ARoomDiesWithItsCreator()
    {
        using var creator = await OnlineDevice.SignIn(services.BaseAddress, 36, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 37, "Guest");
        var code = await Created(creator);
        guest.JoinPrivate(code);
        // The guest's own log is awaited here, not the creator's: the guest has to know the
        // creator is in the room before that player's departure can mean anything to it.
        await OnlineDevices.RunUntil([creator, guest], () => guest.LogTexts.Contains("PLAYJOINED"), "the creator on the guest's screen");

        creator.Run(() => creator.Screen!.CancelWaitingForPlayer());

        // Both halves are needed: the window alone would not prove that the guest is out of the
        // room, and an empty CurrentRoom would not prove that the player was told why.
        await OnlineDevices.RunUntil([creator, guest], () => guest.RoomClosedShown && guest.Rooms.CurrentRoom == null, "the guest leaving");
        Assert.False(guest.JoinFailedShown, "the guest was told the room could not be joined");
        Assert.Equal("The player who made this room has left it.", guest.Run(() => guest.World.FindAnywhere("RoomClosed")!.Find("Frame/Text")!.GetRequired<MeridianPawns.Engine.Text>().text));
    }

    [Fact]
    public async Task AGuestWhoLeftAfterARefusedJoinStaysInTheNextRoomItJoins()
    {
        using var creator = await OnlineDevice.SignIn(services.BaseAddress, 38, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 39, "Guest");
        using var late = await OnlineDevice.SignIn(services.BaseAddress, 40, "Late");
        var started = await Created(creator);
        guest.JoinPrivate(started);
        await OnlineDevices.RunUntil([creator, guest], () => creator.LogTexts.Contains("PLAYJOINED"), "the guest");
        creator.Run(() => creator.Screen!.StartGamePrivate());
        await OnlineDevices.RunUntil([creator, guest], () => creator.InMatch, "the match");

        // An invitation into the started room is accepted: the join is refused, and the player backs out.
        late.Run(() =>
        {
            var manager = late.Manager;
            manager.type = MyGameType.Private;
            manager.JoinedByID = true;
            // The matchmaking screen is brought up by hand because the join below goes straight to
            // the room service and bypasses the menu's code dialog.
            manager.matchPlayerObject!.GetRequired<SetMyData>().MatchPlayer();
            late.Rooms.JoinRoom(started);
        });
        await OnlineDevices.RunUntil([late], () => late.JoinFailedShown, "the failure window");
        // Two back presses are given with no step between them. The wait is then on the
        // matchmaking screen, since a closed failure window alone would not show that the player
        // has backed out completely.
        late.PressBack();
        late.PressBack();
        await OnlineDevices.RunUntil([late], () => !late.MatchmakingShown, "the screen closed");

        using var next = await OnlineDevice.SignIn(services.BaseAddress, 47, "Next");
        var code = await Created(next);
        late.JoinPrivate(code);
        // Private rooms have no timers: the devices run flat out, whatever their clocks say.
        await OnlineDevices.RunUntil([next, late], () => next.LogTexts.Contains("PLAYJOINED") && late.LogTexts.Contains("Joined room " + code), "the late player in the next room", pace: 0);
        // Being in the room once is not enough: a cancel left over from the refused join could
        // still pull the player out afterwards. Two more seconds of game time give it the chance
        // to act before the room is checked.
        var joined = late.World.Time;
        await OnlineDevices.RunUntil([next, late], () => late.World.Time > joined + 2f, "a moment in the room", pace: 0);

        Assert.Equal(code, late.Rooms.CurrentRoom?.Name);
        Assert.DoesNotContain("Cancelled while entering: leaving the room", late.LogTexts);
    }

    /// <summary>
    /// Two modes are tried because a guest that merely kept some fixed mode of its own could match
    /// one of them at most.
    /// </summary>
    [Theory]
    [InlineData(MyGameMode.Quick)]
    [InlineData(MyGameMode.Master)]
    public async Task AGuestPlaysTheRulesTheCreatorPicked(MyGameMode picked)
    {
        using var creator = await OnlineDevice.SignIn(services.BaseAddress, 51, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 52, "Guest");
        // The mode has to be set before Created: CreatePrivate fills in the type and the fee but
        // leaves the mode as it finds it. The guest's mode is not set by the test, so the value
        // checked below must come with the room.
        creator.Run(() => creator.Manager.mode = picked);
        var code = await Created(creator);

        guest.JoinPrivate(code);
        await OnlineDevices.RunUntil([creator, guest], () => guest.LogTexts.Contains("Joined room " + code), "the guest in the room", pace: 0);

        Assert.Equal(picked, guest.Manager.mode);
        Assert.Equal(picked, creator.Manager.mode);
    }

    /// <summary>
    /// Opens a private room at Fee and returns its code. The wait ends as soon as privateRoomID is
    /// not null, so the device must not hold a code from an earlier room, or that one would be
    /// returned at once.
    /// </summary>
    private static async Task<string> Created(OnlineDevice creator)
    {
        creator.CreatePrivate(Fee);
        await OnlineDevices.RunUntil([creator], () => creator.Manager.privateRoomID != null, "the room code");
        return creator.Manager.privateRoomID!;
    }
}
