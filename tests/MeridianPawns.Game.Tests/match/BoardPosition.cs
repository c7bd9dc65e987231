using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using MeridianPawns.Match;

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
        var state = match.State;
        var seats = notation.Split('|');
        var pawnCount = state.SeatCount * MatchState.PawnsPerSeat;
        var positions = new int[pawnCount];
        var partners = Enumerable.Repeat(-1, pawnCount).ToArray();
        var mains = new bool[pawnCount];
        var arrivals = Enumerable.Repeat(-1, pawnCount).ToArray();
        var homeOpen = new bool[state.SeatCount];
        var onSquare = new Dictionary<int, int>();
        for (var s = 0; s < state.SeatCount; s++)
        {
            var text = s < seats.Length ? seats[s].Trim() : "";
            homeOpen[s] = text.StartsWith('!');
            var tokens = text.TrimStart('!').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var boardSeat = BoardSeatOf(match, s);
            var openJoint = -1;
            for (var i = 0; i < MatchState.PawnsPerSeat; i++)
            {
                var token = i < tokens.Length ? tokens[i] : "b";
                var slot = s * MatchState.PawnsPerSeat + i;
                var joint = token.EndsWith('j');
                var position = Position(token.TrimEnd('j'), boardSeat, MeridianPawns.Match.Board.PathLength);
                positions[slot] = position;
                if (position >= 0)
                {
                    var square = state.SquareOf(s, position);
                    arrivals[slot] = onSquare.GetValueOrDefault(square);
                    onSquare[square] = arrivals[slot] + 1;
                }

                if (joint && openJoint >= 0 && positions[openJoint] == position)
                {
                    partners[openJoint] = i;
                    mains[openJoint] = true;
                    partners[slot] = openJoint % MatchState.PawnsPerSeat;
                    openJoint = -1;
                }
                else if (joint)
                {
                    openJoint = slot;
                }
            }
        }

        Resume(match, state.ToSnapshot() with
        {
            Positions = positions,
            JointPartners = partners,
            JointMains = mains,
            Arrivals = arrivals,
            HomeOpen = homeOpen,
        });
    }

    /// <summary>The match screen takes up the position a snapshot describes, and its board shows it.</summary>
    public static void Resume(MatchHarness match, MatchSnapshot snapshot)
    {
        Assert.True(MatchState.TryRestore(snapshot, out var state), "the position is one a match can reach");
        match.Run(() =>
        {
            match.Gui.Match.Resume(state);
            match.Ludo.ShowMatch();
        });
    }

    /// <summary>The position every seat's pawns are drawn in, in the same notation ("!" from the match, "j" from the double tops).</summary>
    public static string Describe(MatchHarness match)
    {
        var parts = new List<string>();
        for (var s = 0; s < match.Seats.Count; s++)
        {
            var tokens = match.PawnsOf(s).Select(p =>
                p.currentPosition < 0 ? "b" : p.IsHome ? "h" : p.currentPosition + (p.ShowsJoint ? "j" : ""));
            parts.Add((match.State.CanEnterHome(s) ? "!" : "") + string.Join(' ', tokens));
        }

        return string.Join(" | ", parts);
    }

    /// <summary>The board seat (screen corner) a seat's pawns were given.</summary>
    public static int BoardSeatOf(MatchHarness match, int seat)
    {
        var first = match.Seats[seat].pawns![0];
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
}
