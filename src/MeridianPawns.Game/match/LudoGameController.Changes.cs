using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The board shows the match's changes one after the other, in the order the rules made them: a die rolls, pawns
/// walk, then what their arrival did. Once everything is shown the seat in turn acts (or waits for its player).
/// </summary>
public sealed partial class LudoGameController
{
    private readonly Queue<MatchChange> toShow = new();
    private readonly List<(int Seat, int Pawn, int Position)> arrivals = new(4);
    private GameDiceController? rollingDie;
    private int walkers;
    private bool showing;

    /// <summary>The last roll or move was a move: a turn that ends now ended with a move, not with an unusable roll.</summary>
    private bool endedByMove;

    /// <summary>Changes are still being shown: a die rolls, pawns walk, or changes wait their turn.</summary>
    public bool Busy => rollingDie != null || walkers > 0 || toShow.Count > 0;

    /// <summary>The view of a seat's pawn.</summary>
    public LudoPawnController PawnView(int seat, int pawn) =>
        gUIController!.playerObjects[seat].pawns![pawn].GetRequired<LudoPawnController>();

    private void Show(IReadOnlyList<MatchChange> changes)
    {
        foreach (var change in changes)
        {
            toShow.Enqueue(change);
            if (change.Kind is ChangeKind.Rolled or ChangeKind.Moved)
            {
                endedByMove = change.Kind == ChangeKind.Moved;
            }

            if (change.Kind is ChangeKind.Rolled or ChangeKind.Moved or ChangeKind.TurnPassed)
            {
                turnActions++;
            }
        }

        ShowDue();
    }

    /// <summary>Shows the changes up to the next animation; when all are shown, the seat in turn goes on.</summary>
    private void ShowDue()
    {
        if (showing)
        {
            return;
        }

        showing = true;
        try
        {
            while (rollingDie == null && walkers == 0 && toShow.TryDequeue(out var change))
            {
                ShowChange(change);
            }
        }
        finally
        {
            showing = false;
        }

        if (!Busy)
        {
            LayOutArrivals();
            PlanNext();
        }
    }

    private void ShowChange(MatchChange change)
    {
        var gui = gUIController!;
        switch (change.Kind)
        {
            case ChangeKind.Rolled:
                gui.PauseTimers();
                rollingDie = gui.playerObjects[change.Seat].dice!.GetRequired<GameDiceController>();
                rollingDie.RollDiceStart(change.Value);
                break;
            case ChangeKind.Moved:
                Unhighlight();
                gui.PauseTimers();
                Walk(change);
                // A joint's two pawns walk side by side.
                while (toShow.TryPeek(out var next) && next.Kind == ChangeKind.Moved)
                {
                    Walk(toShow.Dequeue());
                }

                break;
            case ChangeKind.Captured:
                PawnView(change.Seat, change.Pawn).GoToInitPosition(false);
                break;
            case ChangeKind.JointFormed or ChangeKind.JointSplit:
                var joint = change.Kind == ChangeKind.JointFormed;
                PawnView(change.Seat, change.Pawn).ShowJointTop(joint);
                PawnView(change.Seat, change.Value).ShowJointTop(joint);
                break;
            case ChangeKind.ReachedHome:
                var home = PawnView(change.Seat, change.Pawn);
                World.Audio.Play(home.inHomeSound);
                break;
            case ChangeKind.HomeOpened:
                gui.playerObjects[change.Seat].homeLockObjects?.SetActive(false);
                break;
            case ChangeKind.TurnPassed:
                WithdrawTurn();
                if (gui.AllPlayersReady)
                {
                    gui.SetTurn();
                }

                break;
            case ChangeKind.SeatFinished:
                gui.ShowFinish(change.Seat, change.Value);
                break;
            case ChangeKind.SeatDeparted:
                gui.ShowDeparture(change.Seat);
                break;
            case ChangeKind.MatchOver:
                gui.StopAndFinishGame();
                break;
        }
    }

    private void Walk(MatchChange move)
    {
        var pawn = PawnView(move.Seat, move.Pawn);
        walkers++;
        if (move.From < 0)
        {
            pawn.GoToStartPosition();
        }
        else
        {
            pawn.currentPosition = move.From;
            pawn.MoveBySteps(move.To - move.From);
            LayOut(move.Seat, move.From);
        }

        arrivals.Add((move.Seat, move.Pawn, move.To));
    }

    /// <summary>Brings the whole board to the match as it stands, without animation: pawns, tops, home locks.</summary>
    public void ShowMatch()
    {
        var state = Match.State;
        var gui = gUIController!;
        toShow.Clear();
        arrivals.Clear();
        Unhighlight();
        for (var seat = 0; seat < state.SeatCount; seat++)
        {
            for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
            {
                var view = PawnView(seat, pawn);
                var position = state.Position(seat, pawn);
                view.currentPosition = position;
                view.resetScale();
                view.transform.LocalPosition = position < 0 ? view.initPosition : view.path[position].transform.LocalPosition;
                view.ShowJointTop(state.JointPartner(seat, pawn) >= 0);
            }

            gui.playerObjects[seat].homeLockObjects?.SetActive(state.HasCaptureRule && !state.CanEnterHome(seat));
        }

        for (var seat = 0; seat < state.SeatCount; seat++)
        {
            for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
            {
                if (state.Position(seat, pawn) >= 0 && state.JointPartner(seat, pawn) < 0)
                {
                    LayOut(seat, state.Position(seat, pawn));
                }
            }
        }
    }

    /// <summary>The rolling die shows its face.</summary>
    internal void OnRollShown(GameDiceController die)
    {
        if (die != rollingDie)
        {
            return;
        }

        rollingDie = null;
        gUIController!.restartTimer();
        ShowDue();
    }

    /// <summary>A pawn has walked its last step.</summary>
    internal void OnWalkEnded()
    {
        if (walkers > 0 && --walkers == 0)
        {
            ShowDue();
        }
    }

    /// <summary>Lays out the squares pawns arrived on; a joint stands on its square's centre under its double top.</summary>
    private void LayOutArrivals()
    {
        var state = Match.State;
        foreach (var (seat, pawn, position) in arrivals)
        {
            if (state.Position(seat, pawn) == position && state.JointPartner(seat, pawn) < 0)
            {
                LayOut(seat, position);
            }
        }

        arrivals.Clear();
    }

    private void LayOut(int seat, int position)
    {
        var state = Match.State;
        var square = state.SquareOf(seat, position);
        if (state.PawnsOn(square) > 0)
        {
            var (first, pawn) = state.PawnOn(square, 0);
            var view = PawnView(first, pawn);
            view.RepositionPawns(state.PawnsOn(square), PathIndexOn(first, square));
        }
    }

    /// <summary>The path index at which a seat's path passes a square it stands on.</summary>
    private int PathIndexOn(int seat, int square)
    {
        var state = Match.State;
        for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
        {
            if (state.Position(seat, pawn) is var position and >= 0 && state.SquareOf(seat, position) == square)
            {
                return position;
            }
        }

        return 0;
    }
}
