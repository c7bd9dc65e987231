namespace MeridianPawns.Match;

/// <summary>
/// One match as a value: seats, pawns, the pawns on each square in order of arrival, joints, the turn, the die,
/// finishes and departures. <see cref="MatchRules.Apply"/> changes it in place; <see cref="Copy"/>, equality and
/// <see cref="ToSnapshot"/> make it a value that can be kept, compared and sent.
/// </summary>
public sealed partial class MatchState : IEquatable<MatchState>
{
    public const int PawnsPerSeat = 4;

    /// <summary>Every pawn of a four-seat table can stand on one protected square.</summary>
    public const int MaxOnSquare = 16;

    private readonly string[] seatIds;
    private readonly byte[] pathSquares;

    // Pawn slots are seat × 4 + pawn. Positions are path indices, −1 in base; a partner is the joint's other slot or −1.
    internal readonly sbyte[] positions;
    internal readonly sbyte[] partners;
    internal readonly bool[] mains;

    // The pawns of each square, in order of arrival: capture order, blockades and the layout all read it.
    internal readonly byte[] squareCounts;
    internal readonly byte[] squarePawns;

    internal readonly bool[] homeOpen;
    internal readonly bool[] departed;
    internal readonly sbyte[] finishOrder;
    internal int finishedCount;

    private MatchState(MatchVariant variant, string[] seatIds)
    {
        Variant = variant;
        this.seatIds = seatIds;
        pathSquares = Board.PathsOf(seatIds.Length);
        var pawns = seatIds.Length * PawnsPerSeat;
        positions = new sbyte[pawns];
        partners = new sbyte[pawns];
        mains = new bool[pawns];
        squareCounts = new byte[Board.SquareCount];
        squarePawns = new byte[Board.SquareCount * MaxOnSquare];
        homeOpen = new bool[seatIds.Length];
        departed = new bool[seatIds.Length];
        finishOrder = new sbyte[seatIds.Length];
        Array.Fill(positions, (sbyte)-1);
        Array.Fill(partners, (sbyte)-1);
    }

    /// <summary>
    /// A new match: the seats in the common seat order (account ids sorted ordinally, the same on every device),
    /// every pawn in base, <paramref name="firstSeat"/> (wrapped into range) to roll.
    /// </summary>
    public static MatchState Start(MatchVariant variant, IEnumerable<string> accountIds, int firstSeat)
    {
        var ids = accountIds.ToArray();
        if (ids.Length is < 2 or > Board.BoardSeats || ids.Distinct(StringComparer.Ordinal).Count() != ids.Length)
        {
            throw new ArgumentException("A match has two to four seats with distinct ids.", nameof(accountIds));
        }

        if (!Enum.IsDefined(variant))
        {
            throw new ArgumentOutOfRangeException(nameof(variant));
        }

        Array.Sort(ids, StringComparer.Ordinal);
        return new MatchState(variant, ids) { SeatInTurn = ((firstSeat % ids.Length) + ids.Length) % ids.Length };
    }

    public MatchVariant Variant { get; }

    /// <summary>Master and Quick: a seat enters its home column only after it has captured.</summary>
    public bool HasCaptureRule => Variant is MatchVariant.Master or MatchVariant.Quick;

    public int SeatCount => seatIds.Length;

    public IReadOnlyList<string> SeatIds => seatIds;

    public int SeatInTurn { get; internal set; }

    public TurnPhase Phase { get; internal set; }

    /// <summary>The value of the last roll, 0 before the first.</summary>
    public int Die { get; internal set; }

    /// <summary>Sixes rolled in a row in the current turn.</summary>
    public int SixesInARow { get; internal set; }

    /// <summary>The seat in turn rolls again after the move it is making.</summary>
    public bool ExtraRoll { get; internal set; }

    public bool IsOver => Phase == TurnPhase.Over;

    /// <summary>The seat index of an account id, or −1.</summary>
    public int SeatOf(string accountId) => Array.IndexOf(seatIds, accountId);

    /// <summary>Path index of a pawn: −1 in base, <see cref="Board.Home"/> home.</summary>
    public int Position(int seat, int pawn) => positions[seat * PawnsPerSeat + pawn];

    /// <summary>The other pawn of the joint this pawn is in, or −1.</summary>
    public int JointPartner(int seat, int pawn) => partners[seat * PawnsPerSeat + pawn] is var other and >= 0 ? other % PawnsPerSeat : -1;

    /// <summary>The pawn that settles its joint's arrivals (the one that formed it).</summary>
    public bool IsJointMain(int seat, int pawn) => mains[seat * PawnsPerSeat + pawn];

