/*
 * Builds the board part of the match scene under one "Board" node: the picture, the squares, the
 * home locks and the pawns. The track squares are made once, and SeatPath then strings them
 * together with a seat's own home column into the path that the seat's pawns walk. The track
 * therefore has to be complete before the first path is built. BuildBoard returns the objects that
 * Build later hands to the controllers.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// Pawns is indexed by seat, then by pawn; HomeLocks is indexed by seat.
    /// </summary>
    private sealed record BoardObjects(GameObject Root, GameObject Picture, LudoPawnController[][] Pawns, GameObject?[] HomeLocks);

    /// <summary>"GameCanvas/Board": the art, the squares ("Squares/Track07", "Squares/Column2_5" = seat 2's home), locks and pawns.</summary>
    private static BoardObjects BuildBoard(GameObject canvas)
    {
        var size = new Vector2(GameSceneLayout.BoardSize);
        var root = Node("Board", canvas, Vector2.Zero, size);
        var picture = Picture("LudoBoard", root, "board", Vector2.Zero, size);
        var squaresRoot = Node("Squares", root, Vector2.Zero, size);
        var track = new LudoPathObjectController[BoardGeometry.TrackLength];
        for (var t = 0; t < track.Length; t++)
        {
            track[t] = Square(squaresRoot, "Track" + t.ToString("00"), BoardGeometry.Track[t]);
        }

        var locksRoot = Node("HomeLocks", root, Vector2.Zero, size);
        var pawnsRoot = Node("Pawns", root, Vector2.Zero, size);
        var pawns = new LudoPawnController[4][];
        var locks = new GameObject?[4];
        for (var seat = 0; seat < 4; seat++)
        {
            var path = SeatPath(squaresRoot, track, seat);
            // The lock covers the first home column cell, the one at HomeColumnStart in the seat's
            // path. It is created hidden.
            var entrance = GameSceneLayout.OnBoard(BoardGeometry.CellCenter(BoardGeometry.Path(seat)[BoardGeometry.HomeColumnStart]));
            locks[seat] = Picture("HomeLock" + seat, locksRoot, "lock", entrance, new Vector2(GameSceneLayout.SquareSize), active: false);
            pawns[seat] = new LudoPawnController[BoardGeometry.PawnsPerSeat];
            for (var i = 0; i < BoardGeometry.PawnsPerSeat; i++)
            {
                // The pawns of a seat hold the same path array, so changing an entry through one
                // pawn changes it for the others.
                pawns[seat][i] = Pawn(pawnsRoot, seat, i, path);
            }
        }

        root.AddComponent<BoardTapCue>().pawnsRoot = pawnsRoot;
        return new BoardObjects(root, picture, pawns, locks);
    }

    /// <summary>
    /// Call this once per seat: it creates the home column squares as it goes, so a second call
    /// would add duplicates under the same names.
    /// </summary>
    private static LudoPathObjectController[] SeatPath(GameObject squaresRoot, LudoPathObjectController[] track, int seat)
    {
        var cells = BoardGeometry.Path(seat);
        var path = new LudoPathObjectController[BoardGeometry.PathLength];
        for (var i = 0; i < path.Length; i++)
        {
            // Below HomeColumnStart the shared track square is reused, so pawns of different seats
            // on one cell refer to the same controller. From there on the square is new: seat 2 at
            // HomeColumnStart + 5 gives "Column2_5".
            path[i] = i < BoardGeometry.HomeColumnStart
                ? track[BoardGeometry.TrackIndexOf(seat, i)]
                : Square(squaresRoot, "Column" + seat + "_" + (i - BoardGeometry.HomeColumnStart), cells[i]);
        }

        return path;
    }

    private static LudoPathObjectController Square(GameObject parent, string name, (int Col, int Row) cell)
    {
        var node = Node(name, parent, GameSceneLayout.OnBoard(BoardGeometry.CellCenter(cell)), new Vector2(GameSceneLayout.SquareSize));
        return node.AddComponent<LudoPathObjectController>();
    }

    /// <summary>"Pawns/Pawn2_3": a highlight ring, the single top and the double top (shown while in a joint).</summary>
    private static LudoPawnController Pawn(GameObject parent, int seat, int index, LudoPathObjectController[] path)
    {
        var size = new Vector2(GameSceneLayout.PawnSize);
        var node = Node("Pawn" + seat + "_" + index, parent, GameSceneLayout.OnBoard(BoardGeometry.BaseSpot(seat, index)), size);
        // A pawn is 0.8 of a cell wide, so the ring at 1.3 times that is 1.04 cells and shows
        // around the pawn.
        var highlight = Picture("Highlight", node, "highlight", Vector2.Zero, size * 1.3f, active: false);
        highlight.AddComponent<HighlightFollowPawn>();
        var colour = BoardGeometry.ArtworkCornerColors[seat];
        var top = Picture("Top", node, "pawn/" + colour, Vector2.Zero, size);
        var double_ = Picture("TopMultiple", node, "pawn-double/" + colour, Vector2.Zero, size, active: false);
        var button = node.AddComponent<Button>();
        var pawn = node.AddComponent<LudoPawnController>();
        // A click on the pawn's node goes straight to MakeMove, so the pawn component must exist
        // before this line.
        button.onClick.AddListener(pawn.MakeMove);
        pawn.pawnTop = top;
        pawn.pawnTopMultiple = double_;
        pawn.highlight = highlight;
        pawn.path = path;
        pawn.index = index;
        pawn.boardUnit = GameSceneLayout.BoardUnit;
        return pawn;
    }
}
