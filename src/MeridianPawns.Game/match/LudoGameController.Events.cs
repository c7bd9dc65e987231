/*
 * Replays the rolls and pawn moves of other devices. OnEvent picks out three event codes and hands
 * them to the match screen to hold; on release, ApplyMoveEvent checks the payload and drives the
 * die or pawn. Moves are replayed through MakeMovePC, which sends nothing, so they are not echoed
 * to the room.
 */
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public sealed partial class LudoGameController
{
    /// <summary>Rolls and moves of the other devices, held until the sender's seat is in turn here.</summary>
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        Log("Received event Ludo: " + code);
        if (code is (byte)EnumGame.DiceRoll or (byte)EnumGame.PawnMove or (byte)EnumGame.PawnRemove)
        {
            GameGui?.GetComponent<GameGUIController>()?.Hold(senderActorId, RoomEventKind.Turn, sender => ApplyMoveEvent(code, content, sender));
        }
    }

    /// <summary>Anything malformed, out of range or for a seat not the sender's is ignored.</summary>
    private void ApplyMoveEvent(byte code, object? content, string sender)
    {
        var playerObjects = GameManager.Instance.playerObjects;
        switch ((EnumGame)code)
        {
            // The payload is value then seat, as SendDiceRoll writes it: "4;2" is a 4 rolled by
            // seat 2.
            case EnumGame.DiceRoll when RoomText.TryReadInts(content, 2, out var fields)
                                        && fields[0] is >= 1 and <= 6 && IsSendersSeat(playerObjects, fields[1], sender):
                gUIController?.PauseTimers();
                steps = fields[0];
                playerObjects[fields[1]].dice!.GetRequired<GameDiceController>().RollDiceStart(fields[0]);
                break;
            case EnumGame.PawnMove when RoomText.TryReadInts(content, 3, out var fields)
                                        && fields[0] is >= 0 and <= 3 && IsSendersSeat(playerObjects, fields[1], sender) && fields[2] is >= 1 and <= 6:
                steps = fields[2];
                // steps holds the full die value at this point, because MakeMovePC halves it for a
                // joint: a 6 walks both pawns 3 squares.
                playerObjects[fields[1]].pawns![fields[0]].GetRequired<LudoPawnController>().MakeMovePC();
                break;
            // Seat comes first and pawn second here, the reverse of PawnMove.
            case EnumGame.PawnRemove when RoomText.TryReadInts(content, 2, out var fields)
                                          && IsSendersSeat(playerObjects, fields[0], sender) && fields[1] is >= 0 and <= 3:
                playerObjects[fields[0]].pawns![fields[1]].GetRequired<LudoPawnController>().GoToInitPosition(false);
                break;
        }
    }

    /// <summary>
    /// The range tests come first, so an index outside the list is rejected before it is used.
    /// </summary>
    private static bool IsSendersSeat(List<PlayerObject> seats, int index, string sender) =>
        index >= 0 && index < seats.Count && seats[index].id == sender;
}
