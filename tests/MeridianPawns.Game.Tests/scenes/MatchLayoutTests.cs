/*
 * Checks how the match screen fits windows of different shapes, first through the size that
 * ScreenShape.For computes and then on live matches. The live tests set ScreenShape's Size inside
 * the world, step the host so that the layout follows, and compare the edges of panels, plates and
 * bubbles. Positions are centres and Y grows downwards, so an edge is the centre plus or minus
 * half the size. The last test ties the flexible shape to the life of the match canvas.
 */
using System.Numerics;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Scenes;

/// <summary>The match screen re-flows for the window's shape instead of shrinking into bars.</summary>
public sealed class MatchLayoutTests
{
    /// <summary>
    /// Between the limits the window's proportions are kept: 1024 x 768 gives 1280 x 960, and 900 x
    /// 1600 gives a width of 760 and a height of 760 * 1600 / 900 = 1351.1. The very wide 2560 x
    /// 1080 stays at 1280 x 720 instead of stretching.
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
        var boardTop = board.WorldPosition.Y - (board.Size.Y / 2);
        var boardBottom = board.WorldPosition.Y + (board.Size.Y / 2);
        for (var b = 0; b < 4; b++)
        {
            var panel = match.World.Find("GameCanvas/Seat" + b + "/Player")!.Transform;
            var (top, bottom) = (panel.WorldPosition.Y - (panel.Size.Y / 2), panel.WorldPosition.Y + (panel.Size.Y / 2));
            // Seats 0 and 1 belong below the board and seats 2 and 3 above it; a panel that just
            // touches the board's edge still passes.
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

        // The results window must take the new size as well, or it would leave part of a reshaped
        // screen uncovered.
        Assert.Equal(screen, match.World.Find("GameCanvas/GameFinishWindow/Window")!.Transform.Size);
    }

    [Theory]
    [InlineData(2, 1280, 720)]
    [InlineData(4, 1280, 720)]
    [InlineData(2, 1280, 1000)]
    [InlineData(4, 1280, 1000)]
    [InlineData(4, 800, 1300)]
    public void AChatBubbleNeverSitsOnAPrizePlateOrItsSeatsPanel(int players, float width, float height)
    {
        var match = MatchHarness.ReadyForLocalTurn(players);
        match.Run(() => ScreenShape.Of(match.World).Size = new Vector2(width, height));
        match.Host.Step();

        // Only plates on show can be covered, so hidden ones are left out; the check below keeps
        // the loop from passing with nothing to compare.
        var plates = new[] { "FirstPrize", "SecondPrize" }.Select(n => match.World.Find("GameCanvas/" + n)!).Where(p => p.ActiveInHierarchy).ToList();
        Assert.NotEmpty(plates);
        // Goes through all four board seats even with two players, so the bubble of an empty seat
        // has to keep clear too.
        for (var b = 0; b < 4; b++)
        {
            var bubble = Rect(match.World.Find("GameCanvas/Seat" + b + "/Bubble")!.Transform);
            foreach (var plate in plates)
            {
                Assert.False(bubble.IntersectsWith(Rect(plate.Transform)), $"seat {b}'s bubble sits on {plate.Name}");
            }

            Assert.False(bubble.IntersectsWith(Rect(match.World.Find("GameCanvas/Seat" + b + "/Player")!.Transform)), $"seat {b}'s bubble sits on its panel");
            Assert.False(bubble.IntersectsWith(Rect(match.World.Find("GameCanvas/Seat" + b + "/Player/You")!.Transform)), $"seat {b}'s bubble sits on its tag");
            Assert.InRange(bubble.Left, 0, width);
            Assert.InRange(bubble.Right, 0, width);
        }
    }

    [Fact]
    public void AFinishedSeatKeepsItsNameBesideItsCrownAndPlace()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var seat = match.Seats.First(s => s.isBot);

        match.Finish(seat.id);
        match.Host.Step();

        var panel = seat.AvatarObject!.GetRequired<MeridianPawns.Game.Match.PlayerAvatarController>();
        Assert.True(panel.Crown!.ActiveInHierarchy);
        Assert.True(panel.Position!.ActiveInHierarchy);
        Assert.True(panel.Name!.ActiveInHierarchy);
        Assert.Equal(seat.name, panel.Name.GetRequired<Engine.Text>().text);
        // The rectangles are taken after the step, when the crown and place are on show, so the
        // name is compared with the layout of a finished seat.
        var name = Rect(panel.Name.Transform);
        Assert.False(name.IntersectsWith(Rect(panel.Crown.Transform)));
        Assert.False(name.IntersectsWith(Rect(panel.Position.Transform)));
    }

    /// <summary>
    /// RectangleF wants the top left corner, while the transform gives the centre: a centre of
    /// (100, 50) with size (40, 20) becomes left 80, top 40. IntersectsWith does not count
    /// rectangles that only touch.
    /// </summary>
    private static System.Drawing.RectangleF Rect(Engine.RectTransform t) =>
        new(t.WorldPosition.X - (t.Size.X / 2), t.WorldPosition.Y - (t.Size.Y / 2), t.Size.X, t.Size.Y);

    [Fact]
    public void TheMatchAsksForTheWindowsShapeWhileItIsOpen()
    {
        var match = MatchHarness.ReadyForLocalTurn(2);
        Assert.True(ScreenShape.Of(match.World).Flexible);

        // Only the canvas is destroyed, not the world, so the flag must be cleared by the canvas
        // going away. The step after it lets the destruction take effect before the check.
        match.Run(() => Engine.GameObject.Destroy(match.World.Find("GameCanvas")!));
        match.Host.Step();

        Assert.False(ScreenShape.Of(match.World).Flexible);
    }
}
