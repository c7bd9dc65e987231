using System.Numerics;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// Where everything of the match scene sits, in the 1280 × 720 reference layout (world (0,0) top-left, y down).
/// The board is the 680 px square in the middle; each board seat's panel, die, timer and bubble sit in the
/// corner beside its base: 0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left.
/// </summary>
public static class GameSceneLayout
{
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Vector2 Centre = Reference / 2;
    public const float BoardSize = 680f;
    public const float CellSize = BoardSize / BoardGeometry.GridSize;
    public const float PawnSize = CellSize * 0.8f;
    public const float SquareSize = CellSize;

    /// <summary>Pixels per board unit when pawns share a square (20 units spread four pawns).</summary>
    public const float BoardUnit = 1.5f;

    public static readonly Vector2 AvatarPanelSize = new(140, 140);
    public static readonly Vector2 TimerSize = new(156, 156);
    public static readonly Vector2 DiceSize = new(84, 84);
    public static readonly Vector2 BubbleSize = new(200, 64);
    public static readonly Vector2 PrizeSize = new(220, 84);
    public static readonly Vector2 SmallButtonSize = new(64, 64);
    public static readonly Vector2 TipButtonSize = new(220, 56);
    public static readonly Vector2 TipPanelSize = new(560, 210);
    public static readonly Vector2 TipPanel = new(0, -215);
    public static readonly Vector2 ResultsFrameSize = new(640, 680);
    public static readonly Vector2 ResultsRowSize = new(580, 88);
    public static readonly Vector2 WideButtonSize = new(230, 62);
    public static readonly Vector2 ResultsButtonSize = new(180, 62);
    public static readonly Vector2 DialogSize = new(600, 320);

    /// <summary>Centre of a board seat's corner area, in canvas-local pixels (relative to the screen centre).</summary>
    public static Vector2 Corner(int boardSeat) => boardSeat switch
    {
        0 => new(-490, 200),
        1 => new(490, 200),
        2 => new(490, -200),
        _ => new(-490, -200),
    };

    public static readonly Vector2 AvatarOffset = new(-45, 0);
    public static readonly Vector2 DiceOffset = new(85, 0);

    /// <summary>
    /// Bubbles point towards the middle of the screen: above the lower panels, below the upper ones, in the gap between
    /// the panel and the prize plate beside the board's middle (at 16:9 the gap is 88 px), and towards the die, clear
    /// of the "You" tag on the panel's corner.
    /// </summary>
    public static Vector2 BubbleOffset(int boardSeat) => boardSeat is 0 or 1 ? new(45, -114) : new(45, 114);

    public static readonly Vector2 FirstPrize = new(-490, 0);
    public static readonly Vector2 SecondPrize = new(490, 0);
    public static readonly Vector2 TipButton = new(490, -80);
    public static readonly Vector2 LeaveButton = new(-600, -320);
    public static readonly Vector2 ChatButton = new(600, -320);

    /// <summary>The share button sits left of the chat button.</summary>
    private static readonly Vector2 ShareFromChat = new(84, 0);
    public static readonly Vector2 ShareButton = ChatButton - ShareFromChat;

    /// <summary>The smallest portrait screen: the board with a row of two seats above and below and a top bar.</summary>
    public static readonly Vector2 PortraitMinimum = new(760, 1240);

    /// <summary>Where the seats, plates and buttons sit on a screen of this size (canvas-local, from its centre).</summary>
    public static Arrangement For(Vector2 screen)
    {
        var half = screen / 2;
        if (screen.X >= Reference.X)
        {
            // Landscape: the seats beside the board, moving out to the corners as the screen grows taller.
            var y = half.Y - 160;
            return new Arrangement(
                [new(-490, y), new(490, y), new(490, -y), new(-490, -y)],
                FirstPrize, SecondPrize, new(490, -80), new(-half.X + 40, -half.Y + 40), new(half.X - 40, -half.Y + 40));
        }

        // Portrait: two seats above the board and two below, the prize plates in the top bar.
        var x = MathF.Min(half.X - 190, 300);
        var seatY = (BoardSize / 2) + 105;
        var barY = -half.Y + 50;
        return new Arrangement(
            [new(-x, seatY), new(x, seatY), new(x, -seatY), new(-x, -seatY)],
            new(-115, barY), new(115, barY), new(0, seatY + 130), new(-half.X + 40, barY), new(half.X - 40, barY));
    }

    public sealed record Arrangement(
        Vector2[] Corners, Vector2 FirstPrize, Vector2 SecondPrize, Vector2 TipButton, Vector2 LeaveButton, Vector2 ChatButton)
    {
        public Vector2 Corner(int boardSeat) => Corners[boardSeat];

        public Vector2 ShareButton => ChatButton - ShareFromChat;
    }

    /// <summary>Local pixel position of a cell point on the board (relative to the board's centre).</summary>
    public static Vector2 OnBoard(Vector2 cellPoint) => BoardGeometry.ToLocal(cellPoint, BoardSize);
}
