using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    public int GetCurrentPlayerIndex() => currentPlayerIndex;

    /// <summary>Shows whose turn it is: that seat's die out of the shadow, its timer running, its sound.</summary>
    public void SetTurn()
    {
        Log("SET TURN CALLED");
        foreach (var seat in playerObjects)
        {
            seat.dice?.GetComponent<GameDiceController>()?.EnableDiceShadow();
        }

        var inTurn = playerObjects[currentPlayerIndex];
        inTurn.dice?.GetComponent<GameDiceController>()?.DisableDiceShadow();
        if (IsPassAndPlayPerson(inTurn))
        {
            HandSeatTo(currentPlayerIndex);
        }

        if (inTurn.id == myId)
        {
            StartTimer();
        }
        else if (inTurn.isBot)
        {
            World.Audio.Play(oppoTurnSource);
            Log("Bot Turn");
            StartTimer();
        }
        else
        {
            Log("Opponent turn");
            World.Audio.Play(oppoTurnSource);
            StartTimer();
        }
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

    /// <summary>The local player's time ran out: the turn passes on.</summary>
    public void SendFinishTurn()
    {
        if (!FinishWindowActive)
        {
            ludo.PassTurnHere();
        }
    }

    private static bool IsPassAndPlayPerson(PlayerObject seat) => GameManager.Instance.passAndPlaySeats.Contains(seat.id);

    /// <summary>Pass-and-play: the person whose turn begins becomes this screen's player, with its own die and pawns.</summary>
    private void HandSeatTo(int seatIndex)
    {
        myIndex = seatIndex;
        myId = playerObjects[seatIndex].id;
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

    /// <summary>Another device passes its turn on; the rules ignore a pass of a seat that is not in turn.</summary>
    private void OnNextPlayerTurn(int seat)
    {
        if (!FinishWindowActive)
        {
            Match.ApplyFromRoom(MatchAction.Pass(seat));
        }
    }

    private UpdatePlayerTimer? CurrentTimer() =>
        playerObjects.Count == 0 ? null : TimerOf(playerObjects[currentPlayerIndex]);
}
