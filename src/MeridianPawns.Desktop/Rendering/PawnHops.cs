using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>
/// Makes walking pawns hop: the match slides a pawn from square to square, and every square's worth of
/// travel is drawn as one little jump. Purely a drawing effect; the pawn's position is untouched.
/// </summary>
internal sealed class PawnHops
{
    private const float Height = 0.45f;

    // Less motion: a pawn barely leaves the board as it walks.
    private const float LowHeight = 0.1f;
    private readonly Dictionary<GameObject, Hop> hops = [];
    private readonly List<GameObject> gone = [];
    private float height = Height;

    /// <summary>Follows every shown pawn; call once per drawn frame.</summary>
    public void Update(IReadOnlyList<GameObject> order, bool reducedMotion)
    {
        height = reducedMotion ? LowHeight : Height;
        foreach (var hop in hops.Values)
        {
            hop.Seen = false;
        }

        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (o.GetComponent<LudoPawnController>() == null)
            {
                continue;
            }

            if (!hops.TryGetValue(o, out var hop))
            {
                hops[o] = hop = new Hop { Last = o.Transform.WorldPosition };
            }

            var now = o.Transform.WorldPosition;
            var moved = Vector2.Distance(now, hop.Last);
            hop.Last = now;
            hop.Seen = true;
            hop.Cell = CellOf(o);
            hop.Travelled = moved > 0.01f ? hop.Travelled + moved : 0f;
        }

        gone.Clear();
        foreach (var (pawn, hop) in hops)
        {
            if (!hop.Seen)
            {
                gone.Add(pawn);
            }
        }

        foreach (var pawn in gone)
        {
            hops.Remove(pawn);
        }
    }

    /// <summary>The lift of the pawn that <paramref name="o"/> belongs to (the pawn or one of its parts).</summary>
    public Vector2 Lift(GameObject o)
    {
        var node = o;
        for (var depth = 0; node != null && depth < 3; depth++, node = node.Parent)
        {
            if (hops.TryGetValue(node, out var hop) && hop.Travelled > 0f && hop.Cell > 0f)
            {
                var phase = hop.Travelled % hop.Cell / hop.Cell;
                return new Vector2(0, -MathF.Sin(phase * MathF.PI) * hop.Cell * height);
            }
        }

        return Vector2.Zero;
    }

    // One board square in world pixels: the board is the pawns' grandparent ("Board/Pawns/Pawn0_1").
    private static float CellOf(GameObject pawn)
    {
        var board = pawn.Parent?.Parent;
        return board == null ? 0f : board.Transform.Size.X * board.Transform.WorldScale.X / BoardGeometry.GridSize;
    }

    private sealed class Hop
    {
        public Vector2 Last;
        public float Travelled;
        public float Cell;
        public bool Seen;
    }
}
