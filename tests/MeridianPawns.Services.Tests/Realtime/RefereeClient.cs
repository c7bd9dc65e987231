/*
 * Connects to the services, reads frames on a background task and mirrors the match they describe.
 * ReadAsync joins the parts of a message, Take decodes it, and Apply updates the mirror before the
 * frame joins the list, both under one lock. Test code sends through Call or Send and then waits
 * in Until, which tests its condition under that same lock. An exception while taking a frame ends
 * the reading and is kept in a field, so the next wait that is not already satisfied fails the
 * test with it.
 */
using System.Net.WebSockets;
using MeridianPawns.Match;
using MeridianPawns.Match.Messages;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Tests.Realtime;

/// A raw socket client of refereed matches written from docs/protocol.md: it reads every frame in the
/// background, keeps the match it is told of as its own rules-library state (each outcome applied as the
/// action it stands for) and remembers every state it went through.
public sealed class RefereeClient : IAsyncDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Also the lock for the mirrored match: Apply changes State, Step and the rest while holding
    /// it.
    /// </summary>
    private readonly List<Frame> frames = [];
    /// <summary>
    /// Released after a frame is applied, or after a fault, to wake a waiter before its polling
    /// interval is over.
    /// </summary>
    private readonly SemaphoreSlim arrived = new(0);
    private readonly Task reading;
    private uint nextId;
    /// <summary>
    /// Index of the first frame that Next has not yet passed; searches from the start leave it
    /// alone.
    /// </summary>
    private int read;
    /// <summary>
    /// Seats that finished on this client's board but whose FinishedGame message has not come yet.
    /// Act raises it, the message lowers it.
    /// </summary>
    private int finishesDue;
    /// <summary>
    /// Set by the reading task and asserted null in Until, which brings the failure to the test's
    /// own thread.
    /// </summary>
    private Exception? fault;

    /// <summary>
    /// One shape for three kinds of frame: an answer keeps its reply message in Name, a push has
    /// code 0, and an event has a null Name and Sender -1 when it carries no sender.
    /// ArgumentsOffset is where the bytes after the decoded head begin in Raw; it is 0 for events.
    /// </summary>
    public sealed record Frame(int Kind, uint Id, int Code, string? Name, object? Content, int Sender, byte[] Raw, int ArgumentsOffset);

    private RefereeClient(ClientWebSocket socket, RoomDevice account)
    {
        Socket = socket;
        Account = account;
        reading = Task.Run(ReadAsync);
    }

    public ClientWebSocket Socket { get; }
    public RoomDevice Account { get; }
    public string AccountId => Account.Id;

    public MatchState? State { get; private set; }
    public MatchStart? Start { get; private set; }
    public MatchEnd? End { get; private set; }
    /// <summary>
    /// Counts the referee's events since the match started, or goes on from the step of a snapshot.
    /// Roll and Move send it, so a client that lags behind sends an old number.
    /// </summary>
    public long Step { get; private set; }
    public List<int> Rolls { get; } = [];
    /// <summary>
    /// One copy for each action applied by Act. The starting board and a restored snapshot are not
    /// added, so two clients' lists compare equal only if both followed the same actions.
    /// </summary>
    public List<MatchState> States { get; } = [];
    public List<MatchSeat> SeatChanges { get; } = [];
    public int Spectators { get; private set; }
    public MatchView? View { get; private set; }
    public int MySeat => State?.SeatOf(AccountId) ?? -1;

    /// Every outcome the last action calls for has come: its finishes, the pass of an ended turn, the end.
    public bool Settled => State is { } s && finishesDue == 0 && s.Phase != TurnPhase.Ending && (!s.IsOver || End is not null);

    /// Everything this socket received, as it came.
    public IReadOnlyList<Frame> Received
    {
        // Hands out a copy, so a caller can enumerate it while the reading task keeps adding
        // frames.
        get
        {
            lock (frames)
            {
                return [.. frames];
            }
        }
    }

    public static async Task<RefereeClient> Connect(ServicesFixture services, string version, RoomDevice? account = null) =>
        await Connect(services.Host.BaseAddress, version, account ?? await RoomDevice.SignIn(services, connect: false));

    public static async Task<RefereeClient> Connect(Uri services, string version, RoomDevice device)
    {
        var socket = new ClientWebSocket();
        socket.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
        socket.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, device.Id);
        socket.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, device.Token);
        socket.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, version);
        var address = new UriBuilder(new Uri(services, RealtimeRoutes.Socket.TrimStart('/'))) { Scheme = "ws" }.Uri;
        using var limit = new CancellationTokenSource(Limit);
        await socket.ConnectAsync(address, limit.Token);
        // The constructor starts the reading task, which has to run before the first call because
        // the answer comes through it.
        var client = new RefereeClient(socket, device);
        Assert.Equal(RealtimeCodes.Ok, (await client.Call(RoomMethods.OpenRooms, Player.RealtimeAppId)).Code);
        return client;
    }

    /// Sends a call and waits for its answer (the frames before it stay readable).
    public async Task<Frame> Call(string method, params object?[] arguments)
    {
        var id = ++nextId;
        await Send(Frames.Call(id, method, arguments));
        // Searches from the start because the answer may be in the list before this wait begins.
        // The id is unique on this client, so no older answer can match, and the reading position
        // for Next stays where it was.
        return await Next(f => f.Kind == RealtimeFrames.Answer && f.Id == id, "the answer to " + method, fromStart: true);
    }

    public Task<Frame> Roll() => Call(RefereeMethods.Roll, Step);

    public Task<Frame> Move(int pawn) => Call(RefereeMethods.MovePawn, Step, pawn);

    public async Task Send(byte[] frame)
    {
        using var limit = new CancellationTokenSource(Limit);
        await Socket.SendAsync(frame, WebSocketMessageType.Binary, true, limit.Token);
    }

    /// Waits until a condition on this client holds, bounded.
    public async Task Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        // The condition is tested before the fault and the deadline, so what has already arrived
        // counts even if the reading has since failed.
        while (!Holds(condition))
        {
            Assert.Null(fault);
            var left = deadline - DateTime.UtcNow;
            Assert.True(left > TimeSpan.Zero, AccountId + ": no " + what + " within " + Limit.TotalSeconds + " s");
            // Waits for a frame at most 50 ms, or less near the deadline (30 ms left waits 30),
            // then tests again. The polling matters when another waiter took the release or the
            // condition depends on something other than frames.
            await arrived.WaitAsync(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }

    /// Frames are applied under the list's lock: a condition read under it sees a whole outcome, never half of one.
    private bool Holds(Func<bool> condition)
    {
        lock (frames)
        {
            return condition();
        }
    }

    public Task UntilStep(long step) => Until(() => Step >= step, "step " + step);

    /// The first frame received that matches, after the ones already taken (or from the start).
    public async Task<Frame> Next(Func<Frame, bool> match, string what, bool fromStart = false)
    {
        Frame? found = null;
        await Until(() =>
        {
            // Until already holds this lock when it runs the condition; a lock can be entered
            // again by the same thread.
            lock (frames)
            {
                for (var i = fromStart ? 0 : read; i < frames.Count; i++)
                {
                    if (match(frames[i]))
                    {
                        found = frames[i];
                        if (!fromStart)
                        {
                            // Moves past the match and the unmatched frames before it: with read
                            // at 2 and a match at 4, read becomes 5 and frames 2 and 3 are seen
                            // again only from the start.
                            read = i + 1;
                        }
                        return true;
                    }
                }
                return false;
            }
        }, what);
        return found!;
    }

    public static T Argument<T>(Frame push, int index = 0)
    {
        // Arguments follow the push name one after another, so reaching index 1 means skipping one
        // whole value, however deeply nested.
        var reader = new MessagePackReader(push.Raw.AsMemory(push.ArgumentsOffset));
        for (var i = 0; i < index; i++)
        {
            reader.Skip();
        }
        return MessagePackSerializer.Deserialize<T>(ref reader, RealtimeMessagePack.Options);
    }

    private async Task ReadAsync()
    {
        // Holds one whole message of up to 1 << 17 = 131072 bytes and is reused for the next.
        var buffer = new byte[1 << 17];
        try
        {
            while (Socket.State == WebSocketState.Open)
            {
                var length = 0;
                ValueWebSocketReceiveResult part;
                do
                {
                    // Each part is written behind the last: parts of 4000 and 500 bytes end with
                    // length 4500.
                    part = await Socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
                    length += part.Count;
                }
                while (!part.EndOfMessage && part.MessageType != WebSocketMessageType.Close);
                if (part.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }
                try
                {
                    // Copied out because the frame keeps its bytes, while the next receive
                    // overwrites the buffer.
                    Take(buffer.AsSpan(0, length).ToArray());
                }
                catch (Exception error)
                {
                    // Stored before the release, so that the waiter it wakes finds it.
                    fault = error;
                    arrived.Release();
                    return;
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private void Take(byte[] raw)
    {
        // Values must be read in wire order, since the reader only moves forward: the kind comes
        // first and decides what follows.
        var reader = new MessagePackReader(raw);
        var count = reader.ReadArrayHeader();
        var kind = reader.ReadInt32();
        Frame frame;
        switch (kind)
        {
            case RealtimeFrames.Answer:
                var id = reader.ReadUInt32();
                var reply = MessagePackSerializer.Deserialize<RoomReply>(ref reader, RealtimeMessagePack.Options);
                frame = new Frame(kind, id, reply.Code, reply.Message, null, 0, raw, (int)reader.Consumed);
                break;
            case RealtimeFrames.Push:
                var name = reader.ReadString();
                frame = new Frame(kind, 0, 0, name, null, 0, raw, (int)reader.Consumed);
                break;
            // Kinds other than answer and push are read as events: a code, a content and, in an
            // array of four, the sender.
            default:
                var code = reader.ReadByte();
                object? content = reader.NextMessagePackType switch
                {
                    MessagePackType.Integer => reader.ReadInt32(),
                    MessagePackType.String => reader.ReadString(),
                    _ => Nil(ref reader),
                };
                frame = new Frame(kind, 0, code, null, content, count == 4 ? reader.ReadInt32() : -1, raw, 0);
                break;
        }
        lock (frames)
        {
            // Applied before it is listed, under one lock: whoever sees the frame also sees its
            // effect, and a frame that fails to apply is never listed.
            Apply(frame);
            frames.Add(frame);
        }
        arrived.Release();
    }

    private static object? Nil(ref MessagePackReader reader)
    {
        // The value still has to be consumed, or the sender would be read from the wrong place.
        reader.Skip();
        return null;
    }

    /// The outcome stream as actions of the rules library, applied to this client's own state.
    private void Apply(Frame frame)
    {
        // Frames that match no case, such as answers and events from other senders, change nothing
        // here but are still listed by Take.
        switch (frame)
        {
            case { Kind: RealtimeFrames.Push, Name: RefereeMethods.MatchStarted }:
                Start = Argument<MatchStart>(frame);
                State = MatchState.Start((MatchVariant)Start.Variant, Start.Seats.Select(s => s.AccountId), Start.FirstSeat);
                Step = 0;
                break;
            case { Kind: RealtimeFrames.Push, Name: RefereeMethods.MatchSnapshot }:
                var view = Argument<MatchView>(frame);
                Start = view.Start;
                var b = view.Board;
                var snapshot = new MatchSnapshot(
                    (MatchVariant)b.Variant, b.SeatIds, b.SeatInTurn, (TurnPhase)b.Phase, b.Die, b.SixesInARow, b.ExtraRoll,
                    b.Positions, b.JointPartners, b.JointMains, b.Arrivals, b.HomeOpen, b.Departed, b.FinishOrder);
                // The board is rebuilt through the rules library, so a snapshot it does not accept
                // fails the test.
                Assert.True(MatchState.TryRestore(snapshot, out var restored));
                State = restored;
                Step = view.Step;
                // The view's rolls replace those heard so far; appending would count them twice.
                Rolls.Clear();
                Rolls.AddRange(view.Rolls);
                Spectators = view.Spectators;
                // Finishes awaited on the replaced board no longer apply; a leftover count would
                // keep Settled false.
                finishesDue = 0;
                // Last: a test waiting for the view finds the rest in place.
                View = view;
                break;
            case { Kind: RealtimeFrames.Push, Name: RefereeMethods.SeatChanged }:
                var seat = Argument<MatchSeat>(frame);
                SeatChanges.Add(seat);
                // A departure the board already knows, from a snapshot or an earlier push, must
                // not be applied again. This action adds to States but leaves Step alone, since
                // only events count as steps.
                if (seat.Departed && State is { } s && !s.HasDeparted(seat.Seat))
                {
                    Act(MatchAction.Depart(seat.Seat));
                }
                break;
            case { Kind: RealtimeFrames.Push, Name: RefereeMethods.SpectatorsChanged }:
                Spectators = Argument<int>(frame);
                break;
            case { Kind: RealtimeFrames.Push, Name: RefereeMethods.MatchEnded }:
                End = Argument<MatchEnd>(frame);
                break;
            case { Kind: RealtimeFrames.Event, Sender: RefereeMethods.RefereeActorId } when State is not null:
                Assert.True(MatchMessageCodec.TryDecode((byte)frame.Code, frame.Content, out var message), "an outcome that does not decode: " + frame.Code);
                switch (message)
                {
                    case DiceRoll roll:
                        Rolls.Add(roll.Value);
                        Act(MatchAction.Roll(roll.Seat, roll.Value));
                        break;
                    case PawnMove move:
                        // Checked before the move is applied, because the action names only seat
                        // and pawn and applying it may change the die.
                        Assert.Equal(State.Die, move.Steps);
                        Act(MatchAction.Move(move.Seat, move.Pawn));
                        break;
                    case NextPlayerTurn pass:
                        Act(MatchAction.Pass(pass.Seat));
                        break;
                    case FinishedGame finished:
                        // The move has already finished the seat on this board, so the message is
                        // only checked and counted off. A move that finishes one seat takes
                        // finishesDue from 0 to 1, and this brings it back to 0.
                        Assert.True(State.HasFinished(State.SeatOf(finished.Id)), "a finish the moves did not make");
                        finishesDue--;
                        break;
                }
                // Counts finishes too, not only actions: a roll, a move and a finish raise the
                // step by three.
                Step++;
                break;
        }
    }

    private void Act(MatchAction action)
    {
        // Filled by the rules with what the action caused, which is how a finish becomes known
        // before its message comes.
        var changes = new List<MatchChange>();
        Assert.True(MatchRules.Apply(State!, action, changes), AccountId + ": the referee sent an action the rules refuse: " + action);
        finishesDue += changes.Count(c => c.Kind == ChangeKind.SeatFinished);
        // Copied because the next action changes State in place and would rewrite the history.
        States.Add(State!.Copy());
    }

    /// Drops the socket without a close, as a lost network or a crash does.
    public void Drop() => Socket.Abort();

    public async ValueTask DisposeAsync()
    {
        // A socket that was dropped or already closed skips the closing handshake.
        if (Socket.State == WebSocketState.Open)
        {
            using var limit = new CancellationTokenSource(Limit);
            try
            {
                await Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token);
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException)
            {
                Socket.Abort();
            }
        }
        // Closing or aborting ends the pending receive, so the reading task can finish; it is
        // awaited before the socket it uses is disposed.
        await reading;
        Socket.Dispose();
    }
}
