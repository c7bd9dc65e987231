/*
 * Assembles the match scene in two stages. Build first creates the objects through the builder
 * methods, which return records of what they made, and then hands those references to the match
 * controller, the layout, the match screen and the seat marks, and connects the buttons. Arrays
 * passed on keep the order of the board seats or pawn seats, so one index means the same seat in
 * each of them. Register ties Build to the scene name.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// Builds the match scene "GameScene": the board with its squares and sixteen pawns, each board seat's panel,
/// die, timer, bubble and home lock, the prize plates, the notice, the leave question, the results window and the
/// two controllers.
/// The match controller sits on "GameSpecific", the match screen on "GameGUI" (built last, so every other
/// object has started before the match screen opens).
/// </summary>
public static partial class GameSceneBuilder
{
    public const string SceneName = "GameScene";

    /// <summary>
    /// Only registers Build as the scene's builder under SceneName; nothing is created by this
    /// line.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        new GameObject("StaticGameVariablesContainer");
        var gameSpecific = new GameObject("GameSpecific");
        var ludo = gameSpecific.AddComponent<LudoGameController>();
        var canvas = Node("GameCanvas", null, GameSceneLayout.Centre, GameSceneLayout.Reference);
        // Created empty because the seat timers need a reference to it. Its controller is added
        // further down, when the objects it refers to exist.
        var gameGui = new GameObject("GameGUI");

        var board = BuildBoard(canvas);
        var seats = new BoardSeat[4];
        for (var b = 0; b < 4; b++)
        {
            seats[b] = BuildSeat(canvas, b, gameSpecific, gameGui);
        }

        var table = BuildTableObjects(canvas);
        var leaveDialog = BuildLeaveDialog(canvas);
        var results = BuildResultsWindow(canvas);

        ludo.dice = [.. seats.Select(s => s.Dice)];
        ludo.GameGui = gameGui;
        // The fields count from 1 and the seats from 0, so Pawns1 belongs to seat 0 and Pawns4 to
        // seat 3.
        ludo.Pawns1 = board.Pawns[0];
        ludo.Pawns2 = board.Pawns[1];
        ludo.Pawns3 = board.Pawns[2];
        ludo.Pawns4 = board.Pawns[3];
        ludo.gameBoard = board.Picture;
        // The scaler is the root that holds the picture, squares, locks and pawns together;
        // gameBoard is the picture alone.
        ludo.gameBoardScaler = board.Root;

        var layout = canvas.AddComponent<MatchLayout>();
        layout.canvas = canvas;
        // Order matters: 0 bottom left, 1 bottom right, 2 top right, 3 top left, as in
        // GameSceneLayout.
        layout.corners = [.. seats.Select(s => s.Corner)];
        layout.firstPrize = table.FirstPrize;
        layout.secondPrize = table.SecondPrize;
        layout.leaveButton = table.LeaveButton;
        layout.chatButton = table.ChatButton;
        layout.shareButton = table.ShareButton;
        layout.tipButton = table.TipButton;
        // The path must match the name given in BuildResultsWindow. That window is already
        // inactive here, so the lookup has to reach hidden children.
        layout.fullScreen = [results.Root, results.Root.Find("Window")!, leaveDialog.Dialog];

        var gui = gameGui.AddComponent<GameGUIController>();
        gui.TIPButtonObject = table.TipButton;
        gui.TIPObject = table.TipPanel;
        gui.firstPrizeObject = table.FirstPrize;
        gui.SecondPrizeObject = table.SecondPrize;
        gui.firstPrizeText = table.FirstPrizeText;
        gui.secondPrizeText = table.SecondPrizeText;
        // Indexed by seat, then pawn, like the two top arrays below: [2][3] is the same pawn in
        // all three.
        gui.PlayersPawns = [.. board.Pawns.Select(row => row.Select(p => p.gameObject).ToArray())];
        gui.PlayersDices = [.. seats.Select(s => s.Dice)];
        gui.HomeLockObjects = board.HomeLocks;
        gui.ludoBoard = board.Picture;
        gui.diceBackgrounds = [.. seats.Select(s => s.DiceBackground)];
        gui.playersPawnsColors = [.. board.Pawns.Select(row => row.Select(p => p.pawnTop!).ToArray())];
        gui.playersPawnsMultiple = [.. board.Pawns.Select(row => row.Select(p => p.pawnTopMultiple!).ToArray())];
        gui.GameFinishWindow = results.Root;
        gui.TIPText = table.TipText;
        gui.LeaveDialog = leaveDialog.Dialog;
        gui.LeaveDialogTitle = leaveDialog.Title;
        gui.LeaveDialogText = leaveDialog.Text;
        // This is the label inside the Leave button, not the button itself.
        gui.LeaveDialogConfirm = leaveDialog.Leave.gameObject.Find("Text");
        gui.ChatButton = table.ChatButton;
        gui.Players = [.. seats.Select(s => s.Panel)];
        gui.PlayersTimers = [.. seats.Select(s => s.Timer)];
        gui.PlayersChatBubbles = [.. seats.Select(s => s.Bubble)];
        gui.PlayersChatBubblesText = [.. seats.Select(s => s.BubbleText)];
        gui.PlayersChatBubblesImage = [.. seats.Select(s => s.BubbleImage)];
        gui.PlayersAvatarsButton = [.. seats.Select(s => s.AvatarButton)];
        table.TipButton.GetRequired<Button>().onClick.AddListener(gui.TIPButton);
        // Watch calls the same method as the tip button, so a change to TIPButton affects both.
        table.Watch.onClick.AddListener(gui.TIPButton);
        table.Results.onClick.AddListener(() => gui.LeaveGame(false));
        table.Menu.onClick.AddListener(gui.GoToMenu);
        table.LeaveButton.GetRequired<Button>().onClick.AddListener(gui.AskToLeave);
        leaveDialog.Stay.onClick.AddListener(gui.CancelLeave);
        leaveDialog.Leave.onClick.AddListener(gui.ConfirmLeave);
        results.PlayAgain.onClick.AddListener(gui.PlayAgain);
        // Needs the finished match screen and the chat and share buttons. It must come before the
        // next line, which sends the results window's Share button to the object it returns.
        var social = MatchSocialBuilder.Build(canvas, gui, table.ChatButton, table.ShareButton);
        results.Share.onClick.AddListener(social.OpenShare);
        results.Menu.onClick.AddListener(gui.GoToMenu);

        // Leaving forfeits: the question opens on "Stay".
        leaveDialog.Stay.gameObject.AddComponent<StartFocus>();
        canvas.AddComponent<MatchKeys>();
        var marks = canvas.AddComponent<SeatMarks>();
        marks.panels = [.. seats.Select(s => s.Panel)];
        marks.plates = [.. seats.Select(s => s.DiceBackground)];
        // One pawn top per seat is enough here, so the first pawn stands for its seat.
        marks.pawnTops = [.. board.Pawns.Select(row => row[0].pawnTop!)];

        // The match is the bottom layer of the overlay stack: the back key asks to leave (or takes the question back).
        world.Overlays.Push(canvas, modal: false, animate: false, onBack: gui.AskToLeave);
    }
}
