using System.Security.Cryptography;
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Referee;
using MeridianPawns.Services.Wallet;

namespace MeridianPawns.Services.Realtime.Grains;

/// The room's referee: its match, one intent or tick at a time like every other call of the grain, with the
/// turn's deadline on the referee's clock. Outcomes go to the nodes as deliveries of the room's links, so every
/// socket gets them in one order with the room's membership changes.
internal sealed partial class RoomGrain
{
    private readonly List<RefereeOutput> outputs = [];
    private MatchReferee? referee;
    private MatchTable? table;
    private IReadOnlyList<MatchPlayer> players = [];
    private ITimer? turnClock;
    private DateTimeOffset? desertedSince;

    private bool Refereed => room.Properties.TryGetValue(RefereeMethods.RefereedProperty, out var flag) && flag.Bool == true;

    private bool MatchRunning => referee is { IsOver: false };

    private DateTimeOffset Now => options.RefereeClock.GetUtcNow();

    public async Task<RoomReply> StartMatch(string connectionId)
    {
        if (room.Find(connectionId) is not { } seat)
        {
            return NotInRoom;
        }
        if (!Refereed)
        {
            return new RoomReply(RefereeCodes.NoMatch, "This room is not refereed.");
        }
        if (referee is not null || seat.ActorId != room.MasterActorId)
        {
            return new RoomReply(RefereeCodes.NotMaster, "Only the room's master starts its match, once.");
        }
        var people = room.Seats.Select(s => s.UserId).ToList();
        if (MatchTable.Read(room.Properties) is not { } read || (read.Seats > 0 ? people.Count > read.Seats : people.Count < 2))
        {
            return new RoomReply(RefereeCodes.BadTable, "The room's \"m\" names no table for its players.");
        }
        var seats = read.Seats > 0 ? read.Seats : people.Count;
        var now = Now;
        var seed = VerifiableDice.NewSeed();
        var match = MatchReferee.Begin(key, read, people, RandomNumberGenerator.GetInt32(seats), seed, options.TurnTime, BotDelay, now);
        // The fee is taken before anything of the match shows; a refused start leaves the room as it was.
        var paying = room.Seats.Select(s => new MatchPlayer(match.SeatOf(s.UserId), s.UserId, s.TitleId)).ToList();
        if (await settlement.Begin(match.Start.Commitment, read.Fee, paying) is { } unpaid)
        {
            return new RoomReply(RefereeCodes.NotEnoughCoins,
                $"{unpaid.AccountId} does not hold the entry fee of {read.Fee} coins: the match did not start, and any fee taken was given back.");
        }
        table = read;
        players = paying;
        if (room.SetFlags(false, false))
        {
            SendToAll(new RoomDelivery { Kind = RoomPushKind.FlagsChanged, IsOpen = false, IsVisible = false });
            await lobby.Put(room.ToLobbyRoom(), room.IsVisible);
        }
        referee = match;
        await Task.WhenAll(people.Select(p => PlayerMatch(p).Set(room.Name)));
        Broadcast([Frames.Push(RefereeMethods.MatchStarted, referee.Start)]);
        Arm();
        return RoomReply.Success;
    }

    public async Task<RoomReply> Intent(string connectionId, bool move, long step, int pawn)
    {
        if (room.Find(connectionId) is not { } seat)
        {
            return room.Watchers.Any(w => w.ConnectionId == connectionId)
                ? new RoomReply(RefereeCodes.NotASeat, "A spectator cannot play.")
                : NotInRoom;
        }
        if (!MatchRunning)
        {
            return new RoomReply(RefereeCodes.NoMatch, "No match is running in this room.");
        }
        var now = Now;
        outputs.Clear();
        var code = move ? referee!.Move(seat.UserId, step, pawn, now, outputs) : referee!.Roll(seat.UserId, step, now, outputs);
        await Publish();
        Arm();
        return code == RealtimeCodes.Ok ? RoomReply.Success : new RoomReply(code, Refusal(code));
    }

