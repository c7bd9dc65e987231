/*
 * Maps a RoomValue to a bare MessagePack value and back, letting the type on the wire decide which
 * member is filled. Serialize takes the first member that is set, in the order Int, Text, Float,
 * Bool.
 */
using MessagePack;
using MessagePack.Formatters;

namespace MeridianPawns.Services.Contracts.Realtime;

/// Writes a room value as the MessagePack integer, string, float or boolean it holds; an integer
/// outside 32 bits, or any other type, is read as an invalid value that the service refuses.
public sealed class RoomValueFormatter : IMessagePackFormatter<RoomValue?>
{
    /// <summary>
    /// No member is set, so IsValid counts 0 instead of 1 and is false.
    /// </summary>
    private static readonly RoomValue Invalid = new();

    public void Serialize(ref MessagePackWriter writer, RoomValue? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
        }
        else if (value.Int is { } i)
        {
            writer.Write(i);
        }
        else if (value.Text is { } text)
        {
            writer.Write(text);
        }
        else if (value.Float is { } f)
        {
            writer.Write(f);
        }
        else if (value.Bool is { } b)
        {
            writer.Write(b);
        }
        else
        {
            // A value with no member set goes out as nil and therefore reads back as null, not as
            // Invalid.
            writer.WriteNil();
        }
    }

    public RoomValue? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Integer:
                // Read as 64 bits so that 2147483648, one above the 32-bit maximum, reaches the
                // range test and yields Invalid.
                var number = reader.ReadInt64();
                return number is >= int.MinValue and <= int.MaxValue ? new RoomValue(Int: (int)number) : Invalid;
            case MessagePackType.String:
                return new RoomValue(Text: reader.ReadString());
            case MessagePackType.Float:
                return new RoomValue(Float: reader.ReadDouble());
            case MessagePackType.Boolean:
                return new RoomValue(Bool: reader.ReadBoolean());
            case MessagePackType.Nil:
                reader.ReadNil();
                return null;
            default:
                // Skip consumes the whole value, nested content included, so the reader stands at
                // the next element.
                reader.Skip();
                return Invalid;
        }
    }
}
