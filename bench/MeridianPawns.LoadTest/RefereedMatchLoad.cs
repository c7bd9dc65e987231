/*
 * Plays one match through four room clients that share one device loop. After Connect for each
 * seat, SitDown and Go, it runs in a circle: Next arms the timer, SendIntent asks for the roll or
 * move of the seat in turn, and the referee's outcomes come back through OnEvent to Outcome, which
 * updates the board and calls Next again. The board changes only by outcomes, not when an intent
 * is sent. Its fields have no lock because the timer, the intents and the deliveries go through
 * the loop's queue.
 */
using System.Diagnostics;
using MeridianPawns.Game.Platform;
using MeridianPawns.Match;
using MeridianPawns.Match.Messages;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Realtime;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.LoadTest;

/// One refereed four-seat match played at a person's pace: the seat in turn sends one intent (its roll, or the
/// move the bot policy picks) 1 to 2 s after the board settled. Seat 0 keeps the board from the outcomes; every
/// seat counts the outcomes it received, so outcomes that never reached a seat show as lost.
public sealed class RefereedMatchLoad
{
    public const int SeatCount = 4;
    public const string Table = "QuickFourPlayer100";

    private readonly Seat[] seats;
    private readonly RefereedRun run;
    private readonly Timer pace;
    private MatchState? state;
    /// <summary>
    /// Seats that the local rules saw finish but whose FinishedGame message has not come yet; the
    /// pace holds while this is above zero.
    /// </summary>
    private int finishesDue;
    /// <summary>
    /// The seat whose intent has had no outcome yet, with sentAt as its send time; null when
    /// nothing is being timed.
    /// </summary>
    private Seat? waiting;
    private long sentAt;

    public RefereedMatchLoad(string name, DeviceLoop loop, ServicesConnection services, RefereedRun run)
    {
        Name = name;
        Loop = loop;
        this.run = run;
        seats = [.. Enumerable.Range(0, SeatCount).Select(i => new Seat(this, i, new RealtimeRoomClient(services)))];
        // Made without a due time, so it stays silent until Next arms it. The callback comes on a
        // pool thread and only posts, which keeps SendIntent on the loop with the board.
        pace = new Timer(_ => Loop.Queue.Post(SendIntent));
    }

    public string Name { get; }
    public DeviceLoop Loop { get; }
    public bool Finished { get; private set; }

    /// Outcomes a seat has not received that another seat of the match did.
    public long Lost => seats.Max(s => s.Outcomes) * SeatCount - seats.Sum(s => s.Outcomes);

    public Task Connect(int seat, string accountId, string token) => seats[seat].Connect(accountId, token);

    /// The first seat creates the refereed room, the others join, the first starts the match.
    public async Task SitDown()
    {
        Loop.Queue.Post(() => seats[0].Rooms.CreateRoom(Name, new RoomOptions(
            SeatCount, new Dictionary<string, object> { ["m"] = Table, [RefereeMethods.RefereedProperty] = true }, ["m"])));
        // A refused create or join arrives here as an exception, so the set-up step fails at once
        // instead of waiting for its time limit.
        await seats[0].Joined.Task;
        foreach (var seat in seats.Skip(1))
        {
            Loop.Queue.Post(() => seat.Rooms.JoinRoom(Name));
            await seat.Joined.Task;
        }
        // Joined at the last seat does not tell that seat 0 has heard of it; the match starts only
        // when seat 0's own client counts four players.
        await seats[0].Full.Task;
        Loop.Queue.Post(seats[0].Rooms.StartMatch);
        // Completes after the board is built, so Go cannot run ahead of it.
        await seats[0].Started.Task;
    }

    /// Starts the pace: the first intent comes 1 to 2 s from now.
    public void Go() => Loop.Queue.Post(Next);

    public void Stop()
    {
        pace.Dispose();
        foreach (var seat in seats)
        {
            Loop.Queue.Post(seat.Rooms.Disconnect);
        }
    }

    private void Started(MatchStart start)
    {
        // Seat order and first seat come from the server's start message, not from the order of
        // joining. Seats are known by account id, which is how SendIntent finds the device in
        // turn.
        state = MatchState.Start((MatchVariant)start.Variant, start.Seats.Select(s => s.AccountId), start.FirstSeat);
        seats[0].Started.TrySetResult();
    }