    public async Task Tick()
    {
        if (!MatchRunning)
        {
            return;
        }
        var now = Now;
        if (referee!.Deserted)
        {
            desertedSince ??= now;
            if (now - desertedSince >= options.AbandonAfter)
            {
                await Abandon();
                return;
            }
        }
        else
        {
            desertedSince = null;
        }
        outputs.Clear();
        referee.Tick(now, outputs);
        await Publish();
        Arm();
    }

    /// The services give the match up (every device gone too long, or the room's grain going away): each person
    /// who did not leave by choice gets the fee back.
    private async Task Abandon()
    {
        var match = referee!;
        match.Abandon();
        turnClock?.Dispose();
        turnClock = null;
        foreach (var person in match.People)
        {
            PlayerMatch(person).Clear(room.Name).Ignore();
        }
        Broadcast([Frames.Push(RefereeMethods.MatchAbandoned, table!.Fee)]);
        await settlement.Abandon(match.Start.Commitment, table.Fee, [.. players.Where(p => !match.Forfeits.Contains(p.Seat))]);
        if (!room.Exists)
        {
            DeactivateOnIdle();
        }
    }

    public Task Chat(string connectionId, int code, string content)
    {
        if (MatchRunning && room.Find(connectionId) is { } seat)
        {
            referee!.Chat(seat.UserId, code, content, Now);
        }
        return Task.CompletedTask;
    }

    public async Task<SeatReply> Rejoin(SeatRequest request)
    {
        if (!MatchRunning || referee!.SeatOf(request.UserId) is not (var seat and >= 0) || referee.State.HasDeparted(seat))
        {
            return new SeatReply(new RoomReply(RefereeCodes.NoMatch, "This account plays no running match in this room."), null);
        }
        var reply = room.Return(ToSeat(request), out var replaced);
        if (!reply.Ok)
        {
            return new SeatReply(reply, null);
        }
        if (replaced is not null)
        {
            await Departed(replaced);
        }
        var joined = await Seated(request);
        var now = Now;
        outputs.Clear();
        referee.Back(request.UserId, now, outputs);
        SendView(request, seat, now);
        await Publish();
        Arm();
        return joined;
    }

    public async Task<SeatReply> Watch(SeatRequest request)
    {
        if (!MatchRunning)
        {
            return new SeatReply(new RoomReply(RefereeCodes.NoMatch, "No match is running in this room."), null);
        }
        if (referee!.SeatOf(request.UserId) >= 0 || room.Watchers.Any(w => w.UserId == request.UserId))
        {
            return new SeatReply(new RoomReply(RealtimeCodes.UserAlreadyInRoom, "This account is already in the room."), null);
        }
        var newNode = Link(request);
        room.Watch(ToSeat(request));
        var joined = Stamp(request.NodeId, new RoomDelivery
        {
            Kind = RoomPushKind.Joined, Snapshot = room.Snapshot(0), Connection = request.ConnectionId, Watching = true,
            Peers = newNode ? PeersOf(request.NodeId) : null,
        });
        if (newNode)
        {
            TellPeers();
        }
        SendView(request, -1, Now);
        Broadcast([Frames.Push(RefereeMethods.SpectatorsChanged, room.Watchers.Count)]);
        return new SeatReply(RoomReply.Success, joined);
    }

    /// A player of the running match left: a closed socket is away (its timer, then the bots, play for it), a
    /// leave by choice a forfeit. Spectators leave without a trace but the count.
    private async Task<bool> LeftMatch(string connectionId, bool closed)
    {
        if (room.StopWatching(connectionId) is { } watcher)
        {
            Broadcast([Frames.Push(RefereeMethods.SpectatorsChanged, room.Watchers.Count)]);
            if (!room.Holds(watcher.NodeId))
            {
                Send(watcher.NodeId, new RoomDelivery { Kind = RoomPushKind.Outcome, Frames = [], ClosesLink = true });
                Unlink(watcher.NodeId);
            }
            return true;
        }
        if (MatchRunning && room.Find(connectionId) is { } seat)
        {
            var now = Now;
            outputs.Clear();
            if (closed)
            {
                referee!.Away(seat.UserId, outputs);
            }
            else
            {
                referee!.Forfeit(seat.UserId, now, outputs);
                PlayerMatch(seat.UserId).Clear(room.Name).Ignore();
            }
            await Publish();
            Arm();
        }
        return false;
    }

