using MeridianPawns.Game.Platform;
using MeridianPawns.Match;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The match screen's one match. Every action goes in here, whoever takes it: the local player, a bot, another
/// device of the room; what it changed goes out to the views through <see cref="Applied"/>. The views show, they
/// decide nothing; the room hears the actions of this device's own seat.
/// </summary>
public sealed class MatchDirector(MatchState start, IRealtimeRoomService room, string? ownId, Random random)
{
    private readonly List<MatchChange> changes = new(16);
    private MatchState state = start;

    public MatchState State => state;

    /// <summary>Takes up a running match (a snapshot of it restored); the views are then brought to it as a whole.</summary>
    public void Resume(MatchState running) => state = running;

    /// <summary>An action was applied, and what it changed, in order; the list is reused by the next action.</summary>
    public event Action<MatchAction, IReadOnlyList<MatchChange>>? Applied;

    /// <summary>
    /// The local player rolls: this device draws the value. The one place a roll's outcome is decided here; a
    /// referee of the room would answer the roll instead and its outcome would arrive through <see cref="ApplyFromRoom"/>.
    /// </summary>
    public bool RollLocalDie(int seat) => ApplyHere(MatchAction.Roll(seat, random.Next(1, 7)));

    /// <summary>An action of a seat played on this device (the local player, a person at a shared table, a bot).</summary>
    public bool ApplyHere(MatchAction action)
    {
        if (!MatchRules.Apply(state, action, changes))
        {
            return false;
        }

        if (IsOwnSeat(action.Seat))
        {
            Announce(action);
        }

        AnnounceOwnFinish();
        Applied?.Invoke(action, changes);
        return true;
    }

    /// <summary>
    /// An action that another device of the room took for its seat (its roll, its move, the end of its turn), or
    /// the room's report that a seat left. False when the rules refuse it: a stale or duplicate event changes nothing.
    /// </summary>
    public bool ApplyFromRoom(MatchAction action)
    {
        if (!MatchRules.Apply(state, action, changes))
        {
            return false;
        }

        AnnounceOwnFinish();
        Applied?.Invoke(action, changes);
        return true;
    }

    /// <summary>The seat of the room's own player on this device; bots and the people of a shared table never send.</summary>
    public bool IsOwnSeat(int seat) => ownId != null && seat >= 0 && seat < state.SeatCount && state.SeatIds[seat] == ownId;

    private void Announce(MatchAction action)
    {
        switch (action.Kind)
        {
            case ActionKind.Roll:
                room.Raise(new DiceRoll(action.Value, action.Seat));
                break;
            case ActionKind.Move:
                room.Raise(new PawnMove(action.Value, action.Seat, state.Die));
                break;
            case ActionKind.Pass:
                room.Raise(new NextPlayerTurn(action.Seat));
                break;
        }
    }

    /// <summary>
    /// The own seat's finish is told to the room, and the turn it held is passed on the wire as before: a device
    /// replaying the finishing move reaches both by itself, one that counts finishes from the room waits for them.
    /// A finish that ends the match is not told: every device ends it with the same action, and nobody would read it.
    /// </summary>
    private void AnnounceOwnFinish()
    {
        if (state.IsOver)
        {
            return;
        }

        foreach (var change in changes)
        {
            if (change.Kind == ChangeKind.SeatFinished && IsOwnSeat(change.Seat))
            {
                room.Raise(new FinishedGame(ownId!));
            }
            else if (change.Kind == ChangeKind.TurnPassed && IsOwnSeat(change.Seat) && state.HasFinished(change.Seat))
            {
                room.Raise(new NextPlayerTurn(change.Seat));
            }
        }
    }
}
