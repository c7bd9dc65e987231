namespace MeridianPawns.Match;

public enum ChangeKind : byte
{
    /// <summary><see cref="MatchChange.Seat"/> rolled <see cref="MatchChange.Value"/>.</summary>
    Rolled,

    /// <summary>A pawn walked its path from <see cref="MatchChange.From"/> (−1: its base) to <see cref="MatchChange.To"/>, square by square.</summary>
    Moved,

    /// <summary>A pawn went back to its base, captured by seat <see cref="MatchChange.Value"/>.</summary>
    Captured,

    /// <summary>Pawn <see cref="MatchChange.Pawn"/> (the main pawn) and pawn <see cref="MatchChange.Value"/> of a seat now move as one.</summary>
    JointFormed,

    /// <summary>The joint of main pawn <see cref="MatchChange.Pawn"/> and pawn <see cref="MatchChange.Value"/> landed on a protected square and split.</summary>
    JointSplit,

    ReachedHome,

    /// <summary>The seat may now enter its home column.</summary>
    HomeOpened,

    /// <summary>The seat in turn rolls again.</summary>
    ExtraRollEarned,

    /// <summary>The seat's turn is over: it passes the turn on.</summary>
    TurnOver,

    /// <summary>The turn went from <see cref="MatchChange.Seat"/> to seat <see cref="MatchChange.Value"/>, which rolls.</summary>
    TurnPassed,

    /// <summary>The seat finished in place <see cref="MatchChange.Value"/> (1 = first).</summary>
    SeatFinished,

    /// <summary>The seat left; its pawns, unless it had finished, are back in base and stand on no square.</summary>
    SeatDeparted,

    /// <summary>No seat plays any more.</summary>
    MatchOver,
}

/// <summary>One thing an action changed, for the views to show. Fields a kind does not use are −1.</summary>
public readonly record struct MatchChange(ChangeKind Kind, int Seat, int Pawn = -1, int Value = -1, int From = -1, int To = -1)
{
    public static MatchChange Rolled(int seat, int value) => new(ChangeKind.Rolled, seat, Value: value);

    public static MatchChange Moved(int seat, int pawn, int from, int to) => new(ChangeKind.Moved, seat, pawn, From: from, To: to);

    public static MatchChange Captured(int seat, int pawn, int bySeat) => new(ChangeKind.Captured, seat, pawn, bySeat);

    public static MatchChange JointFormed(int seat, int main, int partner) => new(ChangeKind.JointFormed, seat, main, partner);

    public static MatchChange JointSplit(int seat, int main, int partner) => new(ChangeKind.JointSplit, seat, main, partner);

    public static MatchChange ReachedHome(int seat, int pawn) => new(ChangeKind.ReachedHome, seat, pawn);

    public static MatchChange HomeOpened(int seat) => new(ChangeKind.HomeOpened, seat);

    public static MatchChange ExtraRollEarned(int seat) => new(ChangeKind.ExtraRollEarned, seat);

    public static MatchChange TurnOver(int seat) => new(ChangeKind.TurnOver, seat);

    public static MatchChange TurnPassed(int from, int to) => new(ChangeKind.TurnPassed, from, Value: to);

    public static MatchChange SeatFinished(int seat, int place) => new(ChangeKind.SeatFinished, seat, Value: place);

    public static MatchChange SeatDeparted(int seat) => new(ChangeKind.SeatDeparted, seat);

    public static MatchChange MatchOver() => new(ChangeKind.MatchOver, -1);
}
