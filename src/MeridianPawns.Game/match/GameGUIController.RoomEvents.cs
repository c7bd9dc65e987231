using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

public sealed partial class GameGUIController
{
    private readonly RoomEventQueue roomEvents = new();

    /// <summary>
    /// Turn passing of the other devices, accepted only for the sender's own seat. A finish needs no event here: the
    /// finishing move, replayed on this device, places the seat (the event still goes out for devices that count on it).
    /// </summary>
    public void OnEvent(byte code, object? content, int senderActorId)
    {
        Log("received event: " + code);
        if (MatchMessageCodec.TryDecode(code, content, out var message) && message is NextPlayerTurn turn)
        {
            Hold(senderActorId, RoomEventKind.Turn, sender =>
            {
                if (turn.Seat >= 0 && turn.Seat < playerObjects.Count && SpeaksFor(sender, turn.Seat))
                {
                    OnNextPlayerTurn(turn.Seat);
                }
            });
        }
    }

    /// <summary>
    /// A departure takes its place after the leaver's last events, so every device removes the seat at the same point.
    /// In a refereed room a device that goes is only away (the referee plays its seat); a leave comes from the referee.
    /// </summary>
    public void OnPlayerDisconnected(RoomPlayer player)
    {
        if (!Match.Refereed)
        {
            Hold(player.NickName, RoomEventKind.Departure, () => OnPlayerDisconnected(player.NickName));
        }
    }

    /// <summary>The sender may act for the seat: its own device, or in a refereed room the referee alone.</summary>
    internal bool SpeaksFor(string sender, int seat) =>
        Match.Refereed ? sender == MatchRoom.Referee : sender != MatchRoom.Referee && playerObjects[seat].id == sender;


    /// <summary>Holds an event of another device of the room until it is due; events of unknown senders are dropped.</summary>
    internal void Hold(int senderActorId, RoomEventKind kind, Action<string> apply)
    {
        if (MatchRoom.SenderId(room, senderActorId, Match?.Refereed == true) is { } sender)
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
    /// An event is due once this device has played the match up to it: the board shows the match as it stands
    /// (no die rolling, no pawn walking) and, for a roll, move, turn pass or finish, the sender's seat holds the turn
    /// here or plays no more (its late events are then refused by the rules, and must not hold back its departure).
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

        var state = Match.State;
        var seat = state.SeatOf(roomEvent.SenderId);
        return seat < 0 || state.IsOver || seat == state.SeatInTurn || !state.IsPlaying(seat);
    }

    private bool BoardSettled()
    {
        if (ludo.Busy)
        {
            return false;
        }

        foreach (var seat in playerObjects)
        {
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
