using MeridianPawns.Match;
using MeridianPawns.Match.Messages;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Referee;

/// One refereed match, free of Orleans and of any clock: the state, the seed its dice come from, who plays each
/// seat, and the turn's deadline. Every call names the time; the room grain calls it one intent or tick at a time.
/// Each outcome event is one action of the rules library (50 a roll, 51 a move, 172 a pass); a departure is a
/// <see cref="SeatPush"/> with <c>departed</c>, and 178 tells of a finish the actions already made.
internal sealed class MatchReferee
{
    private const string BotPrefix = "_BOT";
    private static readonly TimeSpan BubbleTime = TimeSpan.FromSeconds(3);

    private sealed class SeatPlay(string accountId, bool bot)
    {
        public string AccountId { get; } = accountId;
        public bool Bot { get; } = bot;
        public bool Away { get; set; }
        public bool BotPlayed { get; set; } = bot;
        public (int Code, string Content, DateTimeOffset Until)? Bubble { get; set; }
    }

    private readonly string room;
    private readonly MatchTable table;
    private readonly MatchState state;
    private readonly byte[] seed;
    private readonly SeatPlay[] seats;
    private readonly TimeSpan turnTime;
    private readonly Func<TimeSpan> botDelay;
    private readonly List<MatchChange> changes = [];
    private readonly List<MatchRoll> rolls = [];
    private readonly List<int> forfeits = [];
    private bool abandoned;

    private MatchReferee(string room, MatchTable table, MatchState state, byte[] seed, TimeSpan turnTime, Func<TimeSpan> botDelay)
    {
        this.room = room;
        this.table = table;
        this.state = state;
        this.seed = seed;
        this.turnTime = turnTime;
        this.botDelay = botDelay;
        seats = [.. state.SeatIds.Select(id => new SeatPlay(id, id.StartsWith(BotPrefix, StringComparison.Ordinal)))];
        Start = new MatchStart(
            (int)table.Variant, table.Type, table.Fee, [.. Enumerable.Range(0, seats.Length).Select(SeatOf)],
            state.SeatInTurn, VerifiableDice.Commitment(seed), turnTime.TotalSeconds);
    }

    public MatchStart Start { get; }

    /// Outcome events sent so far; an intent names the step it was made on.
    public long Step { get; private set; }

    public DateTimeOffset Deadline { get; private set; }

    public bool IsOver => state.IsOver || abandoned;

    /// Every person still in the match has lost its device.
    public bool Deserted => Enumerable.Range(0, seats.Length).All(s => seats[s].Bot || seats[s].Away || state.HasDeparted(s));

    /// Seats that left by choice, in the order they left.
    public IReadOnlyList<int> Forfeits => forfeits;

    public MatchState State => state;

    public IEnumerable<string> People => seats.Where(s => !s.Bot).Select(s => s.AccountId);

    /// A match for the room's players, bots in the free seats of a random table ("_BOT" and the opponent slot:
    /// the players take the first slots).
    public static MatchReferee Begin(
        string room, MatchTable table, IReadOnlyList<string> people, int firstSeat, byte[] seed, TimeSpan turnTime,
        Func<TimeSpan> botDelay, DateTimeOffset now)
    {
        var ids = people.ToList();
        for (var slot = people.Count - 1; slot < table.Seats - 1; slot++)
        {
            ids.Add(BotPrefix + slot);
        }
        var referee = new MatchReferee(room, table, MatchState.Start(table.Variant, ids, firstSeat), seed, turnTime, botDelay);
        referee.Schedule(now);
        return referee;
    }

    public int SeatOf(string accountId) => state.SeatOf(accountId);

    /// The services give the match up: it ends without a result.
    public void Abandon() => abandoned = true;

    public bool IsAway(int seat) => seats[seat].Away;

    public int Roll(string accountId, long step, DateTimeOffset now, List<RefereeOutput> outputs) =>
        Intent(accountId, step, TurnPhase.Rolling, outputs, seat =>
        {
            Act(MatchAction.Roll(seat, NextDie()), outputs);
            return RealtimeCodes.Ok;
        }, now);

