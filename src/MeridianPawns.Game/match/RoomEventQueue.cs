namespace MeridianPawns.Game.Match;

/// <summary>What an event from another device waits for before it may be applied.</summary>
internal enum RoomEventKind
{
    /// <summary>A roll, move or turn pass: the sender's seat must be in turn here.</summary>
    Turn,

    /// <summary>The sender left the room: only the sender's earlier events and a settled board.</summary>
    Departure,
}

/// <summary>An event from another device, with the account id of its sender resolved on arrival.</summary>
internal sealed record PendingRoomEvent(string SenderId, RoomEventKind Kind, Action Apply);

/// <summary>
/// Events from the other devices of the room, held until this device's match has reached them. Devices play at
/// their own pace (one may still be animating a bot's turn when the next player's roll arrives), so an event is
/// applied only when it is due; a sender's events keep their order, and each is applied exactly once.
/// </summary>
internal sealed class RoomEventQueue
{
    private readonly List<PendingRoomEvent> pending = [];
    private readonly HashSet<string> waitingSenders = [];

    public int Count => pending.Count;

    public void Add(PendingRoomEvent roomEvent) => pending.Add(roomEvent);

    /// <summary>Applies every due event, oldest first; an event never overtakes an earlier one of its sender.</summary>
    public void ApplyDue(Func<PendingRoomEvent, bool> isDue)
    {
        var applied = true;
        while (applied)
        {
            applied = false;
            waitingSenders.Clear();
            for (var i = 0; i < pending.Count; i++)
            {
                var roomEvent = pending[i];
                if (waitingSenders.Contains(roomEvent.SenderId))
                {
                    continue;
                }

                if (!isDue(roomEvent))
                {
                    waitingSenders.Add(roomEvent.SenderId);
                    continue;
                }

                // Applying changes the match (the turn, the board), so what is due is looked at afresh.
                pending.RemoveAt(i);
                roomEvent.Apply();
                applied = true;
                break;
            }
        }
    }
}
