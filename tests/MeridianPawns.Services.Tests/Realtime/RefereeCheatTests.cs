/*
 * Plays one refereed match and, along the way, sends calls and events the referee has to turn
 * down. The loop picks cheats by the phase of the client in turn, and Refused wraps each attempt
 * with a before and after comparison of all players' steps and boards. Raise turns the push that
 * rejects a raw event into a frame whose code Refused can compare like an answer. Between attempts
 * the room advances the match, and once both one-time cases have run it is played out. The closing
 * checks then need the seed and rolls that arrive only with the end of the match.
 */
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// A modified client speaking the raw frames tries every cheat a device-run match allowed; the referee refuses
/// each, and no device's board changes.
public sealed class RefereeCheatTests(RefereeFixture services) : IClassFixture<RefereeFixture>
{
    private static readonly byte[] MatchCodes = [50, 51, 52, 172, 178];

    [Fact]
    public async Task EveryCheatIsRefusedAndChangesNoBoard()
    {
        // A bot script of sixes only: a device that read it would know the bots' dice.
        var sixes = string.Join(",", Enumerable.Repeat("6", 100)) + ";" + string.Join(",", Enumerable.Repeat("2.0", 100));
        await using var room = await RefereedTable.Start(services, "ClassicFourPlayer500", 2, new() { ["bt"] = new RoomValue(Text: sixes) });
        var notOffered = false;
        var repeated = false;
        // Stops when both one-time cases are done or the match ends; 3000 rounds is only a bound
        // against a match that never gets there.
        for (var i = 0; i < 3000 && !(notOffered && repeated) && room.Lead.End is null; i++)
        {
            // With no client in turn there is nobody to cheat with, so the match just moves on.
            if (room.InTurn() is not { } cheat)
            {
                await room.Advance();
                continue;
            }
            var other = room.Players.Find(p => p != cheat)!;
            var state = cheat.State!;
            var seat = state.SeatInTurn;
            var moves = MatchRules.LegalMoves(state, state.Die);
            if (state.Phase == TurnPhase.Rolling)
            {
                await Refused(room, cheat, RefereeCodes.WrongPhase, () => cheat.Move(0));
                await Refused(room, cheat, RefereeCodes.NotYourTurn, () => other.Roll());
                await Refused(room, cheat, RefereeCodes.RefereeOnly, () => Raise(cheat, 50, $"6;{seat}"));
                await Refused(room, cheat, RefereeCodes.RefereeOnly, () => Raise(cheat, 178, cheat.AccountId));
                await Refused(room, cheat, RefereeCodes.RefereeOnly, () => Raise(cheat, 172, seat));
                // A step ahead of the board is refused with the same code as one behind it: at
                // step 12 this call names 13.
                await Refused(room, cheat, RefereeCodes.StaleStep, () => cheat.Call(RefereeMethods.Roll, cheat.Step + 1));
            }
            else if (!notOffered && Enumerable.Range(0, 4).FirstOrDefault(p => !moves.Contains(p), -1) is var pawn and >= 0)
            {
                await Refused(room, cheat, RefereeCodes.PawnNotMovable, () => cheat.Move(pawn));
                await Refused(room, cheat, RefereeCodes.WrongPhase, () => cheat.Roll());
                await Refused(room, cheat, RefereeCodes.NotYourTurn, () => other.Move(moves[0]));
                await Refused(room, cheat, RefereeCodes.RefereeOnly, () => Raise(cheat, 51, $"{moves[0]};{seat};6"));
                // Pawn 7 lies outside the 0 to 3 range, where the first attempt named a real pawn
                // that may not move.
                await Refused(room, cheat, RefereeCodes.PawnNotMovable, () => cheat.Call(RefereeMethods.MovePawn, cheat.Step, 7));
                notOffered = true;
            }
            else if (!repeated)
            {
                // Kept from before the legal move, because the replay below must carry the old
                // number while cheat.Step goes on.
                var step = cheat.Step;
                Assert.Equal(RealtimeCodes.Ok, (await cheat.Move(BotPolicy.Choose(state, moves))).Code);
                // The step alone is not enough: it rises with the first outcome, while a finish or
                // the pass of the turn may still be on its way and would look like a change made
                // by the replay.
                await cheat.Until(() => cheat.Step > step && cheat.Settled, "the move");
                await room.Settle();
                await Refused(room, cheat, RefereeCodes.StaleStep, () => cheat.Call(RefereeMethods.MovePawn, step, BotPolicy.Choose(state, moves)));
                repeated = true;
                // The legal move has already carried the match forward in this round, so Advance
                // is skipped.
                continue;
            }
            await room.Advance();
        }
        Assert.True(notOffered && repeated);
        await room.PlayOut();

        var lead = room.Lead;
        foreach (var player in room.Players)
        {
            Assert.DoesNotContain(player.Received, f => f.Kind == RealtimeFrames.Event && f.Sender != RefereeMethods.RefereeActorId && MatchCodes.Contains((byte)f.Code));
            Assert.Equal(lead.States, player.States);
            // The seed is revealed by the end push itself, so only the frames before it are
            // searched.
            var beforeEnd = player.Received.TakeWhile(f => f.Name != RefereeMethods.MatchEnded).ToList();
            // Compares hex text to find the seed's UTF-8 bytes anywhere in a raw frame, whatever
            // field holds them; a seed "ab" would be looked for as "6162".
            Assert.DoesNotContain(beforeEnd, f => Convert.ToHexStringLower(f.Raw).Contains(Convert.ToHexStringLower(System.Text.Encoding.UTF8.GetBytes(lead.End!.Seed)), StringComparison.Ordinal));
        }
        var botRolls = lead.End!.Rolls.Where(r => lead.Start!.Seats[r.Seat].Bot).Select(r => r.Value).ToList();
        // A single bot roll other than 6 shows that the bots did not follow the script of sixes
        // given to the room.
        Assert.Contains(botRolls, v => v != 6);
        Assert.True(VerifiableDice.Verify(lead.End.Seed, lead.Start!.Commitment, lead.Rolls));
    }

