/*
 * Plays an offline two-player game without a window up to the local player's roll, then feeds it
 * button edges that all fall in one frame.
 */
using System.Numerics;
using MeridianPawns.Desktop.Window;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Desktop.Tests.Window;

/// <summary>The window hands the frame's button presses and releases to the input router in the order they came.</summary>
public sealed class PointerButtonFeedTests
{
    [Theory]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { true }, false)]
    [InlineData(new[] { false, true }, false)]
    public void AClickWhosePressAndReleaseArriveInOneFrameRollsTheDie(bool[] edges, bool rolls)
    {
        var world = WindowGame.CreateWorld(
            new DesktopOptions { Offline = true, Players = 2, Seed = 5 }, new MemorySettingsStore(), new GameLog());
        var host = new HeadlessHost(world);
        var gui = world.Find("GameGUI")!.GetRequired<GameGUIController>();
        // The die takes taps only on the local player's turn, so an earlier click would prove
        // nothing.
        host.RunUntilOrThrow(() => gui.PlayersDices[0].GetRequired<GameDiceController>().IsTappable, 60 * 30, "the local die");
        var die = gui.PlayersDices[0].Transform.WorldPosition;
        var feed = new PointerButtonFeed();

        foreach (var pressed in edges)
        {
            feed.Add(pressed);
        }

        using (world.Enter())
        {
            feed.Feed(world.Input, die + new Vector2(3, 2));
        }

        // A single step must be enough for the whole click to take effect.
        host.Step();
        Assert.Equal(rolls, world.Log.Contains("Roll Dice"));
    }
}
