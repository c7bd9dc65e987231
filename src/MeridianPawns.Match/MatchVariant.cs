namespace MeridianPawns.Match;

/// <summary>The rule variants; the values are the game's mode numbers.</summary>
public enum MatchVariant
{
    /// <summary>Plain race: captures send pawns back, home needs the exact count.</summary>
    Classic = 0,

    /// <summary>Pawns of one seat pair into joints, every pawn of another seat on a square is captured, and a seat must capture before it may enter its home column.</summary>
    Master = 1,

    /// <summary>A seat must capture before it may enter its home column, and its first pawn home completes its race.</summary>
    Quick = 2,
}
