using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace MeridianPawns.Match.Messages;

/// <summary>
/// The one place that knows the room events' codes and contents. Texts are fields joined by ";" with decimal
/// integers; a content of the wrong kind, with too few fields, or with a die, pawn or step count out of range
/// does not decode. Extra fields after the expected ones are ignored, as every client always has.
/// </summary>
public static class MatchMessageCodec
{
    private const byte DiceRollCode = 50;
    private const byte PawnMoveCode = 51;
    private const byte PawnRemoveCode = 52;
    private const byte BeginPrivateGameCode = 171;
    private const byte NextPlayerTurnCode = 172;
    private const byte StartWithBotsCode = 173;
    private const byte StartGameCode = 174;
    private const byte SendChatMessageCode = 175;
    private const byte SendChatEmojiMessageCode = 176;
    private const byte AddFriendCode = 177;
    private const byte FinishedGameCode = 178;
    private const byte ReadyToPlayCode = 179;

    public static WireEvent Encode(MatchMessage message) => message switch
    {
        DiceRoll m => new(DiceRollCode, Join(m.Value, m.Seat)),
        PawnMove m => new(PawnMoveCode, Join(m.Pawn, m.Seat) + ";" + Number(m.Steps)),
        PawnRemove m => new(PawnRemoveCode, Join(m.Seat, m.Pawn)),
        BeginPrivateGame => new(BeginPrivateGameCode, null),
        NextPlayerTurn m => new(NextPlayerTurnCode, m.Seat),
        StartWithBots => new(StartWithBotsCode, null),
        StartGame => new(StartGameCode, null),
        SendChatMessage m => new(SendChatMessageCode, m.Phrase + ";" + m.SenderId),
        SendChatEmojiMessage m => new(SendChatEmojiMessageCode, Number(m.Emoji) + ";" + m.SenderId),
        AddFriend m => new(AddFriendCode, m.SenderId + ";" + m.SenderName + ";" + m.TargetId),
        FinishedGame m => new(FinishedGameCode, m.Id),
        ReadyToPlay => new(ReadyToPlayCode, 0),
        _ => throw new ArgumentException("Not a room event: " + message.GetType().Name, nameof(message)),
    };

    /// <summary>A room event's message; false for a code that is not a match event or a content that does not read.</summary>
    public static bool TryDecode(byte code, object? content, [NotNullWhen(true)] out MatchMessage? message)
    {
        message = code switch
        {
            DiceRollCode when Ints(content, 2) is [>= 1 and <= 6 and var value, var seat, ..] => new DiceRoll(value, seat),
            PawnMoveCode when Ints(content, 3) is [>= 0 and <= 3 and var pawn, var seat, >= 1 and <= 6 and var steps, ..] => new PawnMove(pawn, seat, steps),
            PawnRemoveCode when Ints(content, 2) is [var seat, >= 0 and <= 3 and var pawn, ..] => new PawnRemove(seat, pawn),
            BeginPrivateGameCode => new BeginPrivateGame(),
            NextPlayerTurnCode when content is int seat => new NextPlayerTurn(seat),
            StartWithBotsCode => new StartWithBots(),
            StartGameCode => new StartGame(),
            SendChatMessageCode when SplitAtLast(content) is var (phrase, sender) => new SendChatMessage(phrase, sender),
            SendChatEmojiMessageCode when SplitAtLast(content) is var (number, sender)
                && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var emoji) => new SendChatEmojiMessage(emoji, sender),
            AddFriendCode when content is string text && text.Split(';') is [var sender, var name, var target] => new AddFriend(sender, name, target),
            FinishedGameCode when content is string id => new FinishedGame(id),
            ReadyToPlayCode => new ReadyToPlay(),
            _ => null,
        };
        return message != null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Join(int first, int second) => Number(first) + ";" + Number(second);

    /// <summary>The first <paramref name="count"/> fields of a text as integers, or an empty array.</summary>
    private static int[] Ints(object? content, int count)
    {
        if (content is not string text)
        {
            return [];
        }

        var parts = text.Split(';');
        if (parts.Length < count)
        {
            return [];
        }

        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return [];
            }
        }

        return values;
    }

    /// <summary>A chat text: the sender id after the last ";", the body before it.</summary>
    private static (string Body, string Sender)? SplitAtLast(object? content) =>
        content is string text && text.LastIndexOf(';') is var at and >= 0 ? (text[..at], text[(at + 1)..]) : null;
}
