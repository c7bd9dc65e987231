using MeridianPawns.Game.Core;

namespace MeridianPawns.Online.Tests;

/// The results window's "Play again" after an online match: a new table of the same kind, found as the menu finds one.
public sealed class PlayAgainTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    [Fact]
    public async Task PlayAgainFindsANewTableOfTheSameKind()
    {
        using var device = await OnlineDevice.SignIn(services.BaseAddress, 21, "Again");
        device.SearchRandom(MyGameType.TwoPlayer, MyGameMode.Quick, 2000);
        await OnlineDevices.RunUntil([device], () => device.MatchOver, "the end of the first match", pace: 0);
        var first = device.Match!;
        var room = device.Rooms.CurrentRoom!.Name;

        device.Run(() => device.World.Input.Tap(device.World.Find("GameCanvas/GameFinishWindow/Window/Frame/PlayAgainButton")!.Transform.WorldPosition));
        // Flat out: the first match ran ahead of real time, so a paced run would not step the device at all.
        await OnlineDevices.RunUntil([device], () => device.InMatch && device.Match != first, "the next match", pace: 0);

        Assert.NotEqual(room, device.Rooms.CurrentRoom!.Name);
        Assert.Equal((MyGameType.TwoPlayer, MyGameMode.Quick, 2000), (device.Manager.type, device.Manager.mode, device.Manager.payoutCoins));
        Assert.Contains("Play again: looking for a table like this one", device.LogTexts);
    }

    [Fact]
    public async Task PlayAgainAfterAPrivateMatchMakesANewPrivateRoomAtTheSameFee()
    {
        using var host = await OnlineDevice.SignIn(services.BaseAddress, 22, "Host");
        using var guest = await OnlineDevice.SignIn(services.BaseAddress, 23, "Guest");
        host.CreatePrivate(2000);
        await host.Until(() => host.Manager.privateRoomID != null, "the room code");
        var first = host.Manager.privateRoomID!;
        guest.JoinPrivate(first);
        await OnlineDevices.RunUntil([host, guest], () => host.LogTexts.Contains("PLAYJOINED"), "the guest");
        host.Run(() => host.Screen!.StartGamePrivate());
        await OnlineDevices.RunUntil([host, guest], () => host.MatchOver && guest.MatchOver, "the end of the match", pace: 0);

        // The results may have been up long enough for their ad to show over them: the player closes it first.
        host.Run(() =>
        {
            if (host.World.Find("Interstitial") is { ActiveInHierarchy: true } ad && host.World.Overlays.Contains(ad))
            {
                host.World.Input.Tap(ad.Find("CloseButton")!.Transform.WorldPosition);
            }
        });
        await OnlineDevices.RunUntil([host, guest], () => host.World.Find("Interstitial") is not { ActiveInHierarchy: true }, "the ad to close", pace: 0);
        host.Run(() => host.World.Input.Tap(host.World.Find("GameCanvas/GameFinishWindow/Window/Frame/PlayAgainButton")!.Transform.WorldPosition));

        await OnlineDevices.RunUntil([host, guest], () => host.Rooms.CurrentRoom is { } room && room.Name != first && host.Manager.privateRoomID == room.Name, "a new room", pace: 0);
        var again = host.Rooms.CurrentRoom!;
        Assert.Matches("^[0-9]{8}$", again.Name);
        Assert.Equal(2000, Convert.ToInt32(again.CustomProperties[Game.Online.RoomProperties.PrivateFee], System.Globalization.CultureInfo.InvariantCulture));
    }
}
