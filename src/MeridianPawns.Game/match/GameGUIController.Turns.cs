using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    public int GetCurrentPlayerIndex() => currentPlayerIndex;

    public void SetTurn()
    {
        Log("SET TURN CALLED");
        foreach (var seat in playerObjects)
        {
            seat.dice?.GetComponent<GameDiceController>()?.EnableDiceShadow();
        }

        var manager = GameManager.Instance;
        var inTurn = playerObjects[currentPlayerIndex];
        inTurn.dice?.GetComponent<GameDiceController>()?.DisableDiceShadow();
        manager.currentPlayer = inTurn;
        OpenHomeColumnsWhenNoSeatCanMove();
        if (IsPassAndPlayPerson(inTurn))
        {
            HandSeatTo(currentPlayerIndex);
        }

        if (inTurn.id == myId)
        {
            SetMyTurn();
        }
        else if (inTurn.isBot)
        {
            BotTurn();
        }
        else
        {
            SetOpponentTurn();
        }
    }

    public void SetMyTurn()
    {
        GameManager.Instance.miniGame?.setMyTurn();
        StartTimer();
    }

    public void BotTurn()
    {
        World.Audio.Play(oppoTurnSource);
        Log("Bot Turn");
        StartTimer();
        GameManager.Instance.miniGame?.BotTurn(true);
    }

    public void SetOpponentTurn()
    {
        Log("Opponent turn");
        World.Audio.Play(oppoTurnSource);
        StartTimer();
    }

    public void StartTimer()
    {
        var inTurn = playerObjects[currentPlayerIndex];
        foreach (var seat in playerObjects)
        {
            if (seat != inTurn)
            {
                seat.timer?.SetActive(false);
            }
        }

        inTurn.timer?.SetActive(true);
        // A seat that takes the turn again (the others gone or finished) starts a full countdown too.
        TimerOf(inTurn)?.restartTimer();
    }

    public void restartTimer() => CurrentTimer()?.restartTimer();

    public void PauseTimers() => CurrentTimer()?.Pause();

    public void StopTimers()
    {
        foreach (var seat in playerObjects)
        {
            seat.timer?.SetActive(false);
        }
    }

    /// <summary>The turn of the local player, or of a bot, is over: pass it on.</summary>
    public void SendFinishTurn()
    {
        if (FinishWindowActive || ActivePlayersInRoom < 2)
        {
            return;
        }

        var inTurn = playerObjects[currentPlayerIndex];
        if (inTurn.isBot)
        {
            BotDelay();
            return;
        }

        room.Raise(new NextPlayerTurn(myIndex));
        Log("PLAYER BEFORE: " + currentPlayerIndex);
        setCurrentPlayerIndex(myIndex);
        Log("PLAYER AFTER: " + currentPlayerIndex + " isbot: " + (playerObjects[currentPlayerIndex].isBot ? "True" : "False"));
        if (GameManager.Instance.passAndPlaySeats.Count > 0)
        {
            // The die of the seat that just played goes quiet before the next person's die lights up.
            GameManager.Instance.miniGame?.setOpponentTurn();
            SetTurn();
            return;
        }

        SetTurn();
        GameManager.Instance.miniGame?.setOpponentTurn();
    }

    private static bool IsPassAndPlayPerson(PlayerObject seat) => GameManager.Instance.passAndPlaySeats.Contains(seat.id);

    /// <summary>Pass-and-play: the person whose turn begins becomes this screen's player, with its own die and pawns.</summary>
    private void HandSeatTo(int seatIndex)
    {
        myIndex = seatIndex;
        myId = playerObjects[seatIndex].id;
        GameManager.Instance.myPlayerIndex = seatIndex;
        foreach (var seat in playerObjects)
        {
            if (seat.dice?.GetComponent<GameDiceController>() is { } die)
            {
                die.isMyDice = seat.id == myId;
            }

            if (TimerOf(seat) is { } timer)
            {
                timer.myTimer = seat.id == myId;
            }
        }

        // The "You" plate follows the die round the table, so the panel in turn says whose turn it is.
        foreach (var seat in playerObjects)
        {
            Panel(seat).YouTag?.SetActive(seat.id == myId);
        }
    }

    public void BotDelay()
    {
        if (FinishWindowActive)
        {
            return;
        }

        setCurrentPlayerIndex(currentPlayerIndex);
        SetTurn();
    }

    /// <summary>The next seat after <paramref name="current"/> whose panel is still active takes the turn.</summary>
    public void setCurrentPlayerIndex(int current)
    {
        var count = playerObjects.Count;
        for (var step = 1; step <= count; step++)
        {
            var candidate = (current + step) % count;
            if (Panel(playerObjects[candidate]).Active)
            {
                currentPlayerIndex = candidate;
                GameManager.Instance.currentPlayer = playerObjects[candidate];
                return;
            }
        }
    }

    /// <summary>
    /// A device passes its turn on. A player who has just finished announced the finish first, so a seat that
    /// finished still passes the turn it holds; a departed seat does not (its departure passed it already).
    /// </summary>
    private void OnNextPlayerTurn(int seat)
    {
        if (currentPlayerIndex != seat || FinishWindowActive)
        {
            return;
        }

        var panel = Panel(playerObjects[seat]);
        if (!panel.Active && !panel.finished)
        {
            return;
        }

        setCurrentPlayerIndex(seat);
        SetTurn();
    }

    private UpdatePlayerTimer? CurrentTimer() =>
        playerObjects.Count == 0 ? null : TimerOf(playerObjects[currentPlayerIndex]);
}
