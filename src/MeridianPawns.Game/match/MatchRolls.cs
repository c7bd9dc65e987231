using MeridianPawns.Game.Platform;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Match;

/// <summary>The rolls of a refereed match as the results' "Rolls" view lists them, and their check on this device.</summary>
public static class MatchRolls
{
    /// <summary>One line per roll, in order: its number, the seat's name, the die and what it moved.</summary>
    public static IReadOnlyList<string> Lines(RefereedEnd end, IReadOnlyList<string> seatNames) =>
        [.. end.Rolls.Select((roll, i) => (i + 1) + ". " + (roll.Seat >= 0 && roll.Seat < seatNames.Count ? seatNames[roll.Seat] : "Seat " + (roll.Seat + 1))
                                          + " rolled " + roll.Value + ", " + (roll.Pawn >= 0 ? "moved pawn " + (roll.Pawn + 1) : "no move"))];

    /// <summary>The revealed seed is the committed one and reproduces every roll, checked here.</summary>
    public static bool Verified(RefereedEnd end) => VerifiableDice.Verify(end.Seed, end.Commitment, [.. end.Rolls.Select(r => r.Value)]);

    public static string Status(RefereedEnd end) => Verified(end)
        ? "verified: the revealed seed reproduces all " + end.Rolls.Count + " rolls"
        : "not verified: the revealed seed does not reproduce these rolls";
}
