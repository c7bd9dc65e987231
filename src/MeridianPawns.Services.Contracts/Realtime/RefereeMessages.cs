using MessagePack;

namespace MeridianPawns.Services.Contracts.Realtime;

/// A seat of a refereed match, in seat order (account ids sorted ordinally; bots are "_BOT" and the slot).
[MessagePackObject]
public sealed record MatchSeat(
    [property: Key("seat")] int Seat,
    [property: Key("accountId")] string AccountId,
    [property: Key("bot")] bool Bot,
    // The seat's device is not in the room (dropped); it comes back with RejoinMatch.
    [property: Key("away")] bool Away,
    // The services play the seat: a bot, or a seat away whose timer ran out.
    [property: Key("botPlayed")] bool BotPlayed,
    [property: Key("departed")] bool Departed);

/// The start of a refereed match: its table, its seats and the dice commitment (SHA-256 of the seed, hex).
[MessagePackObject]
public sealed record MatchStart(
    [property: Key("variant")] int Variant,
    [property: Key("type")] string Type,
    [property: Key("fee")] int Fee,
    [property: Key("seats")] MatchSeat[] Seats,
    [property: Key("firstSeat")] int FirstSeat,
    [property: Key("commitment")] string Commitment,
    [property: Key("turnSeconds")] double TurnSeconds);

/// The board as the rules library keeps it (its MatchSnapshot): pawn arrays are seat-major (seat × 4 + pawn).
[MessagePackObject]
public sealed record MatchBoard(
    [property: Key("variant")] int Variant,
    [property: Key("seatIds")] string[] SeatIds,
    [property: Key("seatInTurn")] int SeatInTurn,
    [property: Key("phase")] int Phase,
    [property: Key("die")] int Die,
    [property: Key("sixesInARow")] int SixesInARow,
    [property: Key("extraRoll")] bool ExtraRoll,
    [property: Key("positions")] int[] Positions,
    [property: Key("jointPartners")] int[] JointPartners,
    [property: Key("jointMains")] bool[] JointMains,
    [property: Key("arrivals")] int[] Arrivals,
    [property: Key("homeOpen")] bool[] HomeOpen,
    [property: Key("departed")] bool[] Departed,
    [property: Key("finishOrder")] int[] FinishOrder);

/// A chat bubble still showing: the last chat event (175 or 176) of a seat, as it was raised.
[MessagePackObject]
public sealed record ChatBubble(
    [property: Key("seat")] int Seat,
    [property: Key("code")] int Code,
    [property: Key("content")] string Content,
    [property: Key("secondsLeft")] double SecondsLeft);

/// A running match for a device that comes back or starts watching: everything up to <see cref="Step"/> outcomes,
/// after which the stream goes on.
[MessagePackObject]
public sealed record MatchView(
    [property: Key("start")] MatchStart Start,
    [property: Key("step")] long Step,
    [property: Key("board")] MatchBoard Board,
    [property: Key("seats")] MatchSeat[] Seats,
    // Seconds left on the timer of the seat in turn.
    [property: Key("secondsLeft")] double SecondsLeft,
    [property: Key("rolls")] int[] Rolls,
    [property: Key("bubbles")] ChatBubble[] Bubbles,
    [property: Key("spectators")] int Spectators,
    // The socket's own seat, or -1 for a spectator.
    [property: Key("mySeat")] int MySeat);

/// One roll of a match, for the results' list: the roll's number, the seat, the value and the pawn it moved (-1: none).
[MessagePackObject]
public sealed record MatchRoll(
    [property: Key("seat")] int Seat,
    [property: Key("value")] int Value,
    [property: Key("pawn")] int Pawn);

/// The end of a refereed match: the referee's result and the revealed seed (hex), which reproduces every roll.
[MessagePackObject]
public sealed record MatchEnd(
    [property: Key("seed")] string Seed,
    [property: Key("commitment")] string Commitment,
    [property: Key("finishOrder")] int[] FinishOrder,
    [property: Key("forfeits")] int[] Forfeits,
    [property: Key("rolls")] MatchRoll[] Rolls);

/// The entry fee each person paid at the start and the prize the services paid each seat (0 for a bot, a forfeit,
/// a place without a prize), by seat.
[MessagePackObject]
public sealed record MatchPayouts(
    [property: Key("fee")] int Fee,
    [property: Key("prizes")] int[] Prizes);
