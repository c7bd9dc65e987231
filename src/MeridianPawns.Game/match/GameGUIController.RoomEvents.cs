using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;
using FinishedGameMessage = MeridianPawns.Match.Messages.FinishedGame;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    private readonly RoomEventQueue roomEvents = new();

    /// <summary>Turn passing and finishes of the other devices, each accepted only for the sender's own seat.</summary>
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        Log("received event: " + code);
        MatchMessageCodec.TryDecode(code, content, out var message);
        switch (message)
        {
            case NextPlayerTurn turn:
                Hold(senderActorId, RoomEventKind.Turn, sender =>
                {
                    if (turn.Seat >= 0 && turn.Seat < playerObjects.Count && playerObjects[turn.Seat].id == sender)
                    {
                        OnNextPlayerTurn(turn.Seat);
                    }
                });
                break;
            case FinishedGameMessage finished:
                Hold(senderActorId, RoomEventKind.Finish, sender =>
                {
                    if (finished.Id == sender)
                    {
                        SetFinishGame(finished.Id, false);
                    }
                });
                break;
        }
    }

    /// <summary>A departure takes its place after the leaver's last events, so every device removes the seat at the same point.</summary>
    public void OnPlayerDisconnected(RoomPlayer player) =>
        Hold(player.NickName, RoomEventKind.Departure, () => OnPlayerDisconnected(player.NickName));

    /// <summary>Holds an event of another device of the room until it is due; events of unknown senders are dropped.</summary>
    internal void Hold(int senderActorId, RoomEventKind kind, Action<string> apply)
    {
        if (MatchRoom.SenderId(room, senderActorId) is { } sender)
        {
            Hold(sender, kind, () => apply(sender));
        }
    }

    protected override void Update()
    {
        if (roomEvents.Count > 0)
        {
            roomEvents.ApplyDue(IsDue);
        }
    }

    private void Hold(string sender, RoomEventKind kind, Action apply)
    {
        roomEvents.Add(new PendingRoomEvent(sender, kind, apply));
        roomEvents.ApplyDue(IsDue);
    }

    /// <summary>
    /// An event is due once this device has played the match up to it: the board has settled (no die rolling, no
    /// pawn walking) and, for a roll, move, turn pass or finish, the sender's seat holds the turn here. A finish
    /// is also due when the seat in turn has finished or left and so will pass the turn to nobody.
    /// </summary>
    private bool IsDue(PendingRoomEvent roomEvent)
    {
        if (FinishWindowActive)
        {
            return true;
        }

        if (!BoardSettled())
        {
            return false;
        }

        if (roomEvent.Kind == RoomEventKind.Departure)
        {
            return true;
        }

        if (!AllPlayersReady)
        {
            return false;
        }

        var seat = playerObjects.FindIndex(s => s.id == roomEvent.SenderId);
        if (seat < 0 || seat == currentPlayerIndex)
        {
            return true;
        }

        return roomEvent.Kind == RoomEventKind.Finish && !Panel(playerObjects[currentPlayerIndex]).Active;
    }

    private bool BoardSettled()
    {
        foreach (var seat in playerObjects)
        {
            if (seat.dice?.GetComponent<GameDiceController>() is { IsRolling: true })
            {
                return false;
            }

            foreach (var pawn in seat.pawns ?? [])
            {
                if (pawn.GetRequired<LudoPawnController>().IsWalking)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
