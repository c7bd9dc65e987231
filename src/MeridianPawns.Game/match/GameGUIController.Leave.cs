using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

/// <summary>
/// Leaving is a forfeit: the player is asked first (the entry fee stays charged), then the seat departs as any
/// other departure does and the others play on. Online the room is left and the menu opens; offline the bots
/// play on in front of the player, who may watch, see the results, play again or go to the menu. At a
/// pass-and-play table the people share the screen, so leaving ends the match for all of them with the results so far.
/// </summary>
public sealed partial class GameGUIController
{
    public GameObject? LeaveDialog;
    public GameObject? LeaveDialogTitle;
    public GameObject? LeaveDialogText;
    public GameObject? LeaveDialogConfirm;
    public GameObject? TIPText;

    /// <summary>The local player left before finishing (offline, where the match goes on here).</summary>
    public bool iLeft;

    /// <summary>The people at a pass-and-play table ended the match before every seat had finished.</summary>
    public bool tableEnded;

    /// <summary>A pass-and-play table: the seats of several people share this screen, none is its own.</summary>
    public static bool AtSharedTable => GameManager.Instance.passAndPlaySeats.Count > 0;

    /// <summary>The question is on screen (and not on its way out).</summary>
    public bool LeaveAsked => LeaveDialog != null && World.Overlays.Contains(LeaveDialog);

    /// <summary>The leave button and the back key of the match.</summary>
    public void AskToLeave()
    {
        if (LeaveAsked)
        {
            CancelLeave();
            return;
        }

        if (FinishWindowActive || iFinished || iLeft || LeaveDialog == null)
        {
            LeaveGame(FinishWindowActive);
            return;
        }

        if (AtSharedTable)
        {
            SetText(LeaveDialogTitle, "End this match?");
            SetText(LeaveDialogText, "The match ends for everyone at this table, and the results so far are shown.");
            SetText(LeaveDialogConfirm, "End match");
        }
        else
        {
            SetText(LeaveDialogTitle, "Leave the match?");
            SetText(LeaveDialogText, "Leaving counts as a loss: your entry fee of "
                + DecimalText.Format(GameManager.Instance.payoutCoins) + " coins is not refunded, and the others play on without you.");
            SetText(LeaveDialogConfirm, "Leave");
        }

        // Over the match, the back key takes the question back.
        World.Overlays.Push(LeaveDialog, onBack: CancelLeave);
    }

    public void CancelLeave() => LeaveDialog?.GetComponent<OverlayLayer>()?.Close();

    public void ConfirmLeave()
    {
        CancelLeave();
        if (FinishWindowActive || iFinished || iLeft)
        {
            return;
        }

        if (AtSharedTable)
        {
            EndAtTable();
            return;
        }

        Log("Local player leaves the match");
        if (GameManager.Instance.offlineMode)
        {
            DepartLocalSeat();
        }
        else
        {
            LeaveGame(false);
        }
    }

    /// <summary>
    /// The results window's "Play again": a new match at the same table. Online the table is found again through the
    /// menu's matchmaking, with the session's type, mode and fee; without a way to deal it, the menu opens.
    /// </summary>
    public void PlayAgain()
    {
        var deal = MatchTable.Of(World).DealAgain;
        if (deal != null)
        {
            Log("Play again at the same table");
            ForgetMatch();
            deal();
            return;
        }

        var manager = GameManager.Instance;
        if (manager.sessionManager == null || !World.Scenes.IsRegistered(MenuScene))
        {
            Log("Play again: this table is dealt from the menu");
            LeaveGame(true);
            return;
        }

        if (manager.myPlayerData.GetCoins() < manager.payoutCoins)
        {
            // The menu's tables say what the player can still afford.
            Log("Play again: not enough coins for this table");
            LeaveGame(true);
            return;
        }

        Log("Play again: looking for a table like this one");
        var search = new GameObject(nameof(PlayAgainSearch));
        GameObject.DontDestroyOnLoad(search);
        search.AddComponent<PlayAgainSearch>();
        LeaveGame(true);
    }

    /// <summary>The results window's "Menu".</summary>
    public void GoToMenu() => LeaveGame(true);

    /// <summary>The local seat departs on this device: its turn, pawns and panel go as any departed seat's do.</summary>
    private void DepartLocalSeat()
    {
        iLeft = true;
        ludo.WithdrawTurn();
        Match.ApplyHere(MatchAction.Depart(myIndex));
        CheckPlayersIfShouldFinishGame();
    }

    /// <summary>The people at the table end the match: the turn in hand is withdrawn and the results so far open.</summary>
    private void EndAtTable()
    {
        Log("The match is ended at the table");
        tableEnded = true;
        ludo.WithdrawTurn();
        ShowGameFinishWindow();
    }

    /// <summary>What every way out of the match does to the room and the session before the next scene.</summary>
    private void ForgetMatch()
    {
        RequestAd(AdLocation.GameFinishWindow);
        World.Settings.SetInt("GamesPlayed", World.Settings.GetInt("GamesPlayed", 1) + 1);
        room.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
        room.LeaveRoom();
        var manager = GameManager.Instance;
        manager.resetAllData();
    }
}
