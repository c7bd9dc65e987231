namespace MeridianPawns.Game.Platform;

/// <summary>
/// A room service whose rooms the services referee: they run the match, draw every die, keep the turn clock and
/// play the bots. The device sends intents; the outcomes come back as the room's events from actor
/// <see cref="RefereeActorId"/> (50 roll, 51 move, 172 pass), in one order for every device.
/// </summary>
public interface IMatchReferee
{
    /// The sender of the referee's outcome events; players' actor ids start at 1.
    const int RefereeActorId = 0;

    /// The room's master starts the room's match once it is seated; every device then hears <see cref="RefereedMatchStarted"/>.
    void StartMatch();

    /// Intent: the local seat, in turn, rolls.
    void RollDie();

    /// Intent: the local seat moves one of the pawns its die offers.
    void MovePawn(int pawn);

    event Action<RefereedStart>? RefereedMatchStarted;

    /// A seat's device went away, came back, or its player left by choice (<see cref="RefereedSeat.Departed"/>).
    event Action<RefereedSeat>? RefereedSeatChanged;

    /// The match is over: the revealed seed and every roll, to check on this device.
    event Action<RefereedEnd>? RefereedMatchEnded;

    /// <summary>After the end: the fee and what the services paid each seat, by seat, once their ledger holds it.</summary>
    event Action<RefereedPayouts>? RefereedMatchSettled;

    /// An intent or call was refused: the method, the refusal code, the services' message.
    event Action<string, int, string>? MatchCallRefused;
}

/// <summary>The referee's start: the seats in seat order (bots "_BOT" and their opponent slot), who rolls first, the dice commitment.</summary>
public sealed record RefereedStart(IReadOnlyList<string> SeatIds, int FirstSeat, string Commitment, float TurnSeconds);

public sealed record RefereedSeat(int Seat, string AccountId, bool Away, bool BotPlayed, bool Departed);

/// <summary>One roll of a refereed match: the seat, the die and the pawn it moved (-1 none).</summary>
public sealed record RefereedRoll(int Seat, int Value, int Pawn);

public sealed record RefereedEnd(string Seed, string Commitment, IReadOnlyList<RefereedRoll> Rolls);

public sealed record RefereedPayouts(int Fee, IReadOnlyList<int> Prizes);
