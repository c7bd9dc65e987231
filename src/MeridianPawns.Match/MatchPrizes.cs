namespace MeridianPawns.Match;

/// <summary>What a table with an entry fee pays its first two places, by the number of seats it started with.</summary>
public static class MatchPrizes
{
    public static (int First, int Second) For(int seats, int fee) => seats switch
    {
        2 => (2 * fee, 0),
        3 => (2 * fee, fee),
        4 => (3 * fee, fee),
        _ => (fee, 0),
    };
}
