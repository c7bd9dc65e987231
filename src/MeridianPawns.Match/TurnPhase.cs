namespace MeridianPawns.Match;

/// <summary>Where the seat in turn is in its turn.</summary>
public enum TurnPhase : byte
{
    /// <summary>The seat in turn rolls.</summary>
    Rolling,

    /// <summary>The die shows a value some pawn can move by: the seat in turn moves one of them.</summary>
    Moving,

    /// <summary>The turn is over (no move, a third six, a move that earns no further roll): it is passed on.</summary>
    Ending,

    /// <summary>No seat plays any more.</summary>
    Over,
}