    /// <summary>The seat may enter its home column (it has captured, or the columns were opened).</summary>
    public bool CanEnterHome(int seat) => homeOpen[seat];

    public int PawnsHome(int seat)
    {
        var count = 0;
        for (var pawn = 0; pawn < PawnsPerSeat; pawn++)
        {
            if (Position(seat, pawn) == Board.Home)
            {
                count++;
            }
        }

        return count;
    }

    public bool HasDeparted(int seat) => departed[seat];

    public bool HasFinished(int seat) => PlaceOf(seat) > 0;

    /// <summary>Neither finished nor departed: the seat takes turns.</summary>
    public bool IsPlaying(int seat) => !departed[seat] && !HasFinished(seat);

    public int PlayingSeats
    {
        get
        {
            var count = 0;
            for (var seat = 0; seat < SeatCount; seat++)
            {
                if (IsPlaying(seat))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int FinishedCount => finishedCount;

    /// <summary>The seat that finished <paramref name="index"/>-th (0 = first place).</summary>
    public int FinishedSeat(int index) => finishOrder[index];

    /// <summary>The place (1 = first) a seat finished in, or 0.</summary>
    public int PlaceOf(int seat)
    {
        for (var i = 0; i < finishedCount; i++)
        {
            if (finishOrder[i] == seat)
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>The square of a seat's path entry.</summary>
    public int SquareOf(int seat, int pathIndex) => pathSquares[seat * Board.PathLength + pathIndex];

    public int PawnsOn(int square) => squareCounts[square];

    /// <summary>The <paramref name="index"/>-th pawn to have arrived on a square among those standing there.</summary>
    public (int Seat, int Pawn) PawnOn(int square, int index)
    {
        var slot = squarePawns[square * MaxOnSquare + index];
        return (slot / PawnsPerSeat, slot % PawnsPerSeat);
    }

    public MatchState Copy()
    {
        var copy = new MatchState(Variant, seatIds);
        CopyInto(copy);
        return copy;
    }

    /// <summary>Overwrites a state of the same table with this one, allocating nothing.</summary>
    internal void CopyInto(MatchState target)
    {
        target.SeatInTurn = SeatInTurn;
        target.Phase = Phase;
        target.Die = Die;
        target.SixesInARow = SixesInARow;
        target.ExtraRoll = ExtraRoll;
        target.finishedCount = finishedCount;
        positions.CopyTo(target.positions, 0);
        partners.CopyTo(target.partners, 0);
        mains.CopyTo(target.mains, 0);
        squareCounts.CopyTo(target.squareCounts, 0);
        squarePawns.CopyTo(target.squarePawns, 0);
        homeOpen.CopyTo(target.homeOpen, 0);
        departed.CopyTo(target.departed, 0);
        finishOrder.CopyTo(target.finishOrder, 0);
    }

    public bool Equals(MatchState? other) =>
        other is not null
        && Variant == other.Variant
        && SeatInTurn == other.SeatInTurn
        && Phase == other.Phase
        && Die == other.Die
        && SixesInARow == other.SixesInARow
        && ExtraRoll == other.ExtraRoll
        && finishedCount == other.finishedCount
        && seatIds.AsSpan().SequenceEqual(other.seatIds)
        && positions.AsSpan().SequenceEqual(other.positions)
        && partners.AsSpan().SequenceEqual(other.partners)
        && mains.AsSpan().SequenceEqual(other.mains)
        && SquaresEqual(other)
        && homeOpen.AsSpan().SequenceEqual(other.homeOpen)
        && departed.AsSpan().SequenceEqual(other.departed)
        && finishOrder.AsSpan(0, finishedCount).SequenceEqual(other.finishOrder.AsSpan(0, finishedCount));

    public override bool Equals(object? obj) => Equals(obj as MatchState);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Variant);
        hash.Add(SeatInTurn);
        hash.Add(Phase);
        hash.Add(Die);
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(positions.AsSpan()));
        return hash.ToHashCode();
    }

    /// <summary>Entries past a square's count are leftovers of pawns that moved on and do not count.</summary>
    private bool SquaresEqual(MatchState other)
    {
        if (!squareCounts.AsSpan().SequenceEqual(other.squareCounts))
        {
            return false;
        }

        for (var square = 0; square < Board.SquareCount; square++)
        {
            var start = square * MaxOnSquare;
            if (!squarePawns.AsSpan(start, squareCounts[square]).SequenceEqual(other.squarePawns.AsSpan(start, squareCounts[square])))
            {
                return false;
            }
        }

        return true;
    }
}
