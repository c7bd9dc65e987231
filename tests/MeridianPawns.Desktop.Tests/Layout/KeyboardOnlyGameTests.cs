using MeridianPawns.Desktop.Tests.Online;
using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Tests.Layout;

/// <summary>
/// A new player with only a keyboard, at 150 % text in a 900 × 700 window: signs in, opens a table, asks to leave and
/// stays, opens and closes the chat, plays a whole match against the bots and goes back to the menu from the results,
/// never touching the pointer.
/// </summary>
public sealed class KeyboardOnlyGameTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const int MatchFrameBound = 400_000;

    [Fact]
    public async Task FromSignInToTheResultsAndBackToTheMenuByKeysAlone()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(AccessSettings.TextSizeKey, 150);
        await using var device = OnlineDevice.Start(services.Address, settings);
        await device.UntilShown("LoginCanvas/Choices");

        TabTo(device, "GuestButton");
        device.Press(Key.Enter);
        await device.UntilMenu();
        TabTo(device, "TwoPlayerButton");
        device.Press(Key.Enter);
        await device.UntilShown("MenuCanvas/GameConfiguration");
        TabTo(device, "Play");
        device.Press(Key.Space);
        await device.UntilScene(GameSceneBuilder.SceneName);
        FlexibleWindow(device, 900, 700);
        await device.Until(() => GameGUI(device)?.AllPlayersReady == true, "the first turn");

        // The leave question opens on "Stay": Enter keeps the match.
        device.Press(Key.Escape);
        await device.UntilShown("GameCanvas/LeaveDialog");
        Assert.Equal("StayButton", device.World.Input.FocusedObject?.Name);
        device.Press(Key.Enter);
        await device.Until(() => !device.World.Overlays.Contains(device.World.Find("GameCanvas/LeaveDialog")!), "the question closed");

        // The chat by keys, and back.
        TabTo(device, "ChatButton");
        device.Press(Key.Enter);
        await device.UntilShown("GameCanvas/ChatWindow");
        device.Press(Key.Escape);
        await device.Until(() => device.World.Overlays.Top?.gameObject.Name == "GameCanvas", "the chat closed");

        var (rolls, moves) = await PlayByKeys(device);
        Assert.True(rolls > 0 && moves > 0, $"{rolls} rolls and {moves} moves by keys");

        // An interstitial may come up over the results: it is closed by keys as well.
        device.Host.Step(30);
        if (device.World.Overlays.Top?.gameObject.Name == "Interstitial")
        {
            TabTo(device, "CloseButton");
            device.Press(Key.Enter);
            await device.Until(() => device.World.Overlays.Top?.gameObject.Name != "Interstitial", "the ad closed");
        }

        TabTo(device, "MenuButton");
        device.Press(Key.Enter);
        await device.UntilMenu();
    }

    /// <summary>Rolls with Space and moves with a number key and Enter whenever the local seat may, until the results show.</summary>
    private static async Task<(int Rolls, int Moves)> PlayByKeys(OnlineDevice device)
    {
        var (rolls, moves) = (0, 0);
        for (var frame = 0; frame < MatchFrameBound; frame++)
        {
            device.Game.Poll();
            device.Host.Step();
            var gui = GameGUI(device)!;
            if (gui.FinishWindowActive)
            {
                return (rolls, moves);
            }

            if (device.World.Overlays.Top?.gameObject.Name != "GameCanvas")
            {
                continue;
            }

            if (gui.PlayersDices[0].GetRequired<GameDiceController>().IsTappable)
            {
                device.Press(Key.Space);
                rolls++;
            }
            else if (gui.PlayersPawns[0].Count(p => p.GetRequired<LudoPawnController>().IsTappable) is > 0 and var offered)
            {
                device.Press(offered > 1 ? Key.D2 : Key.D1);
                Assert.True(device.World.Input.FocusedObject?.GetComponent<LudoPawnController>() is { IsTappable: true }, "the chosen pawn is focused");
                device.Press(Key.Enter);
                moves++;
            }

            if (frame % 20 == 0)
            {
                await Task.Delay(1);
            }
        }

        throw new TimeoutException("The match did not end within " + MatchFrameBound + " frames");
    }

    private static GameGUIController? GameGUI(OnlineDevice device) => device.World.Find("GameGUI")?.GetComponent<GameGUIController>();

    /// <summary>Tabs through the top layer until <paramref name="name"/> has the focus, as a player watching the ring would.</summary>
    private static void TabTo(OnlineDevice device, string name)
    {
        for (var i = 0; i < 60; i++)
        {
            device.Host.Step();
            if (device.World.Input.FocusedObject?.Name == name)
            {
                return;
            }

            device.Press(Key.Tab);
        }

        Assert.Fail($"Tab never reached {name}; focus is on {device.World.Input.FocusedObject?.Path ?? "nothing"}");
    }

    private static void FlexibleWindow(OnlineDevice device, int width, int height)
    {
        var shape = ScreenShape.Of(device.World);
        shape.Size = Letterbox.For(width, height, shape.Flexible).Reference;
        device.World.ScreenSize = shape.Size;
        device.Host.Step(2);
    }
}
