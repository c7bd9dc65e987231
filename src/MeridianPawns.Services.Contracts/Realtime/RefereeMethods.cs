namespace MeridianPawns.Services.Contracts.Realtime;

/// Calls and pushes of refereed matches. A room is refereed when its creator gives it the property
/// <see cref="RefereedProperty"/> = true; its match events (dice, moves, turn passes, finishes) then come from the
/// services alone, as events whose sender actor id is <see cref="RefereeActorId"/>.
public static class RefereeMethods
{
    public const string RefereedProperty = "rf";

    /// The sender actor id of the referee's outcomes; no player has it (actor ids start at 1).
    public const int RefereeActorId = 0;

    // calls
    /// The master starts the room's match: seats for the room's players and bots for the free places of a random table.
    public const string StartMatch = "StartMatch";
    /// Intent: the seat in turn rolls. Argument: the step the client has seen (outcomes of the match so far).
    public const string Roll = "Roll";
    /// Intent: the seat in turn moves a pawn. Arguments: the step, the pawn (0 to 3).
    public const string MovePawn = "MovePawn";
    /// Back into the running match of this account, in the room named: the seat, a snapshot, then the stream.
    public const string RejoinMatch = "RejoinMatch";
    /// Opens a friend's running match read-only. Argument: the friend's account id.
    public const string WatchMatch = "WatchMatch";
    /// The running match of this account, if any: the answer's result is the room name or nil.
    public const string RunningMatch = "RunningMatch";

    // pushes
    public const string MatchStarted = "MatchStarted";
    public const string MatchSnapshot = "MatchSnapshot";
    public const string SeatChanged = "SeatChanged";
    public const string SpectatorsChanged = "SpectatorsChanged";
    public const string MatchEnded = "MatchEnded";
    /// After MatchEnded: what the services paid each seat (<see cref="MatchPayouts"/>), once the ledger holds it.
    public const string MatchSettled = "MatchSettled";
    /// Every device was gone too long: the services gave the match up and gave back the fees. Argument: the fee given back.
    public const string MatchAbandoned = "MatchAbandoned";
}

/// Refusals of refereed calls and of match events raised in a refereed room; nothing changes on a refusal.
public static class RefereeCodes
{
    /// No match runs in this room (not started yet, over, or the room is not refereed).
    public const int NoMatch = 32620;
    /// The caller holds no seat of the match (a spectator, or an account that is not in it).
    public const int NotASeat = 32621;
    public const int NotYourTurn = 32622;
    /// The intent does not fit the turn's phase: a move before the roll, a second roll before the move.
    public const int WrongPhase = 32623;
    /// The pawn may not move by the die (not offered).
    public const int PawnNotMovable = 32624;
    /// The step named is not the match's current one: a repeated or outdated intent.
    public const int StaleStep = 32625;
    /// A device raised a match event (50, 51, 52, 172, 178) in a refereed room: only the referee sends those.
    public const int RefereeOnly = 32626;
    /// Only the room's master starts its match, once.
    public const int NotMaster = 32627;
    /// The account to watch is not a friend (or one of the two blocked the other).
    public const int NotAFriend = 32628;
    /// The room's properties do not name a table the referee can run ("m" of mode, type and fee).
    public const int BadTable = 32629;
    /// A seated player's wallet does not hold the table's entry fee: the match did not start; any fee taken was given back.
    public const int NotEnoughCoins = 32630;
}