    public int Move(string accountId, long step, int pawn, DateTimeOffset now, List<RefereeOutput> outputs) =>
        Intent(accountId, step, TurnPhase.Moving, outputs, seat =>
        {
            if (pawn is < 0 or >= MatchState.PawnsPerSeat || !MatchRules.CanMove(state, seat, pawn, state.Die))
            {
                return RefereeCodes.PawnNotMovable;
            }
            Act(MatchAction.Move(seat, pawn), outputs);
            return RealtimeCodes.Ok;
        }, now);

    /// The turn's time ran out: a bot (or a seat away, from now on bot-played) acts; a person present loses the
    /// rest of the turn, unless the die left one forced move, which is made.
    public void Tick(DateTimeOffset now, List<RefereeOutput> outputs)
    {
        if (IsOver || now < Deadline)
        {
            return;
        }
        var seat = state.SeatInTurn;
        var play = seats[seat];
        if (play.Away && !play.BotPlayed)
        {
            play.BotPlayed = true;
            outputs.Add(new SeatPush(SeatOf(seat)));
        }
        if (play.BotPlayed)
        {
            Act(state.Phase == TurnPhase.Rolling
                ? MatchAction.Roll(seat, NextDie())
                : MatchAction.Move(seat, BotPolicy.Choose(state, MatchRules.LegalMoves(state, state.Die))), outputs);
        }
        else if (state.Phase == TurnPhase.Moving && MatchRules.ForcedMove(state, MatchRules.LegalMoves(state, state.Die)) is var forced and >= 0)
        {
            Act(MatchAction.Move(seat, forced), outputs);
        }
        else
        {
            Act(MatchAction.Pass(seat), outputs);
        }
        Schedule(now);
    }

    /// The seat's device left the room without leaving the match: it plays on by its timer, then by the bots.
    public void Away(string accountId, List<RefereeOutput> outputs)
    {
        if (SeatOf(accountId) is var seat and >= 0 && !IsOver && !state.HasDeparted(seat) && !seats[seat].Away)
        {
            seats[seat].Away = true;
            outputs.Add(new SeatPush(SeatOf(seat)));
        }
    }

    /// The seat's device is back: no longer bot-played; in turn, it gets a full timer.
    public void Back(string accountId, DateTimeOffset now, List<RefereeOutput> outputs)
    {
        if (SeatOf(accountId) is not (var seat and >= 0) || IsOver || state.HasDeparted(seat) || !seats[seat].Away)
        {
            return;
        }
        seats[seat].Away = false;
        seats[seat].BotPlayed = false;
        outputs.Add(new SeatPush(SeatOf(seat)));
        if (state.SeatInTurn == seat)
        {
            Schedule(now);
        }
    }

    /// The player left by choice: a forfeit.
    public void Forfeit(string accountId, DateTimeOffset now, List<RefereeOutput> outputs)
    {
        if (SeatOf(accountId) is not (var seat and >= 0) || IsOver || state.HasDeparted(seat))
        {
            return;
        }
        if (state.IsPlaying(seat))
        {
            forfeits.Add(seat);
        }
        var inTurn = state.SeatInTurn;
        Act(MatchAction.Depart(seat), outputs);
        if (state.SeatInTurn != inTurn)
        {
            Schedule(now);
        }
    }

    /// A chat event of a seat (175 or 176): shown as its bubble to those who come back or watch soon after.
    public void Chat(string accountId, int code, string content, DateTimeOffset now)
    {
        if (SeatOf(accountId) is var seat and >= 0)
        {
            seats[seat].Bubble = (code, content, now + BubbleTime);
        }
    }

    public MatchView View(int mySeat, int spectators, DateTimeOffset now)
    {
        var snapshot = state.ToSnapshot();
        var board = new MatchBoard(
            (int)snapshot.Variant, snapshot.SeatIds, snapshot.SeatInTurn, (int)snapshot.Phase, snapshot.Die, snapshot.SixesInARow,
            snapshot.ExtraRoll, snapshot.Positions, snapshot.JointPartners, snapshot.JointMains, snapshot.Arrivals, snapshot.HomeOpen,
            snapshot.Departed, snapshot.FinishOrder);
        var bubbles = Enumerable.Range(0, seats.Length)
            .Where(s => seats[s].Bubble is { } b && b.Until > now)
            .Select(s => new ChatBubble(s, seats[s].Bubble!.Value.Code, seats[s].Bubble!.Value.Content, (seats[s].Bubble!.Value.Until - now).TotalSeconds))
            .ToArray();
        var left = IsOver ? 0 : Math.Max(0, (Deadline - now).TotalSeconds);
        return new MatchView(
            Start, Step, board, [.. Enumerable.Range(0, seats.Length).Select(SeatOf)], left, [.. rolls.Select(r => r.Value)],
            bubbles, spectators, mySeat);
    }