    private void SendView(SeatRequest to, int seat, DateTimeOffset now) =>
        Send(to.NodeId, new RoomDelivery
        {
            Kind = RoomPushKind.Outcome, Connection = to.ConnectionId,
            Frames = [Frames.Push(RefereeMethods.MatchSnapshot, referee!.View(seat, room.Watchers.Count, now))],
        });

    /// Writes the outputs of one step as one delivery per node; the end is settled here, once.
    private async Task Publish()
    {
        if (outputs.Count == 0)
        {
            return;
        }
        var frames = new byte[outputs.Count][];
        for (var i = 0; i < outputs.Count; i++)
        {
            frames[i] = outputs[i] switch
            {
                OutcomeEvent e => OutcomeFrames.Event(e.Event),
                SeatPush s => Frames.Push(RefereeMethods.SeatChanged, s.Seat),
                EndPush e => Frames.Push(RefereeMethods.MatchEnded, e.End),
                _ => throw new InvalidOperationException("Unknown output " + outputs[i]),
            };
        }
        Broadcast(frames);
        if (outputs[^1] is EndPush end)
        {
            turnClock?.Dispose();
            turnClock = null;
            foreach (var person in referee!.People)
            {
                PlayerMatch(person).Clear(room.Name).Ignore();
            }
            var prizes = await settlement.Settle(end.Result, players);
            Broadcast([Frames.Push(RefereeMethods.MatchSettled, new MatchPayouts(end.Result.Fee, prizes))]);
        }
    }

    private void Broadcast(byte[][] frames) => SendToAll(new RoomDelivery { Kind = RoomPushKind.Outcome, Frames = frames });

    /// Sets the referee's clock to the turn's deadline.
    private void Arm()
    {
        if (!MatchRunning)
        {
            return;
        }
        // From the clock's time now, not the step's: it may have moved on while the step was written out; a deadline
        // already passed is acted on next, without a timer. A late call of an old timer finds the deadline not
        // reached and does nothing.
        var due = referee!.Deadline - Now;
        var self = this.AsReference<IRoomGrain>();
        if (due <= TimeSpan.Zero)
        {
            turnClock?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            self.Tick().Ignore();
            return;
        }
        turnClock ??= options.RefereeClock.CreateTimer(_ => self.Tick().Ignore(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        turnClock.Change(due, Timeout.InfiniteTimeSpan);
        if (Now >= referee.Deadline)
        {
            // The clock passed the deadline while the timer was being set, which may then be set late.
            self.Tick().Ignore();
        }
    }

    /// Whole milliseconds, as timers count.
    private TimeSpan BotDelay() => options.BotDelayMin + TimeSpan.FromMilliseconds(
        RandomNumberGenerator.GetInt32((int)(options.BotDelayMax - options.BotDelayMin).TotalMilliseconds + 1));

    private IPlayerMatchGrain PlayerMatch(string accountId) =>
        GrainFactory.GetGrain<IPlayerMatchGrain>(RealtimeKeys.Player(RealtimeKeys.Split(key).AppVersion, accountId));

    private static string Refusal(int code) => code switch
    {
        RefereeCodes.NotASeat => "You hold no seat in this match.",
        RefereeCodes.NotYourTurn => "It is not your turn.",
        RefereeCodes.StaleStep => "The match has moved on since that step.",
        RefereeCodes.WrongPhase => "That does not fit the turn: roll first, then move.",
        RefereeCodes.PawnNotMovable => "That pawn cannot move by the die.",
        _ => "No match is running in this room.",
    };
}
