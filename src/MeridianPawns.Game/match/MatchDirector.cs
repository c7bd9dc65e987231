using MeridianPawns.Game.Platform;
using MeridianPawns.Match;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The match screen's one match. Every action goes in here, whoever takes it: the local player, a bot, another
/// device of the room, the room's referee; what it changed goes out to the views through <see cref="Applied"/>.
/// The views show, they decide nothing. In a refereed room the local player's roll and pawn go to the referee as
/// intents and only its outcomes change the match; otherwise the room hears the actions of this device's own seat.
/// </summary>
public sealed class MatchDirector(MatchState start, IRealtimeRoomService room, string? ownId, Random random, IMatchReferee? referee = null)
{
    private readonly List<MatchChange> changes = new(16);
    private MatchState state = start;

    public MatchState State => state;

    /// <summary>Takes up a running match (a snapshot of it restored); the views are then brought to it as a whole.</summary>
    public void Resume(MatchState running) => state = running;

    /// <summary>An action was applied, and what it changed, in order; the list is reused by the next action.</summary>
    public event Action<MatchAction, IReadOnlyList<MatchChange>>? Applied;

    /// <summary>The services run this match: every die, the bots and the clock are theirs.</summary>
    public bool Refereed => referee != null;

    /// <summary>
    /// The local player rolls. In a refereed room the referee draws the value and its outcome arrives through
    /// <see cref="ApplyFromRoom"/>; otherwise this device draws it, the one place a roll is decided here.
    /// </summary>
    public void RollLocalDie(int seat)
    {
        if (referee != null)
        {
            referee.RollDie();
        }
        else
        {
            ApplyHere(MatchAction.Roll(seat, random.Next(1, 7)));
        }
    }

    /// <summary>The local player moves a pawn its die offers: an intent to the referee, or applied here.</summary>
    public void MoveLocalPawn(int seat, int pawn)
    {
        if (referee != null)
        {
            referee.MovePawn(pawn);
        }
        else
        {
            ApplyHere(MatchAction.Move(seat, pawn));
        }
    }

    /// <summary>An action of a seat played on this device (the local player, a person at a shared table, a bot).</summary>
    public bool ApplyHere(MatchAction action)
    {
        if (!MatchRules.Apply(state, action, changes))
        {
            return false;
        }

        if (referee == null)
        {
            if (IsOwnSeat(action.Seat))
            {
                Announce(action);
            }

            AnnounceOwnFinish();
        }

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

        if (referee == null)
        {
            AnnounceOwnFinish();
        }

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
