using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Client.Realtime;

/// Refereed matches (docs/protocol.md, "Refereed matches"). The outcomes arrive as the room's events with
/// sender actor id <see cref="RefereeMethods.RefereeActorId"/> through every listener's <c>OnEvent</c>, in the
/// referee's order; the pushes and refusals below come on the main thread like every notice. The intents carry
/// <see cref="MatchStep"/>, so an intent sent twice acts once.
public sealed partial class RealtimeRoomClient : IMatchReferee
{
    private static readonly string[] RefereePushNames =
    [
        RefereeMethods.MatchStarted, RefereeMethods.MatchSnapshot, RefereeMethods.SeatChanged,
        RefereeMethods.SpectatorsChanged, RefereeMethods.MatchEnded, RefereeMethods.MatchSettled, RefereeMethods.MatchAbandoned,
    ];

    /// The match started: seats, first seat, dice commitment, turn time. <see cref="MatchStep"/> is 0.
    public event Action<MatchStart>? MatchStarted;

    /// The running match as it stands, after <see cref="RejoinMatch"/> or <see cref="WatchMatch"/>; the outcomes after it follow.
    public event Action<MatchView>? MatchSnapshotArrived;

    public event Action<MatchSeat>? MatchSeatChanged;

    public event Action<int>? SpectatorsChanged;

    /// The referee's result and the revealed seed (check the rolls with <c>VerifiableDice.Verify</c>).
    public event Action<MatchEnd>? MatchEnded;

    /// After <see cref="MatchEnded"/>: the fee and each seat's prize as the services paid them (read the balance back).
    public event Action<MatchPayouts>? MatchSettled;

    /// The services gave the match up (every device gone too long) and gave the fee back; no end follows.
    public event Action<int>? MatchAbandoned;

    public event Action<RefereedStart>? RefereedMatchStarted;

    public event Action<RefereedSeat>? RefereedSeatChanged;

    public event Action<RefereedEnd>? RefereedMatchEnded;

    public event Action<RefereedPayouts>? RefereedMatchSettled;

    /// A refereed call or intent was refused: the method, one of <see cref="RefereeCodes"/> (or a room code), the message.
    public event Action<string, int, string>? MatchCallRefused;

    /// Outcome events of the current match seen here: what the next intent is made on.
    public long MatchStep { get; private set; }

    /// This device watches the room's match and holds no seat.
    public bool IsSpectating { get; private set; }

    /// The master starts the room's refereed match (the room must have been created with <c>rf</c> = true).
    public void StartMatch() => MatchCall(RefereeMethods.StartMatch, []);

    /// Intent: the local seat, in turn, rolls; the die comes back as event 50 from the referee.
    public void RollDie() => MatchCall(RefereeMethods.Roll, [MatchStep]);

    /// Intent: the local seat moves one of the pawns offered by the die; the move comes back as event 51.
    public void MovePawn(int pawn) => MatchCall(RefereeMethods.MovePawn, [MatchStep, pawn]);

    /// Back into this account's running match in the room named: the room is entered as by a join (<c>OnJoinedRoom</c>),
    /// then <see cref="MatchSnapshotArrived"/> comes and the stream goes on.
    public void RejoinMatch(string roomName)
    {
        IsSpectating = false;
        Enter(RefereeMethods.RejoinMatch, [roomName], reply => Notify(l => l.OnJoinRoomFailed(reply.Code, reply.Message ?? "")));
    }

    /// Opens a friend's running match read-only: entered as by a join, then the snapshot and the stream.
    public void WatchMatch(string friendAccountId)
    {
        IsSpectating = true;
        Enter(RefereeMethods.WatchMatch, [friendAccountId], reply =>
        {
            IsSpectating = false;
            Notify(l => l.OnJoinRoomFailed(reply.Code, reply.Message ?? ""));
        });
    }

    /// The room of this account's running match, or null: what the menu offers to go back to.
    public void FindRunningMatch(Action<string?> onAnswer) =>
        Call<string?>(RefereeMethods.RunningMatch, [], (reply, room) => onAnswer(reply.Ok ? room : null));

    private void MatchCall(string method, object?[] arguments) => Call<RoomReply>(method, arguments, (reply, _) =>
    {
        if (!reply.Ok)
        {
            MatchCallRefused?.Invoke(method, reply.Code, reply.Message ?? "");
        }
    });

    private void RegisterRefereePushes(RealtimeLink socket)
    {
        socket.OnPush(RefereeMethods.MatchStarted, (f, o) => Post(socket, Args<MatchStart>(f, o), start =>
        {
            MatchStep = 0;
            MatchStarted?.Invoke(start);
            RefereedMatchStarted?.Invoke(new RefereedStart(
                start.Seats.Select(s => s.AccountId).ToList(), start.FirstSeat, start.Commitment, (float)start.TurnSeconds));
        }));
        socket.OnPush(RefereeMethods.MatchSnapshot, (f, o) => Post(socket, Args<MatchView>(f, o), view =>
        {
            MatchStep = view.Step;
            MatchSnapshotArrived?.Invoke(view);
        }));
        socket.OnPush(RefereeMethods.SeatChanged, (f, o) => Post(socket, Args<MatchSeat>(f, o), seat =>
        {
            MatchSeatChanged?.Invoke(seat);
            RefereedSeatChanged?.Invoke(new RefereedSeat(seat.Seat, seat.AccountId, seat.Away, seat.BotPlayed, seat.Departed));
        }));
        socket.OnPush(RefereeMethods.SpectatorsChanged, (f, o) => Post(socket, Args<int>(f, o), count => SpectatorsChanged?.Invoke(count)));
        socket.OnPush(RefereeMethods.MatchEnded, (f, o) => Post(socket, Args<MatchEnd>(f, o), end =>
        {
            MatchEnded?.Invoke(end);
            RefereedMatchEnded?.Invoke(new RefereedEnd(end.Seed, end.Commitment, end.Rolls.Select(r => new RefereedRoll(r.Seat, r.Value, r.Pawn)).ToList()));
        }));
        socket.OnPush(RefereeMethods.MatchSettled, (f, o) => Post(socket, Args<MatchPayouts>(f, o), paid =>
        {
            MatchSettled?.Invoke(paid);
            RefereedMatchSettled?.Invoke(new RefereedPayouts(paid.Fee, paid.Prizes));
        }));
        socket.OnPush(RefereeMethods.MatchAbandoned, (f, o) => Post(socket, Args<int>(f, o), fee => MatchAbandoned?.Invoke(fee)));
    }

    private static void UnregisterReferee(RealtimeLink socket)
    {
        foreach (var name in RefereePushNames)
        {
            socket.OnPush(name, null);
        }
    }

    /// The referee's outcomes count the match's steps; they reach the listeners like any event.
    private void CountOutcome(int sender)
    {
        if (sender == RefereeMethods.RefereeActorId)
        {
            MatchStep++;
        }
    }
}
