namespace MeridianPawns.Match.Messages;

/// <summary>An event between the devices of a room; <see cref="MatchMessageCodec"/> turns it into what the wire carries.</summary>
public abstract record MatchMessage;

/// <summary>The seat rolled its die (never sent for bots).</summary>
public sealed record DiceRoll(int Value, int Seat) : MatchMessage;

/// <summary>The seat moved a pawn by the full die value (a joint halves it on every device itself).</summary>
public sealed record PawnMove(int Pawn, int Seat, int Steps) : MatchMessage;

/// <summary>Send a pawn back to its base; no device sends it.</summary>
public sealed record PawnRemove(int Seat, int Pawn) : MatchMessage;

/// <summary>The master of a private room starts the match.</summary>
public sealed record BeginPrivateGame : MatchMessage;

/// <summary>The sender's seat passes its turn on.</summary>
public sealed record NextPlayerTurn(int Seat) : MatchMessage;

/// <summary>The master fills the empty seats with bots.</summary>
public sealed record StartWithBots : MatchMessage;

/// <summary>The master of a random room starts the match.</summary>
public sealed record StartGame : MatchMessage;

/// <summary>A chat phrase; the phrase itself may hold ";".</summary>
public sealed record SendChatMessage(string Phrase, string SenderId) : MatchMessage;

/// <summary>An emoji, by its number in the emoji list.</summary>
public sealed record SendChatEmojiMessage(int Emoji, string SenderId) : MatchMessage;

/// <summary>The sender added the target player as a friend.</summary>
public sealed record AddFriend(string SenderId, string SenderName, string TargetId) : MatchMessage;

/// <summary>The sender's own player finished the match.</summary>
public sealed record FinishedGame(string Id) : MatchMessage;

/// <summary>The sender's match screen is open.</summary>
public sealed record ReadyToPlay : MatchMessage;
