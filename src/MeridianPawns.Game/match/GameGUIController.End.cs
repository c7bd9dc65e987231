using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    public const string MenuScene = "MenuScene";

    /// <summary>When the match is over the results open; a local player out of the race while others play on is told so.</summary>
    public void CheckPlayersIfShouldFinishGame()
    {
        if (FinishWindowActive)
        {
            return;
        }

        if (Match.State.IsOver)
        {
            StopAndFinishGame();
        }
        else if (iFinished || iLeft)
        {
            // A local player who left offline is out of the race as one who finished is; the bots play on.
            ShowPlayOnNotice();
        }
    }

    public void StopAndFinishGame()
    {
        StopTimers();
        ShowGameFinishWindow();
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

    /// <summary>Seat <paramref name="i"/> has left the room: the start no longer waits for it, and it departs the match.</summary>
    public void setPlayerDisconnected(int i)
    {
        requiredToStart--;
        if (FinishWindowActive)
        {
            return;
        }

        Match.ApplyFromRoom(MatchAction.Depart(i));
        Log("Active players: " + ActivePlayersInRoom);
    }

    /// <summary>A seat's departure on the board: its panel says so, its die goes, its pawns (unless it finished) are back in base.</summary>
    internal void ShowDeparture(int i)
    {
        var seat = playerObjects[i];
        Panel(seat).PlayerLeftRoom();
        seat.dice?.SetActive(false);
        if (Match.State.HasFinished(i))
        {
            return;
        }

        foreach (var pawnObject in seat.pawns ?? [])
        {
            pawnObject.GetRequired<LudoPawnController>().GoToInitPosition(false);
        }
    }

    /// <summary>A seat's finish on the board: its place, its die gone; the local player's own finish is paid.</summary>
    internal void ShowFinish(int i, int place)
    {
        Log("SET FINISH");
        var seat = playerObjects[i];
        var panel = Panel(seat);
        // The name stays beside the crown or place badge: the board still shows whose seat finished.
        panel.Active = false;
        panel.finished = true;
        seat.dice?.SetActive(false);
        if (place == 1)
        {
            panel.Crown?.SetActive(true);
        }

        panel.setPositionSprite(place);
        if (i == ownSeat && !Match.State.HasDeparted(i))
        {
            room.BackgroundTimeout = StaticStrings.disconnectTimeoutLong;
            CreditPlace(place);
        }

        // When this finish ends the match, the end is shown after the last seat's place.
        if (!Match.State.IsOver)
        {
            CheckPlayersIfShouldFinishGame();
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
    public bool HasLeft(PlayerObject seat) =>
        Match.State.SeatOf(seat.id) is var i and >= 0 && Match.State.HasDeparted(i) && !Match.State.HasFinished(i);
}
