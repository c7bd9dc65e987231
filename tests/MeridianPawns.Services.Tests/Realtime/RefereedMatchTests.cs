/*
 * Plays whole matches on several tables and, in a second test, lets turns run out. RefereedTable
 * seats the clients and plays for them, and the tests compare what the clients received with the
 * result stored by MatchSettlement. The timeout test moves the fixture's clock itself instead of
 * calling Advance, since Advance would act for a person who is present.
 */
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Referee;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Realtime;

/// Whole refereed matches between raw clients on the virtual clock: every device goes through the same states,
/// the dice check out against the revealed seed, and the result is settled once.
public sealed class RefereedMatchTests(RefereeFixture services) : IClassFixture<RefereeFixture>
{
    /// <summary>
    /// The number is how many people sit down, not how many seats there are: "MasterFourPlayer2000"
    /// with 1 adds three bots, while "QuickPrivate300" with 3 plays with three seats and no bot.
    /// </summary>
    public static TheoryData<string, int> Tables => new()
    {
        { "ClassicFourPlayer500", 4 },
        { "MasterFourPlayer500", 4 },
        { "QuickFourPlayer500", 4 },
        { "ClassicTwoPlayer100", 2 },
        { "MasterTwoPlayer100", 2 },
        { "QuickTwoPlayer100", 2 },
        { "MasterFourPlayer2000", 1 },
        { "QuickPrivate300", 3 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public async Task EveryDeviceSeesTheSameMatchToItsVerifiedEnd(string table, int people)
    {
        await using var room = await RefereedTable.Start(services, table, people);
        await room.PlayOut();

        var lead = room.Lead;
        Assert.All(room.Players, p => Assert.Equal(lead.States, p.States));
        Assert.True(lead.State!.IsOver);
        var end = lead.End!;
        Assert.Equal(lead.Start!.Commitment, end.Commitment);
        Assert.True(VerifiableDice.Verify(end.Seed, end.Commitment, lead.Rolls));
        Assert.Equal(lead.Rolls, end.Rolls.Select(r => r.Value));
        Assert.Equal(Enumerable.Range(0, lead.State.FinishedCount).Select(lead.State.FinishedSeat), end.FinishOrder);
        // A private table has as many seats as people, a "Two" table two and the others four. For
        // "ClassicFourPlayer500" with 4 people that leaves 4 - 4 = 0 bots.
        var seats = table.Contains("Private", StringComparison.Ordinal) ? people : table.Contains("Two", StringComparison.Ordinal) ? 2 : 4;
        Assert.Equal(seats, lead.State.SeatCount);
        Assert.Equal(seats - people, lead.Start.Seats.Count(s => s.Bot));

        var results = services.Host.Services.GetRequiredService<MatchSettlement>().For(room.Version + "/" + room.Name);
        var result = Assert.Single(results);
        Assert.Equal(end.FinishOrder, result.FinishOrder);
        Assert.Equal(MatchTable.Read(new Dictionary<string, RoomValue> { ["m"] = new(Text: table) })!.Fee, result.Fee);
        Assert.Equal(lead.State.SeatIds, result.Seats.Select(s => s.AccountId));
        // Once the match is over, no player may still be told of a running one.
        Assert.Empty(await RunningMatches(room));
    }

    [Fact]
    public async Task APlayerWhoseTimeRunsOutLosesTheTurnOrMakesItsOneMove()
    {
        await using var room = await RefereedTable.Start(services, "ClassicTwoPlayer100", 2);
        var passes = 0;
        var forced = 0;
        // Goes on until one pass and one forced move have been seen. Which comes first depends on
        // the dice, so the loop is bounded and the counts are checked after it.
        for (var i = 0; i < 400 && (passes == 0 || forced == 0) && room.Lead.End is null; i++)
        {
            var state = room.Lead.State!;
            var moves = MatchRules.LegalMoves(state, state.Die);
            if (state.Phase == TurnPhase.Rolling && passes == 0)
            {
                var seat = state.SeatInTurn;
                var before = room.Lead.Step;
                // Nobody rolls, and twenty seconds use up the whole turn, so the referee passes it
                // on.
                services.Clock.Advance(TimeSpan.FromSeconds(20));
                await room.Lead.Until(() => room.Lead.Step > before && room.Lead.Settled, "the pass");
                var passed = room.Lead.Received.Last(f => f.Kind == 4 && f.Code == 172);
                Assert.Equal(seat, passed.Content);
                Assert.NotEqual(seat, room.Lead.State!.SeatInTurn);
                passes++;
            }
            else if (state.Phase == TurnPhase.Moving && MatchRules.ForcedMove(state, moves) is var pawn and >= 0 && forced == 0)
            {
                var die = state.Die;
                var seat = state.SeatInTurn;
                var before = room.Lead.Step;
                services.Clock.Advance(TimeSpan.FromSeconds(19));
                // The virtual clock now stands one second before the deadline. The short real
                // delay lets a move made too early arrive, which the unchanged step would then
                // disprove.
                await Task.Delay(50);
                Assert.Equal(before, room.Lead.Step);
                services.Clock.Advance(TimeSpan.FromSeconds(1));
                await room.Lead.Until(() => room.Lead.Step > before && room.Lead.Settled, "the forced move");
                var moved = room.Lead.Received.Last(f => f.Kind == 4 && f.Code == 51);
                // The text holds pawn, seat and die in this order: pawn 2 of seat 1 moved by a 6
                // reads "2;1;6".
                Assert.Equal($"{pawn};{seat};{die}", moved.Content);
                forced++;
            }
            else
            {
                await room.Advance();
            }
            // The waits above look at the lead alone, so the other client catches up here before
            // the next round.
            await room.Settle();
        }
        Assert.Equal(1, passes);
        Assert.Equal(1, forced);
    }

    /// <summary>
    /// Gives one name for each player who is still told of a match, so an empty list means nobody
    /// is.
    /// </summary>
    private static async Task<List<string>> RunningMatches(RefereedTable room)
    {
        var running = new List<string>();
        foreach (var player in room.Players)
        {
            var answer = await player.Call(RefereeMethods.RunningMatch);
            if (RefereeClient.Argument<string?>(answer) is { } name)
            {
                running.Add(name);
            }
        }
        return running;
    }
}
