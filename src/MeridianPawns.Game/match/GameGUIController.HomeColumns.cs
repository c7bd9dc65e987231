using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    /// <summary>
    /// Under the capture rule a match can freeze: every seat still playing has its pawns parked before a home
    /// column it may not enter, with nothing left to capture. Checked as each turn begins, which every device
    /// of the room passes at the same point of the match (a roll is acted on only where it is decided), so the
    /// bots, which choose on every device, see the columns open at the same roll everywhere.
    /// </summary>
    private void OpenHomeColumnsWhenNoSeatCanMove()
    {
        var manager = GameManager.Instance;
        if (!manager.needToKillOpponentToEnterHome || AnySeatCanMove())
        {
            return;
        }

        Log("No seat can move: home columns open");
        foreach (var seat in playerObjects)
        {
            seat.canEnterHome = true;
            seat.homeLockObjects?.SetActive(false);
        }
    }

    private bool AnySeatCanMove()
    {
        foreach (var seat in playerObjects)
        {
            if (!Panel(seat).Active || seat.pawns == null)
            {
                continue;
            }

            foreach (var pawnObject in seat.pawns)
            {
                if (pawnObject.GetRequired<LudoPawnController>().CouldMoveOnSomeRoll())
                {
                    return true;
                }
            }
        }

        return false;
    }
}
