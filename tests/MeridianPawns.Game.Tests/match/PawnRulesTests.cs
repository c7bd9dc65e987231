using MeridianPawns.Game.Core;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>Which moves a pawn may make: the local seat is seat 0, playing board seat 0.</summary>
public sealed class PawnRulesTests
{
    [Theory]
    // Base: out only on a six.
    [InlineData(MyGameMode.Classic, "b b b b", 0, 1, false)]
    [InlineData(MyGameMode.Classic, "b b b b", 0, 5, false)]
    [InlineData(MyGameMode.Classic, "b b b b", 0, 6, true)]
    // Exact count home; home never moves.
    [InlineData(MyGameMode.Classic, "53 b b b", 0, 3, true)]
    [InlineData(MyGameMode.Classic, "53 b b b", 0, 4, false)]
    [InlineData(MyGameMode.Classic, "h b b b", 0, 1, false)]
    [InlineData(MyGameMode.Classic, "h b b b", 0, 6, false)]
    // The home column is locked under Master and Quick until the seat has captured.
    [InlineData(MyGameMode.Classic, "48 b b b", 0, 3, true)]
    [InlineData(MyGameMode.Master, "48 b b b", 0, 2, true)]
    [InlineData(MyGameMode.Master, "48 b b b", 0, 3, false)]
    [InlineData(MyGameMode.Quick, "50 b b b", 0, 6, false)]
    [InlineData(MyGameMode.Quick, "!50 b b b", 0, 6, true)]
    [InlineData(MyGameMode.Master, "!48 b b b", 0, 3, true)]
    // A joint moves half the die, on even values only.
    [InlineData(MyGameMode.Master, "10j 10j b b", 0, 3, false)]
    [InlineData(MyGameMode.Master, "10j 10j b b", 0, 6, true)]
    [InlineData(MyGameMode.Master, "!53j 53j b b", 0, 6, true)]
    [InlineData(MyGameMode.Master, "!54j 54j b b", 0, 4, true)]
    [InlineData(MyGameMode.Master, "!54j 54j b b", 0, 6, false)]
    // Blockades: nobody passes a joint, a single may not land on one, a joint may land on another seat's joint.
    [InlineData(MyGameMode.Master, "@3 b b b | @5j @5j b b", 0, 4, false)]
    [InlineData(MyGameMode.Master, "@3 b b b | @5j @5j b b", 0, 2, false)]
    [InlineData(MyGameMode.Master, "@3 b b b | @5j @5j b b", 0, 1, true)]
    [InlineData(MyGameMode.Master, "@1j @1j b b | @3j @3j b b", 0, 6, false)]
    [InlineData(MyGameMode.Master, "@1j @1j b b | @3j @3j b b", 0, 4, true)]
    [InlineData(MyGameMode.Master, "@1j @1j @3j @3j", 0, 4, false)]
    public void PawnMayMoveOnlyWhereTheRulesAllow(MyGameMode mode, string position, int pawn, int steps, bool expected)
    {
        var match = MatchHarness.ReadyForLocalTurn(4, mode);
        match.SetPosition(position);

        var before = match.State.Position(0, pawn);
        var legal = MatchRules.LegalMoves(match.State, steps).Contains(pawn);
        match.Roll(steps);

        // A pawn the rules allow is offered, or moved at once when it is the only choice.
        var moved = match.State.Position(0, pawn) != before;
        Assert.Equal(expected, legal);
        Assert.Equal(expected, match.PawnsOf(0)[pawn].highlight!.ActiveSelf || moved);
    }
}