    /// The attempt is answered (or pushed back) with the code, and no device's step or board moves.
    private static async Task Refused(RefereedTable room, RefereeClient by, int code, Func<Task<RefereeClient.Frame>> attempt)
    {
        var steps = room.Players.Select(p => p.Step).ToArray();
        // Copies are needed because a client applies outcomes to its State object in place; a
        // plain reference would change along with the board and compare equal.
        var boards = room.Players.Select(p => p.State!.Copy()).ToArray();
        var answer = await attempt();
        Assert.Equal(code, answer.Code);
        // An answer to a well-formed call after the attempt: everything the attempt could cause has been written.
        await by.Call(RefereeMethods.RunningMatch);
        for (var i = 0; i < room.Players.Count; i++)
        {
            Assert.Equal(steps[i], room.Players[i].Step);
            Assert.Equal(boards[i], room.Players[i].State);
        }
    }

    /// Raises a match event as a device did before: refused with a CallRefused push.
    private static async Task<RefereeClient.Frame> Raise(RefereeClient client, byte code, object content)
    {
        // Counted before sending, so that a refusal left from an earlier attempt does not end the
        // wait below.
        var already = client.Received.Count(f => f.Name == RoomMethods.CallRefused);
        await client.Send(content is int n ? Frames.RaiseEvent(code, n, null) : Frames.RaiseEvent(code, null, (string)content));
        await client.Until(() => client.Received.Count(f => f.Name == RoomMethods.CallRefused) > already, "the refusal");
        var push = client.Received.Last(f => f.Name == RoomMethods.CallRefused);
        // Pushes are stored with code 0, so the refusal code is taken from the second argument.
        return push with { Code = RefereeClient.Argument<int>(push, 1) };
    }
}
