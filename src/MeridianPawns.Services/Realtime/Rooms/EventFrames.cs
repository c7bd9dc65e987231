/*
 * Checks a player's event and rebuilds it for the other players without decoding its content into
 * objects. Read gives either a refusal, with code 0 and an empty range, or the code and the
 * content's place in the frame. RaiseEvent passes that range to Relayed with the same frame, and
 * only when nothing was refused, so Relayed checks nothing itself.
 */
using System.Text;
using System.Text.Unicode;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Realtime.Rooms;

/// Reads a raised event [4, code, content] in place and writes the relayed one
/// [4, code, content, senderActorId], copying the content's bytes as they came.
internal static class EventFrames
{
    public static ((int Code, string Message)? Refusal, byte Code, Range Content) Read(ReadOnlyMemory<byte> frame)
    {
        try
        {
            var reader = new MessagePackReader(frame);
            if (reader.ReadArrayHeader() != 3)
            {
                return (Invalid("An event is [4, code, content]."), 0, default);
            }
            reader.ReadInt32();
            if (reader.NextMessagePackType != MessagePackType.Integer || reader.ReadInt64() is not (>= 0 and <= 255 and var code))
            {
                return (Invalid("Event codes are integers from 0 to 255."), 0, default);
            }
            // Marks where the content begins. In [4, 50, 7] the header, 4 and 50 take one byte
            // each, so start is 3 and the returned range is 3..4.
            var start = (int)reader.Consumed;
            switch (reader.NextMessagePackType)
            {
                case MessagePackType.Nil:
                    reader.ReadNil();
                    break;
                case MessagePackType.Integer:
                    if (reader.ReadInt64() is < int.MinValue or > int.MaxValue)
                    {
                        return (Invalid("An event's integer is a 32-bit one."), 0, default);
                    }
                    break;
                case MessagePackType.String:
                    if (!reader.TryReadStringSpan(out var utf8) || !Utf8.IsValid(utf8))
                    {
                        return (Invalid("An event's text is UTF-8."), 0, default);
                    }
                    // UTF-8 text never has more chars than bytes, so the count is needed only when
                    // the byte length is over the limit.
                    if (utf8.Length > RealtimeLimits.MaxEventText && Encoding.UTF8.GetCharCount(utf8) > RealtimeLimits.MaxEventText)
                    {
                        return ((RealtimeCodes.TooLarge, $"Event contents are at most {RealtimeLimits.MaxEventText} characters."), 0, default);
                    }
                    break;
                default:
                    return (Invalid("An event carries nothing, an integer or a text."), 0, default);
            }
            return (null, (byte)code, start..(int)reader.Consumed);
        }
        catch (Exception error) when (Socket.CallFrame.IsUnreadable(error))
        {
            // Only exceptions that IsUnreadable accepts become a refusal; others reach the caller.
            return (Invalid("An event is [4, code, content]."), 0, default);
        }
    }

    public static byte[] Relayed(ReadOnlyMemory<byte> frame, byte code, Range content, int senderActorId) =>
        Frames.Build((frame[content], code, senderActorId), static (ref MessagePackWriter w, (ReadOnlyMemory<byte> Content, byte Code, int Sender) s) =>
        {
            w.WriteArrayHeader(4);
            w.Write(RealtimeFrames.Event);
            w.Write(s.Code);
            // Copied raw, so the content keeps its encoding; only the header, now 4 instead of 3,
            // and the sender at the end differ in shape.
            w.WriteRaw(s.Content.Span);
            w.Write(s.Sender);
        });

    private static (int, string) Invalid(string message) => (RealtimeCodes.InvalidRequest, message);
}
