using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    public const string MenuScene = "MenuScene";

    /// <summary>The seat in turn has completed its race on this device.</summary>
    public void FinishedGame()
    {
        var id = GameManager.Instance.currentPlayer.id;
        // At a pass-and-play table no seat is this device's own: a person who finishes passes the die on as a bot does.
        SetFinishGame(id, id == room.LocalPlayer?.NickName && GameManager.Instance.passAndPlaySeats.Count == 0);
    }

    public void CheckPlayersIfShouldFinishGame()
    {
        if (FinishWindowActive)
        {
            return;
        }

        // A local player who left offline is out of the race as one who finished is; the bots play on.
        var localOut = iFinished || iLeft;
        var n = ActivePlayersInRoom;
        if (n == 0 || (n == 1 && !localOut))
        {
            StopAndFinishGame();
        }
        else if (n == 1)
        {
            if (CheckIfOtherPlayerIsBot())
            {
                AddBotToListOfWinners();
                StopAndFinishGame();
            }
        }
        else if (n >= 2 && localOut)
        {
            ShowPlayOnNotice();
        }
    }

    public void StopAndFinishGame()
    {
        StopTimers();
        SetFinishGame(myId, true);
        ShowGameFinishWindow();
    }

    public bool CheckIfOtherPlayerIsBot()
    {
        foreach (var seat in playerObjects)
        {
            var panel = Panel(seat);
            if (seat.id.Contains("_BOT", StringComparison.Ordinal) && panel.Active)
            {
                panel.finished = true;
                return true;
            }
        }

        return false;
    }

    public void AddBotToListOfWinners()
    {
        foreach (var seat in playerObjects)
        {
            if (seat.id.Contains("_BOT", StringComparison.Ordinal) && Panel(seat).Active)
            {
                playersFinished.Add(seat);
            }
        }
    }

    public void OnPlayerDisconnected(string nickName)
    {
        Log("Player disconnected: " + nickName);
        var index = playerObjects.FindIndex(seat => seat.id == nickName);
        if (index >= 0)
        {
            setPlayerDisconnected(index);
        }

        CheckPlayersIfShouldFinishGame();
    }

    public void setPlayerDisconnected(int i)
    {
        requiredToStart--;
        if (FinishWindowActive)
        {
            return;
        }

        var seat = playerObjects[i];
        var panel = Panel(seat);
        var hadFinished = panel.finished;
        if (!hadFinished)
        {
            ActivePlayersInRoom--;
        }

        Log("Active players: " + ActivePlayersInRoom);
        if (i == currentPlayerIndex && ActivePlayersInRoom > 1)
        {
            setCurrentPlayerIndex(i);
            if (AllPlayersReady)
            {
                SetTurn();
            }
        }

        Log("za petla");
        panel.PlayerLeftRoom();
        seat.dice?.SetActive(false);
        if (hadFinished || seat.pawns == null)
        {
            return;
        }

        // Every pawn leaves its square before any goes back: sending a joint's pawn back takes its partner with it,
        // which would then no longer know the square it still stood on.
        var pawns = seat.pawns.Select(pawnObject => pawnObject.GetRequired<LudoPawnController>()).ToList();
        foreach (var pawn in pawns.Where(pawn => pawn.currentPosition >= 0))
        {
            pawn.path[pawn.currentPosition].RemovePawn(pawn);
        }

        foreach (var pawn in pawns)
        {
            pawn.GoToInitPosition(false);
        }
    }

    /// <summary>
    /// Leaves the match screen for the menu; a player who finished or left while others play on sees the results
    /// first when leaving from anywhere but the results window.
    /// </summary>
    public void LeaveGame(bool finishWindow)
    {
        if ((iFinished || iLeft) && !finishWindow)
        {
            RequestAd(AdLocation.GameFinishWindow);
            ShowGameFinishWindow();
            return;
        }

        ForgetMatch();
        World.LoadScene(World.Scenes.IsRegistered(MenuScene) ? MenuScene : MatchTable.Of(World).Menu);
    }

    public void TIPButton() => TIPObject?.SetActive(!TIPObject.ActiveSelf);

    /// <summary>The notice of a player out of the race while others play on: what happened, and the way out.</summary>
    private void ShowPlayOnNotice()
    {
        SetText(TIPText, iLeft
            ? "You left the match. The bots play on: watch them, see the results so far, or go to the menu."
            : "You finished " + MatchOutcome.Ordinal(playersFinished.FindIndex(s => s.id == myId) + 1) + ". The others play on: watch them, see the results so far, or go to the menu.");
        TIPButtonObject?.SetActive(true);
        TIPObject?.SetActive(true);
    }

    /// <summary>A seat whose player left before finishing.</summary>
    public bool HasLeft(PlayerObject seat)
    {
        var panel = Panel(seat);
        return !panel.Active && !panel.finished;
    }
}
