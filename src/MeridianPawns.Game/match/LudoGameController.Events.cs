using MeridianPawns.Match;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoGameController
{
    /// <summary>Rolls and moves of the other devices, held until the sender's seat is in turn here.</summary>
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        Log("Received event Ludo: " + code);
        if (MatchMessageCodec.TryDecode(code, content, out var message) && message is DiceRoll or PawnMove)
        {
            gUIController?.Hold(senderActorId, RoomEventKind.Turn, sender => ApplyMoveEvent(message, sender));
        }
    }

    /// <summary>A device speaks only for its own seat, the referee for all; the rules refuse what does not fit the match here.</summary>
    private void ApplyMoveEvent(MatchMessage message, string sender)
    {
        var action = message switch
        {
            DiceRoll roll => MatchAction.Roll(roll.Seat, roll.Value),
            PawnMove move => MatchAction.Move(move.Seat, move.Pawn),
            _ => default(MatchAction?),
        };
        var seats = gUIController!.playerObjects;
        if (action is { } taken && taken.Seat >= 0 && taken.Seat < seats.Count && gUIController.SpeaksFor(sender, taken.Seat) && !Match.ApplyFromRoom(taken))
        {
            Log("Refused from the room: " + taken);
        }
    }
}
