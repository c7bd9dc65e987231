using MeridianPawns.Game.Core;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoGameController
{
    /// <summary>Rolls and moves of the other devices, held until the sender's seat is in turn here.</summary>
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        Log("Received event Ludo: " + code);
        if (MatchMessageCodec.TryDecode(code, content, out var message) && message is DiceRoll or PawnMove or PawnRemove)
        {
            GameGui?.GetComponent<GameGUIController>()?.Hold(senderActorId, RoomEventKind.Turn, sender => ApplyMoveEvent(message, sender));
        }
    }

    /// <summary>A move event for a seat not the sender's is ignored.</summary>
    private void ApplyMoveEvent(MatchMessage message, string sender)
    {
        var playerObjects = GameManager.Instance.playerObjects;
        switch (message)
        {
            case DiceRoll roll when IsSendersSeat(playerObjects, roll.Seat, sender):
                gUIController?.PauseTimers();
                steps = roll.Value;
                playerObjects[roll.Seat].dice!.GetRequired<GameDiceController>().RollDiceStart(roll.Value);
                break;
            case PawnMove move when IsSendersSeat(playerObjects, move.Seat, sender):
                steps = move.Steps;
                playerObjects[move.Seat].pawns![move.Pawn].GetRequired<LudoPawnController>().MakeMovePC();
                break;
            case PawnRemove remove when IsSendersSeat(playerObjects, remove.Seat, sender):
                playerObjects[remove.Seat].pawns![remove.Pawn].GetRequired<LudoPawnController>().GoToInitPosition(false);
                break;
        }
    }

    private static bool IsSendersSeat(List<PlayerObject> seats, int index, string sender) =>
        index >= 0 && index < seats.Count && seats[index].id == sender;
}
