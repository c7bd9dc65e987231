using MeridianPawns.Engine;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>
/// A compact text form of a board position, seat by seat in seat order, separated by "|":
/// "!" first = the seat has captured (may enter its home column); then up to four pawns:
/// "b" base, "h" home, "12" path index, "@12" track square 12 (turned into the seat's path index),
/// a "j" suffix joins the two pawns of the seat on that square (the first is the main pawn).
/// Squares receive the pawns in the order written. Example: "b 5 @20j @20j | !b b h 50".
/// </summary>
internal static class BoardPosition
{
    public static void Apply(MatchHarness match, string notation)
    {
        using var entered = match.World.Enter();
        var squares = new List<LudoPathObjectController>();
        match.World.Find("GameCanvas/Board/Squares")!.GetComponentsInChildren(squares);
        foreach (var square in squares)
        {
            square.pawns.Clear();
        }

        var seats = notation.Split('|');
        for (var s = 0; s < match.Manager.playerObjects.Count; s++)
        {
            var text = s < seats.Length ? seats[s].Trim() : "";
            var seat = match.Manager.playerObjects[s];
            seat.canEnterHome = text.StartsWith('!');
            seat.homeLockObjects?.SetActive(match.Manager.needToKillOpponentToEnterHome && !seat.canEnterHome);
            var tokens = text.TrimStart('!').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var pawns = match.PawnsOf(s);
            var boardSeat = BoardSeatOf(match, s);
            seat.finishedPawns = 0;
            LudoPawnController? openJoint = null;
            for (var i = 0; i < pawns.Length; i++)
            {
                var token = i < tokens.Length ? tokens[i] : "b";
                var pawn = pawns[i];
                var joint = token.EndsWith('j');
                var position = Position(token.TrimEnd('j'), boardSeat, pawn.path.Length);
                Place(pawn, position);

                // In play a local pawn on the board has always been moved by the local player at least once.
                pawn.myTurn = position >= 0 && s == match.Manager.myPlayerIndex;
                if (position == pawn.path.Length - 1)
                {
                    seat.finishedPawns++;
                }

                if (joint && openJoint != null && openJoint.currentPosition == position)
                {
                    openJoint.pawnInJoint = pawn;
                    openJoint.mainInJoint = true;
                    pawn.pawnInJoint = openJoint;
                    pawn.mainInJoint = false;
                    openJoint.pawnTop!.SetActive(false);
                    openJoint.pawnTopMultiple!.SetActive(true);
                    pawn.pawnTop!.SetActive(false);
                    pawn.pawnTopMultiple!.SetActive(true);
                    openJoint = null;
                }
                else if (joint)
                {
                    openJoint = pawn;
                }
            }
        }
    }

    /// <summary>The position of every seat in the same notation ("!" and "j" included).</summary>
    public static string Describe(MatchHarness match)
    {
        var parts = new List<string>();
        for (var s = 0; s < match.Manager.playerObjects.Count; s++)
        {
            var tokens = match.PawnsOf(s).Select(p =>
                p.currentPosition < 0 ? "b" : p.IsHome ? "h" : p.currentPosition + (p.pawnInJoint != null ? "j" : ""));
            parts.Add((match.Manager.playerObjects[s].canEnterHome ? "!" : "") + string.Join(' ', tokens));
        }

        return string.Join(" | ", parts);
    }

    /// <summary>The board seat (screen corner) a seat's pawns were given.</summary>
    public static int BoardSeatOf(MatchHarness match, int seat)
    {
        var first = match.Manager.playerObjects[seat].pawns![0];
        return Array.FindIndex(match.Gui.PlayersPawns, row => row[0] == first);
    }

    /// <summary>The seat's path index of track square <paramref name="track"/>.</summary>
    public static int PathIndexOfTrack(int boardSeat, int track) =>
        ((track - BoardGeometry.StartTrackIndex(boardSeat)) % BoardGeometry.TrackLength + BoardGeometry.TrackLength) % BoardGeometry.TrackLength;

    private static int Position(string token, int boardSeat, int length) => token switch
    {
        "b" => -1,
        "h" => length - 1,
        _ when token.StartsWith('@') => PathIndexOfTrack(boardSeat, int.Parse(token[1..])),
        _ => int.Parse(token),
    };

    private static void Place(LudoPawnController pawn, int position)
    {
        pawn.pawnInJoint = null;
        pawn.mainInJoint = false;
        pawn.currentPosition = position;
        pawn.isOnBoard = position >= 0;
        pawn.pawnTop!.SetActive(true);
        pawn.pawnTopMultiple!.SetActive(false);
        pawn.transform.LocalPosition = position < 0 ? pawn.initPosition : pawn.path[position].transform.LocalPosition;
        if (position >= 0)
        {
            pawn.path[position].AddPawn(pawn);
        }
    }
}
