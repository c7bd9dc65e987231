/*
 * Checks how a joint forms, moves, blocks, captures and splits. Joints come either from a landing
 * or ready-made from the table builder, and the tests follow them through the reported changes,
 * JointPartner, which is -1 for a pawn without a partner, and IsJointMain. An even roll moves both
 * pawns by half its value, so the distances in the tables are half the die.
 */
using static MeridianPawns.Match.Tests.Squares;

namespace MeridianPawns.Match.Tests;

/// <summary>Master rules: two pawns of a seat on an open square move as one joint.</summary>
public class JointTests
{
    [Theory]
    [InlineData(MatchVariant.Master, true)]
    [InlineData(MatchVariant.Classic, false)]
    [InlineData(MatchVariant.Quick, false)]
    public void A_pawn_that_lands_on_its_own_lone_pawn_forms_a_joint_under_master_rules_and_leads_it(MatchVariant variant, bool joint)
    {
        var state = new Table(variant).Pawn(0, 1, Open).Pawn(0, 0, Open - 3).Build();

        var changes = state.RollAndMove(3, 0);

        // The arriving pawn 0 becomes the main pawn and pawn 1, already there, its partner. Under
        // the other rules the two merely share the square.
        Assert.Equal(joint, changes.Contains(MatchChange.JointFormed(0, 0, 1)));
        Assert.Equal(joint ? 1 : -1, state.JointPartner(0, 0));
        Assert.Equal(joint, state.IsJointMain(0, 0));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_joint_moves_half_the_die_and_only_on_even_values(int roll, bool movable)
    {
        var state = new Table(MatchVariant.Master).Joint(0, 0, 1, 30).Build();

        // The intersection leaves out pawns 2 and 3, which are not part of the joint and could
        // leave base on a 6.
        Assert.Equal(movable ? [0, 1] : [], state.Movable(roll).Intersect([0, 1]));
        if (movable)
        {
            // Naming the partner moves the whole joint, and the main pawn is still reported first.
            // A 6 takes both from 30 to 33.
            var changes = state.RollAndMove(roll, 1);
            Assert.Equal([MatchChange.Moved(0, 0, 30, 30 + roll / 2), MatchChange.Moved(0, 1, 30, 30 + roll / 2)], changes.Where(c => c.Kind == ChangeKind.Moved));
            Assert.Equal(1, state.JointPartner(0, 0));
        }
    }

    /// <summary>
    /// The rows cover passing by two squares, landing exactly on the joint, and a pawn of the
    /// joint's own seat trying to pass it.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4)]
    [InlineData(0, 3, 3)]
    [InlineData(1, 4, 5)]
    public void A_joint_blocks_every_pawn_from_passing_or_reaching_its_square(int seat, int distanceBefore, int roll)
    {
        var state = new Table(MatchVariant.Master).Joint(1, 0, 1, At(1, Open)).Pawn(seat, 2, At(seat, Open) - distanceBefore).InTurn(seat).Build();

        Assert.Empty(state.Movable(roll));
    }

    [Fact]
    public void A_joint_may_land_on_another_seats_joint_and_captures_both_of_its_pawns()
    {
        var state = new Table(MatchVariant.Master).Joint(1, 0, 1, At(1, Open)).Joint(0, 2, 3, Open - 3).Build();

        // Half of 6 covers the three squares to Open. The arriving joint stays together after the
        // capture.
        var changes = state.RollAndMove(6, 2);

        Assert.Equal(2, changes.Count(c => c.Kind == ChangeKind.Captured));
        Assert.Equal((-1, -1), (state.Position(1, 0), state.Position(1, 1)));
        Assert.Equal([(0, 2), (0, 3)], state.On(0, Open));
        Assert.Equal(3, state.JointPartner(0, 2));
    }

    [Fact]
    public void A_joint_may_not_land_on_a_joint_of_its_own_seat()
    {
        var state = new Table(MatchVariant.Master).Joint(0, 0, 1, Open).Joint(0, 2, 3, Open - 2).Build();

        // Half of 4 would put pawns 2 and 3 on their own seat's joint at Open, so only the joint
        // in front may move.
        Assert.Equal([0, 1], state.Movable(4));
    }

    [Fact]
    public void A_joint_that_lands_on_a_protected_square_splits_and_the_turn_goes_on()
    {
        var state = new Table(MatchVariant.Master).Joint(0, 0, 1, Star - 3).Build();

        var changes = state.RollAndMove(6, 0);

        Assert.Contains(MatchChange.JointSplit(0, 0, 1), changes);
        Assert.Equal((-1, -1), (state.JointPartner(0, 0), state.JointPartner(0, 1)));
        Assert.Equal([(0, 0), (0, 1)], state.On(0, Star));
        // The extra roll comes from the six; splitting neither earns nor costs one.
        Assert.Equal(MatchChange.ExtraRollEarned(0), changes[^1]);
    }

    [Fact]
    public void A_joint_that_arrives_home_splits_and_both_pawns_count_home()
    {
        // Half of 4 takes the joint from 54 to 56. Pawns 2 and 3 are home already, so these two
        // arrivals complete the seat.
        var state = new Table(MatchVariant.Master).Pawn(0, 2, 56).Pawn(0, 3, 56).Joint(0, 0, 1, 54).HomeOpen(0).Build();

        var changes = state.RollAndMove(4, 0);

        Assert.Equal(2, changes.Count(c => c.Kind == ChangeKind.ReachedHome));
        Assert.Contains(MatchChange.SeatFinished(0, 1), changes);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void When_the_only_choice_is_one_joint_it_moves_without_a_choice_on_the_pawn_that_did_not_form_it(int main, int partner)
    {
        var state = new Table(MatchVariant.Master).Joint(0, main, partner, 10).Build();
        state.Do(MatchAction.Roll(0, 4));

        // A 4 releases nobody from base, so both legal pawns belong to one joint and count as a
        // single choice. With main 0 and partner 1 the forced move is pawn 1.
        Assert.Equal(partner, MatchRules.ForcedMove(state, MatchRules.LegalMoves(state, 4)));
    }
}
