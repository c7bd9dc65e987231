namespace MeridianPawns.Match;

public enum ActionKind : byte
{
    /// <summary>The seat in turn rolled <see cref="MatchAction.Value"/>.</summary>
    Roll,

    /// <summary>The seat in turn moves pawn <see cref="MatchAction.Value"/> by the die.</summary>
    Move,

    /// <summary>The seat in turn passes the turn on: its turn is over, or its time ran out.</summary>
    Pass,

    /// <summary>The seat's player left the match.</summary>
    Depart,
}

/// <summary>What a seat does: the input of <see cref="MatchRules.Apply"/>, from a player, a bot or another device.</summary>
public readonly record struct MatchAction(ActionKind Kind, int Seat, int Value = 0)
{
    public static MatchAction Roll(int seat, int value) => new(ActionKind.Roll, seat, value);

    public static MatchAction Move(int seat, int pawn) => new(ActionKind.Move, seat, pawn);

    public static MatchAction Pass(int seat) => new(ActionKind.Pass, seat);

    public static MatchAction Depart(int seat) => new(ActionKind.Depart, seat);
}
