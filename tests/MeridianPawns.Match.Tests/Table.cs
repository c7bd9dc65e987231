namespace MeridianPawns.Match.Tests;

/// <summary>
/// A board laid out for a rules case: pawns placed in the order they arrived, joints, open home columns, and the
/// seat in turn about to roll. Seats are "a" to "d", so seat 0 is "a".
/// </summary>
internal sealed class Table(MatchVariant variant, int seats = 4)
{
    private readonly List<(int Seat, int Pawn, int Position)> placed = [];
    private readonly List<(int Seat, int Main, int Partner)> joints = [];
    private readonly HashSet<int> open = [];
    private int inTurn;

    public static readonly string[] Ids = ["a", "b", "c", "d"];

    public Table Pawn(int seat, int pawn, int position)
    {
        placed.Add((seat, pawn, position));
        return this;
    }

    /// <summary>Two pawns of a seat on one square, placed partner first, paired with <paramref name="main"/> as the main pawn.</summary>
    public Table Joint(int seat, int main, int partner, int position)
    {
        placed.Add((seat, partner, position));
        placed.Add((seat, main, position));
        joints.Add((seat, main, partner));
        return this;
    }

    public Table HomeOpen(int seat)
    {
        open.Add(seat);
        return this;
    }

    public Table InTurn(int seat)
    {
        inTurn = seat;
        return this;
    }

    public MatchState Build()
    {
        var pawns = seats * MatchState.PawnsPerSeat;
        var positions = Enumerable.Repeat(-1, pawns).ToArray();
        var arrivals = Enumerable.Repeat(-1, pawns).ToArray();
        var partners = Enumerable.Repeat(-1, pawns).ToArray();
        var mains = new bool[pawns];
        var onSquare = new Dictionary<int, int>();
        foreach (var (seat, pawn, position) in placed)
        {
            var slot = seat * MatchState.PawnsPerSeat + pawn;
            positions[slot] = position;
            var square = Board.Square(seats, seat, position);
            arrivals[slot] = onSquare.TryGetValue(square, out var count) ? count : 0;
            onSquare[square] = arrivals[slot] + 1;
        }

        foreach (var (seat, main, partner) in joints)
        {
            partners[seat * 4 + main] = partner;
            partners[seat * 4 + partner] = main;
            mains[seat * 4 + main] = true;
        }

        var snapshot = new MatchSnapshot(
            variant, Ids[..seats], inTurn, TurnPhase.Rolling, 0, 0, false, positions, partners, mains, arrivals,
            [.. Enumerable.Range(0, seats).Select(open.Contains)], new bool[seats], []);
        Assert.True(MatchState.TryRestore(snapshot, out var state), "the table is not a reachable board");
        return state;
    }
}

/// <summary>Applying actions in a test: each must be accepted, and its changes are kept for the assertions.</summary>
internal static class Play
{
    public static List<MatchChange> Do(this MatchState state, MatchAction action)
    {
        var changes = new List<MatchChange>();
        Assert.True(MatchRules.Apply(state, action, changes), action + " was refused");
        return changes;
    }

    /// <summary>The seat in turn rolls <paramref name="roll"/> and moves <paramref name="pawn"/>.</summary>
    public static List<MatchChange> RollAndMove(this MatchState state, int roll, int pawn)
    {
        var seat = state.SeatInTurn;
        state.Do(MatchAction.Roll(seat, roll));
        return state.Do(MatchAction.Move(seat, pawn));
    }

    public static bool Refuses(this MatchState state, MatchAction action)
    {
        var before = state.Copy();
        var refused = !MatchRules.Apply(state, action, []);
        Assert.Equal(before, state);
        return refused;
    }

    public static List<(int Seat, int Pawn)> On(this MatchState state, int seat, int position)
    {
        var square = state.SquareOf(seat, position);
        return [.. Enumerable.Range(0, state.PawnsOn(square)).Select(i => state.PawnOn(square, i))];
    }

    public static int[] Movable(this MatchState state, int roll)
    {
        var moves = MatchRules.LegalMoves(state, roll);
        return [.. Enumerable.Range(0, 4).Where(moves.Contains)];
    }
}
