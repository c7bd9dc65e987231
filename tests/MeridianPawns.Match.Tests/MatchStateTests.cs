/*
 * Checks that a match state behaves as a value. Copies must be independent, a snapshot must
 * survive JSON and play on identically, and TryRestore must refuse inconsistent snapshots. Seeded
 * matches from RandomMatches supply realistic positions, while Table lays out the small board that
 * the broken cases start from.
 */
using System.Text.Json;

namespace MeridianPawns.Match.Tests;

/// <summary>The state as a value: copied, compared and sent as a snapshot.</summary>
public class MatchStateTests
{
    [Fact]
    public void A_copy_equals_its_original_until_either_plays_on()
    {
        var state = RandomMatches.Played(MatchVariant.Master, 4, seed: 3, actions: 120);
        var copy = state.Copy();
        Assert.Equal(state, copy);

        // Only the copy plays on. If it shared mutable data with the original, the step could show
        // in both and they might still compare equal.
        RandomMatches.Step(copy, new Random(1), []);

        Assert.NotEqual(state, copy);
    }

    [Theory]
    [InlineData(MatchVariant.Classic, 2)]
    [InlineData(MatchVariant.Master, 4)]
    [InlineData(MatchVariant.Quick, 3)]
    public void A_snapshot_sent_as_json_brings_another_device_to_the_same_match(MatchVariant variant, int seats)
    {
        var state = RandomMatches.Played(variant, seats, seed: 11, actions: 150);

        var json = JsonSerializer.Serialize(state.ToSnapshot());
        Assert.True(MatchState.TryRestore(JsonSerializer.Deserialize<MatchSnapshot>(json)!, out var restored));

        Assert.Equal(state, restored);
        // Equal states could still behave differently later, so both play up to 50 more actions,
        // with separate change lists to compare.
        var changes = new List<MatchChange>();
        var again = new List<MatchChange>();
        for (var i = 0; i < 50 && !state.IsOver; i++)
        {
            // The action is chosen once, from the original, and applied to both. Seeding with i
            // keeps the run repeatable.
            var action = RandomMatches.NextAction(state, new Random(i));
            Assert.Equal(MatchRules.Apply(state, action, changes), MatchRules.Apply(restored, action, again));
            Assert.Equal(changes, again);
        }
    }

    /// <summary>
    /// Each function spoils one thing in a valid snapshot. Slot 0 is seat 0's pawn 0: position 57
    /// is one past home at 56, and partner 1 is one-sided because slot 1 still has none. Seats run
    /// 0 to 3, so 4 is outside the table.
    /// </summary>
    public static TheoryData<string, Func<MatchSnapshot, MatchSnapshot>> Broken() => new()
    {
        { "a pawn beyond home", s => s with { Positions = [.. s.Positions.Select((p, i) => i == 0 ? 57 : p)] } },
        { "seats out of order", s => s with { SeatIds = [.. s.SeatIds.Reverse()] } },
        { "a joint of one pawn", s => s with { JointPartners = [.. s.JointPartners.Select((p, i) => i == 0 ? 1 : p)] } },
        { "a seat in turn that does not exist", s => s with { SeatInTurn = 4 } },
        { "two pawns with one place on a square", s => s with { Arrivals = [.. s.Arrivals.Select((a, i) => i == 1 ? 0 : a)] } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_snapshot_no_match_can_reach_is_refused(string fault, Func<MatchSnapshot, MatchSnapshot> breakIt)
    {
        // Both pawns share a square, so their arrivals are 0 and 1; the last case turns the 1 into
        // a second 0. Build has already restored its own board successfully, so a refusal below
        // comes from the change made by breakIt.
        var snapshot = new Table(MatchVariant.Classic).Pawn(0, 0, 10).Pawn(0, 1, 10).Build().ToSnapshot();

        Assert.False(MatchState.TryRestore(breakIt(snapshot), out _), fault);
    }
}
