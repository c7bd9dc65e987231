/*
 * Checks that a match's rolls can be verified against its revealed seed and commitment, and that
 * each roll is worded as one line.
 */
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Tests.Match;

public sealed class MatchRollsTests
{
    private static RefereedEnd Match(Func<int, int, int>? change = null)
    {
        var seed = VerifiableDice.NewSeed();
        var rolls = Enumerable.Range(0, 30)
            .Select(n => new RefereedRoll(n % 2, change?.Invoke(n, VerifiableDice.Roll(seed, n)) ?? VerifiableDice.Roll(seed, n), n % 3 == 0 ? -1 : n % 4))
            .ToList();
        return new RefereedEnd(Convert.ToHexStringLower(seed), VerifiableDice.Commitment(seed), rolls);
    }

    [Fact]
    public void TheRevealedSeedVerifiesItsRollsAndAChangedRollFails()
    {
        Assert.StartsWith("verified", MatchRolls.Status(Match()));
        // The change turns 3 into 4 and 6 into 1, so roll 17 is still a possible die value but
        // never the one the seed gives.
        Assert.StartsWith("not verified", MatchRolls.Status(Match((n, value) => n == 17 ? value % 6 + 1 : value)));
        Assert.StartsWith("not verified", MatchRolls.Status(Match() with { Commitment = new string('0', 64) }));
    }

    [Fact]
    public void EachLineNamesTheSeatTheDieAndWhatItMoved()
    {
        // Pawn index 2 is worded as pawn 3, and index -1 as no move.
        var end = new RefereedEnd("", "", [new RefereedRoll(0, 6, 2), new RefereedRoll(1, 3, -1)]);

        Assert.Equal(["1. Ann rolled 6, moved pawn 3", "2. Bob rolled 3, no move"], MatchRolls.Lines(end, ["Ann", "Bob"]));
    }
}