    private int Intent(string accountId, long step, TurnPhase phase, List<RefereeOutput> outputs, Func<int, int> act, DateTimeOffset now)
    {
        if (IsOver)
        {
            return RefereeCodes.NoMatch;
        }
        var seat = SeatOf(accountId);
        if (seat < 0 || seats[seat].Bot || state.HasDeparted(seat))
        {
            return RefereeCodes.NotASeat;
        }
        if (seat != state.SeatInTurn)
        {
            return RefereeCodes.NotYourTurn;
        }
        if (step != Step)
        {
            return RefereeCodes.StaleStep;
        }
        if (state.Phase != phase)
        {
            return RefereeCodes.WrongPhase;
        }
        var code = act(seat);
        if (code == RealtimeCodes.Ok)
        {
            Schedule(now);
        }
        return code;
    }

    private int NextDie() => VerifiableDice.Roll(seed, rolls.Count);

    /// Applies an action and every pass its end of turn calls for, writing the outcomes in order.
    private void Act(MatchAction action, List<RefereeOutput> outputs)
    {
        while (true)
        {
            if (!MatchRules.Apply(state, action, changes))
            {
                throw new InvalidOperationException("The referee made an action the rules refuse: " + action);
            }
            switch (action.Kind)
            {
                case ActionKind.Roll:
                    rolls.Add(new MatchRoll(action.Seat, action.Value, -1));
                    Emit(new DiceRoll(action.Value, action.Seat), outputs);
                    break;
                case ActionKind.Move:
                    rolls[^1] = rolls[^1] with { Pawn = action.Value };
                    Emit(new PawnMove(action.Value, action.Seat, state.Die), outputs);
                    break;
                case ActionKind.Pass:
                    Emit(new NextPlayerTurn(action.Seat), outputs);
                    break;
                case ActionKind.Depart:
                    outputs.Add(new SeatPush(SeatOf(action.Seat)));
                    break;
            }
            var over = false;
            foreach (var change in changes)
            {
                if (change.Kind == ChangeKind.SeatFinished)
                {
                    Emit(new FinishedGame(state.SeatIds[change.Seat]), outputs);
                }
                over |= change.Kind == ChangeKind.MatchOver;
            }
            if (over)
            {
                outputs.Add(End());
                return;
            }
            if (state.Phase != TurnPhase.Ending)
            {
                return;
            }
            action = MatchAction.Pass(state.SeatInTurn);
        }
    }

    private void Emit(MatchMessage message, List<RefereeOutput> outputs)
    {
        Step++;
        outputs.Add(new OutcomeEvent(MatchMessageCodec.Encode(message)));
    }

    private void Schedule(DateTimeOffset now)
    {
        var play = seats[state.SeatInTurn];
        Deadline = now + (play.BotPlayed ? botDelay() : turnTime);
    }

    private EndPush End()
    {
        var order = Enumerable.Range(0, state.FinishedCount).Select(state.FinishedSeat).ToArray();
        var seedText = Convert.ToHexStringLower(seed);
        var end = new MatchEnd(seedText, Start.Commitment, order, [.. forfeits], [.. rolls]);
        var result = new MatchResult(
            room, table.Variant, table.Type, table.Fee, [.. seats.Select((s, i) => new ResultSeat(i, s.AccountId, s.Bot))],
            order, [.. forfeits], seedText, Start.Commitment);
        return new EndPush(end, result);
    }

    private MatchSeat SeatOf(int seat) => new(seat, seats[seat].AccountId, seats[seat].Bot, seats[seat].Away, seats[seat].BotPlayed, state.HasDeparted(seat));
}
