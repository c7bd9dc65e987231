using MeridianPawns.Game.Match;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>What must hold whenever the board is at rest: it shows the match as the rules hold it. Returns the first difference, or null.</summary>
internal static class MatchInvariants
{
    public static string? Check(MatchHarness match) => Check(match.Gui, match.State);

    /// <summary>The board of a match screen against a match state (its own, or one kept beside it).</summary>
    public static string? Check(GameGUIController gui, MatchState state)
    {
        for (var s = 0; s < state.SeatCount; s++)
        {
            var seat = gui.playerObjects[s];
            for (var p = 0; p < MatchState.PawnsPerSeat; p++)
            {
                var pawn = seat.pawns![p].GetRequired<LudoPawnController>();
                var position = state.Position(s, p);
                if (pawn.currentPosition != position)
                {
                    return $"seat {s} pawn {p} is drawn at {pawn.currentPosition} and stands at {position}";
                }

                // A pawn sent back may still be on its way to its base.
                if (position >= 0 && !Near(pawn, position))
                {
                    return $"seat {s} pawn {p} at {position} is drawn elsewhere ({pawn.transform.LocalPosition} vs {pawn.path[position].transform.LocalPosition}, unit {pawn.boardUnit})";
                }

                if (pawn.ShowsJoint != (state.JointPartner(s, p) >= 0))
                {
                    return $"seat {s} pawn {p} shows {(pawn.ShowsJoint ? "a joint" : "a single")}";
                }
            }

            var locked = seat.homeLockObjects is { ActiveSelf: true };
            if (locked != (state.HasCaptureRule && !state.CanEnterHome(s)))
            {
                return $"seat {s}'s home lock is {(locked ? "shown" : "hidden")}";
            }

            var panel = seat.AvatarObject!.GetRequired<PlayerAvatarController>();
            if (panel.finished != state.HasFinished(s) || panel.Active != state.IsPlaying(s))
            {
                return $"seat {s}'s panel says finished {panel.finished}, active {panel.Active}";
            }
        }

        if (!state.IsOver && gui.playerObjects[state.SeatInTurn].timer is { ActiveSelf: false })
        {
            return $"the timer of seat {state.SeatInTurn}, in turn, is hidden";
        }

        return null;
    }

    /// <summary>Pawns sharing a square sit side by side, less than 10 board units from its centre.</summary>
    private static bool Near(LudoPawnController pawn, int position)
    {
        var centre = pawn.path[position].transform.LocalPosition;
        var at = pawn.transform.LocalPosition;
        return MathF.Abs(at.Y - centre.Y) < 0.01f && MathF.Abs(at.X - centre.X) < 10f * pawn.boardUnit;
    }
}
