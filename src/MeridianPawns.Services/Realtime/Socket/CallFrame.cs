using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Realtime.Socket;

/// A call frame [1, id, method, arguments...]; the arguments stay in the received bytes and are
/// read by position when the handler asks for them.
internal readonly record struct CallFrame(uint Id, string Method, ReadOnlyMemory<byte> Arguments, int Count)
{
    /// A message holds one MessagePack value whose lengths fit inside it, and nothing after it.
    public static bool IsWellFormed(ReadOnlyMemory<byte> frame)
    {
        try
        {
            var reader = new MessagePackReader(frame);
            if (reader.End || reader.NextMessagePackType != MessagePackType.Array)
            {
                return false;
            }
            reader.Skip();
            return reader.End;
        }
        catch (Exception error) when (IsUnreadable(error))
        {
            return false;
        }
    }

    /// What reading untrusted MessagePack throws: a wrong type, a short buffer, a length beyond it or beyond 32 bits.
    public static bool IsUnreadable(Exception error) =>
        error is MessagePackSerializationException or EndOfStreamException or OverflowException or ArgumentException;

    /// The frame's kind, or -1 when it is not a MessagePack array starting with an integer.
    public static int Kind(ReadOnlyMemory<byte> frame)
    {
        try
        {
            var reader = new MessagePackReader(frame);
            return reader.ReadArrayHeader() > 0 && reader.NextMessagePackType == MessagePackType.Integer ? reader.ReadInt32() : -1;
        }
        catch (Exception error) when (IsUnreadable(error))
        {
            return -1;
        }
    }

    public static CallFrame? Parse(ReadOnlyMemory<byte> frame)
    {
        try
        {
            var reader = new MessagePackReader(frame);
            var count = reader.ReadArrayHeader();
            if (count < 3)
            {
                return null;
            }
            reader.ReadInt32();
            var id = reader.ReadUInt32();
            var method = reader.ReadString();
            return method is null ? null : new CallFrame(id, method, frame[(int)reader.Consumed..], count - 3);
        }
        catch (Exception error) when (IsUnreadable(error))
        {
            return null;
        }
    }

    /// The argument at index; throws MessagePackSerializationException when it has another shape.
    public T Get<T>(int index)
    {
        if (index >= Count)
        {
            throw new MessagePackSerializationException(Method + " takes more arguments.");
        }
        var reader = new MessagePackReader(Arguments);
        for (var i = 0; i < index; i++)
        {
            reader.Skip();
        }
        return MessagePackSerializer.Deserialize<T>(ref reader, RealtimeMessagePack.Options);
    }
}
