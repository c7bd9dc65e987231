/*
 * Covers how the match screen adapts to the window: first the size calculation alone, then a built
 * match laid out in a tall window, then the flag that asks for a flexible shape. The layout tests
 * set or change something inside the match's world, step the host once and read the resulting
 * transforms or flag.
 */
using System.Numerics;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Scenes;

/// <summary>The match screen re-flows for the window's shape instead of shrinking into bars.</summary>
public sealed class MatchLayoutTests
{
    /// <summary>
    /// A 1024 x 768 window keeps its 4:3 shape as 1280 x 960, and 900 x 1600 becomes 760 wide and
    /// 760 * 1600 / 900 = 1351.1 high. The 2560 x 1080 window is wider than 16:9 and stays at 1280
    /// x 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1080, 1280, 720)]
    [InlineData(1024, 768, 1280, 960)]
    [InlineData(1000, 1000, 1240, 1240)]
    [InlineData(900, 1600, 760, 1351.1f)]
    public void TheScreenTakesTheWindowsShapeWithinItsLimits(float width, float height, float x, float y)
    {
        var size = ScreenShape.For(width, height);

        Assert.Equal(x, size.X, 0.5f);
        Assert.Equal(y, size.Y, 0.5f);
    }

    [Fact]
    public void InATallWindowTheSeatsSitAboveAndBelowTheBoardAndEverythingStaysOnScreen()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var screen = new Vector2(800, 1300);
        match.Run(() => ScreenShape.Of(match.World).Size = screen);
        match.Host.Step();

        var board = match.World.Find("GameCanvas/Board")!.Transform;
        // Positions are centres and Y grows downwards, so subtracting half the height gives the
        // top edge.
        var boardTop = board.WorldPosition.Y - (board.Size.Y / 2);
        var boardBottom = board.WorldPosition.Y + (board.Size.Y / 2);
        for (var b = 0; b < 4; b++)
        {
            var panel = match.World.Find("GameCanvas/Seat" + b + "/Player")!.Transform;
            var (top, bottom) = (panel.WorldPosition.Y - (panel.Size.Y / 2), panel.WorldPosition.Y + (panel.Size.Y / 2));
            // Seats 0 and 1 belong below the board, seats 2 and 3 above it.
            Assert.True(b is 0 or 1 ? top >= boardBottom : bottom <= boardTop, $"seat {b} overlaps the board");
            Assert.InRange(panel.WorldPosition.X - (panel.Size.X / 2), 0, screen.X);
            Assert.InRange(panel.WorldPosition.X + (panel.Size.X / 2), 0, screen.X);
        }

        foreach (var name in new[] { "FirstPrize", "SecondPrize", "LeaveButton", "ChatButton" })
        {
            var o = match.World.Find("GameCanvas/" + name)!.Transform;
            Assert.InRange(o.WorldPosition.X, 0, screen.X);
            Assert.InRange(o.WorldPosition.Y - (o.Size.Y / 2), 0, boardTop);
        }

        Assert.Equal(screen, match.World.Find("GameCanvas/GameFinishWindow/Window")!.Transform.Size);
    }

    [Fact]
    public void TheMatchAsksForTheWindowsShapeWhileItIsOpen()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        Assert.True(ScreenShape.Of(match.World).Flexible);

        // Destroying the canvas stands for closing the match; the flag must be released
        // afterwards, or later screens would inherit the flexible shape.
        match.Run(() => Engine.GameObject.Destroy(match.World.Find("GameCanvas")!));
        match.Host.Step();

        Assert.False(ScreenShape.Of(match.World).Flexible);
    }
}