    /// An outcome at a seat: the sender's first one after its intent is the intent's latency; seat 0 plays it.
    private void Outcome(Seat at, byte code, object? content)
    {
        // Stands before the seat 0 test below because the sender can be any seat.
        if (at == waiting)
        {
            waiting = null;
            run.Latency(Loop.Index, Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);
        }
        if (at.Index != 0 || state is null || !MatchMessageCodec.TryDecode(code, content, out var message))
        {
            return;
        }
        var changes = new List<MatchChange>();
        // Messages other than a roll, a move or a pass leave the board as it is and count as
        // applied.
        var applied = message switch
        {
            DiceRoll m => MatchRules.Apply(state, MatchAction.Roll(m.Seat, m.Value), changes),
            PawnMove m => MatchRules.Apply(state, MatchAction.Move(m.Seat, m.Pawn), changes),
            NextPlayerTurn m => MatchRules.Apply(state, MatchAction.Pass(m.Seat), changes),
            _ => true,
        };
        if (!applied)
        {
            run.Error(Name + ": an outcome the rules refuse: " + message);
        }
        // A move that finishes a seat takes this from 0 to 1 and the pace waits; the FinishedGame
        // message takes it back to 0 and play goes on. Should that message come first, the count
        // goes to -1 and the later change brings it to 0.
        finishesDue += changes.Count(c => c.Kind == ChangeKind.SeatFinished) - (message is FinishedGame ? 1 : 0);
        if (finishesDue <= 0 && state.Phase is TurnPhase.Rolling or TurnPhase.Moving)
        {
            Next();
        }
    }

    private void Next()
    {
        if (run.Sending && !Finished)
        {
            // One shot, 1000 to 1999 ms ahead. Change replaces a pending due time, so after
            // several outcomes in a row the pause counts from the last one.
            pace.Change(TimeSpan.FromMilliseconds(1000 + Random.Shared.Next(1000)), Timeout.InfiniteTimeSpan);
        }
    }

    private void SendIntent()
    {
        // The timer may already have fired when the match ended or sending stopped, so both are
        // checked again on the loop. The pattern also turns away a board that is still null.
        if (state is not { IsOver: false } || !run.Sending)
        {
            return;
        }
        var seat = seats.First(s => s.AccountId == state.SeatIds[state.SeatInTurn]);
        waiting = seat;
        sentAt = Stopwatch.GetTimestamp();
        run.Intent();
        if (state.Phase == TurnPhase.Rolling)
        {
            seat.Rooms.RollDie();
        }
        else
        {
            // Chosen from seat 0's board and its last applied die, whichever seat sends it.
            seat.Rooms.MovePawn(BotPolicy.Choose(state, MatchRules.LegalMoves(state, state.Die)));
        }
    }

    private void Ended()
    {
        Finished = true;
        run.MatchFinished();
    }

    /// One device of the match: the real room client and what it received.
    private sealed class Seat(RefereedMatchLoad match, int index, RealtimeRoomClient rooms) : IRealtimeRoomListener
    {
        public int Index { get; } = index;
        public RealtimeRoomClient Rooms { get; } = rooms;
        public string AccountId { get; private set; } = "";
        /// <summary>
        /// Counted during warm-up and drain as well, because Lost compares the seats with each
        /// other: counts of 10, 10, 9 and 10 give 4 * 10 - 39 = 1. An outcome that reached no seat
        /// does not show.
        /// </summary>
        public long Outcomes { get; private set; }
        /// <summary>
        /// Completed on the device loop; without this option the awaiting set-up code could run
        /// right there and hold up the queue.
        /// </summary>
        public TaskCompletionSource Connected { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Joined { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Full { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Started { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Connect(string accountId, string token)
        {
            AccountId = accountId;
            match.Loop.Queue.Post(() =>
            {
                Rooms.AddListener(this);
                Rooms.MatchCallRefused += (method, code, message) => match.run.Refusal(match.Name + ": " + method + " " + code + " " + message);
                // One seat is enough here: with all four subscribed the board would be rebuilt and
                // the finished match counted four times.
                if (Index == 0)
                {
                    Rooms.MatchStarted += match.Started;
                    Rooms.MatchEnded += _ => match.Ended();
                }
                // Comes last, so the listener and handlers are in place before the first callback.
                Rooms.Connect(Accounts.AppId, "refereed-load", CustomAuthentication.ForAccount(accountId, token), accountId);
            });
            return Connected.Task;
        }

        public void OnEvent(byte code, object? content, int senderActorId)
        {
            if (senderActorId == RefereeMethods.RefereeActorId)
            {
                Outcomes++;
                match.run.Delivery();
                match.Outcome(this, code, content);
            }
        }

        public void OnConnectedToMaster() => Connected.TrySetResult();

        public void OnJoinedRoom() => Joined.TrySetResult();

        public void OnPlayerConnected(RoomPlayer player)
        {
            if (Rooms.CurrentRoom is { PlayerCount: SeatCount })
            {
                Full.TrySetResult();
            }
        }

        public void OnCreateRoomFailed(int code, string message) => Joined.TrySetException(new InvalidOperationException(message));

        public void OnJoinRoomFailed(int code, string message) => Joined.TrySetException(new InvalidOperationException(message));

        public void OnDisconnectedFromRoomService(DisconnectCause cause)
        {
            // Stop disconnects the seats after Sending is cleared, so those are not errors. A
            // disconnect during set-up shows instead as a step that runs into its time limit.
            if (match.run.Sending)
            {
                match.run.Error(match.Name + ": seat " + Index + " disconnected: " + cause);
            }
        }
    }
}
