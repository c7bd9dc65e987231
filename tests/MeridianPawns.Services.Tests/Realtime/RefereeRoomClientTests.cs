/*
 * Two signed-in game devices play a private match to its end, while the test keeps a MatchState of
 * its own to know whose turn it is and which moves are legal. Each round sends one intent from the
 * device in turn, waits until both devices have news, and lets Replay apply the referee's outcomes
 * to that state. The state changes through Replay alone, never when an intent is sent, so it must
 * have caught up before the next round reads it. Both waits on the two devices together, since
 * their callbacks fill the shared lists.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Match;
using MeridianPawns.Match.Messages;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// The game's room client plays a refereed match: intents out, the referee's outcomes in through the listeners'
/// events, the match's step kept by the client, refusals and the running-match question.
public sealed class RefereeRoomClientTests(RefereeFixture services) : IClassFixture<RefereeFixture>
{
    [Fact]
    public async Task TwoGameClientsPlayARefereedMatchThroughTheClientApi()
    {
        var version = RefereedTable.NewVersion();
        await using var ann = await RoomDevice.SignIn(services, version: version);
        await using var ben = await RoomDevice.SignIn(services, version: version);
        var name = "c" + Guid.NewGuid().ToString("N")[..10];
        var starts = new List<MatchStart>();
        var ends = new List<MatchEnd>();
        var refusals = new List<int>();
        ann.Rooms.MatchStarted += starts.Add;
        ben.Rooms.MatchStarted += starts.Add;
        ann.Rooms.MatchEnded += ends.Add;
        ben.Rooms.MatchEnded += ends.Add;
        var payouts = new List<MatchPayouts>();
        ann.Rooms.MatchSettled += payouts.Add;
        ben.Rooms.MatchSettled += payouts.Add;
        ben.Rooms.MatchCallRefused += (_, code, _) => refusals.Add(code);
        // The room has four places but the match starts with the two people present, which is why
        // the prize checked below is 200, twice the fee of 100.
        ann.Rooms.CreateRoom(name, new RoomOptions(4, new Dictionary<string, object> { ["m"] = "ClassicPrivate100", [RefereeMethods.RefereedProperty] = true }, ["m"]));
        await ann.Until(() => ann.Probe.Saw("joined"), "the room");
        ben.Rooms.JoinRoom(name);
        await ben.Until(() => ben.Probe.Saw("joined"), "the room");
        await ann.Until(() => ann.Probe.Saw("entered " + ben.Id), "Ben");
        ann.Rooms.StartMatch();
        await Both(ann, ben, () => starts.Count == 2, "the start");

        var start = starts[0];
        Assert.Equal(start.Commitment, starts[1].Commitment);
        // Built from the start message alone, so the replay shows that the messages suffice to
        // follow the match.
        var state = MatchState.Start((MatchVariant)start.Variant, start.Seats.Select(s => s.AccountId), start.FirstSeat);
        var running = new List<string?>();
        ann.Rooms.FindRunningMatch(running.Add);
        await ann.Until(() => running.Count == 1, "the running match");
        Assert.Equal(name, running[0]);

        var seen = 0;
        for (var i = 0; i < 3000 && !state.IsOver; i++)
        {
            var inTurn = state.SeatIds[state.SeatInTurn] == ann.Id ? ann : ben;
            var other = inTurn == ann ? ben : ann;
            // Refusals are collected from Ben's device, so the roll out of turn is tried if Ann
            // has the first turn and left out if Ben has it.
            if (i == 0 && other == ben)
            {
                ben.Rooms.RollDie();
                await ben.Until(() => refusals.Count == 1, "the refusal");
                Assert.Equal(RefereeCodes.NotYourTurn, refusals[0]);
            }
            if (state.Phase == TurnPhase.Rolling)
            {
                inTurn.Rooms.RollDie();
            }
            else
            {
                inTurn.Rooms.MovePawn(BotPolicy.Choose(state, MatchRules.LegalMoves(state, state.Die)));
            }
            // Without this wait the next one could pass at once: with nothing new to apply, Replay
            // finds the board still waiting for an intent and returns true, and a second intent
            // would go out.
            await Both(ann, ben, () => Outcomes(ann).Count > seen && Outcomes(ben).Count == Outcomes(ann).Count, "an outcome");
            // Everything the intent caused: the end of an ended turn, a finish's news, the match's end.
            await Both(ann, ben, () => Replay(state, Outcomes(ann), ref seen) && Outcomes(ben).Count == Outcomes(ann).Count, "the outcomes");
        }
        await Both(ann, ben, () => ends.Count == 2, "the end");
        await Both(ann, ben, () => payouts.Count == 2, "the payouts");
        Assert.Equal(100, payouts[0].Fee);
        // Prizes stand in seat order. If seat 1 finished first, the expected list is 0, 200.
        Assert.Equal(Enumerable.Range(0, 2).Select(s => s == ends[0].FinishOrder[0] ? 200 : 0), payouts[0].Prizes);
        Assert.Equal(Outcomes(ann), Outcomes(ben));
        Assert.Equal(ann.Rooms.MatchStep, Outcomes(ann).Count);
        Assert.True(state.IsOver);
        // The commitment comes from the start message, so the revealed seed is held against what
        // was announced before the first roll.
        Assert.True(VerifiableDice.Verify(ends[0].Seed, start.Commitment, [.. ends[0].Rolls.Select(r => r.Value)]));
        running.Clear();
        ann.Rooms.FindRunningMatch(running.Add);
        await ann.Until(() => running.Count == 1, "the running match");
        Assert.Null(running[0]);
    }

    private static List<(byte Code, object? Content, int Sender)> Outcomes(RoomDevice device) =>
        device.Probe.Events.FindAll(e => e.Sender == RefereeMethods.RefereeActorId);

    /// Applies the outcomes not applied yet; true once the board waits for an intent (or the match is over).
    private static bool Replay(MatchState state, List<(byte Code, object? Content, int Sender)> outcomes, ref int seen)
    {
        // Counts finishes whose news is still to come: an action that finishes a seat adds one and
        // its FinishedGame message takes one away.
        var finishesDue = 0;
        for (; seen < outcomes.Count; seen++)
        {
            Assert.True(MatchMessageCodec.TryDecode(outcomes[seen].Code, outcomes[seen].Content, out var message));
            var changes = new List<MatchChange>();
            // Rolls, moves and passes change the state and must be legal in it. Other messages
            // change nothing here and count as applied. A NextPlayerTurn names the seat that gives
            // the turn up, hence Pass.
            var applied = message switch
            {
                DiceRoll m => MatchRules.Apply(state, MatchAction.Roll(m.Seat, m.Value), changes),
                PawnMove m => MatchRules.Apply(state, MatchAction.Move(m.Seat, m.Pawn), changes),
                NextPlayerTurn m => MatchRules.Apply(state, MatchAction.Pass(m.Seat), changes),
                _ => true,
            };
            Assert.True(applied, "an outcome the rules refuse: " + message);
            finishesDue += changes.Count(c => c.Kind == ChangeKind.SeatFinished) - (message is FinishedGame ? 1 : 0);
        }
        // The news may be applied in a later call than its finish, and as the count starts at zero
        // in each call it can then be -1, hence the comparison with zero or less.
        return finishesDue <= 0 && state.Phase != TurnPhase.Ending;
    }

    private static Task Both(RoomDevice a, RoomDevice b, Func<bool> condition, string what) =>
        Eventually.Until(condition, what, a.MainThread, b.MainThread);
}
