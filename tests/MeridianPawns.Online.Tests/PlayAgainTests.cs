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
}
